using System.Numerics;
using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>
/// The guns beside the track and their kill lines: which gun aims next, which line it draws, which muzzle
/// flashes. Each index moves on by one per use and wraps at its list's length.
/// </summary>
public sealed class RunGuns
{
    /// <summary>Where a gun aims on its victim: the upper body, not the feet.</summary>
    static readonly Vector3 AimHeight = new(0, 0.5f, 0);

    /// <summary>Gun <c>i</c> turns toward a victim while muzzle flash <c>i</c> shows.</summary>
    public GameObject?[] Guns = Array.Empty<GameObject?>();
    public GameObject?[] MuzzleEffects = Array.Empty<GameObject?>();
    public int MuzzleEffectIndex;
    /// <summary>The gun muzzles the kill lines start from.</summary>
    public Transform?[] GunObjs = Array.Empty<Transform?>();
    public int CurrentGun;
    public DrawLine?[] LineObjs = Array.Empty<DrawLine?>();
    /// <summary>Only their count matters: the line index wraps at it.</summary>
    public TrailHandler?[] trailObjs = Array.Empty<TrailHandler?>();
    public int CurrentTrail;

    /// <summary>Draws the next line from the next gun to the victim; null when the scene has no lines or guns.</summary>
    public DrawLine? AimNextLine(Transform victim)
    {
        if (LineObjs.Length == 0 || GunObjs.Length == 0) return null;
        var line = LineObjs[CurrentTrail % LineObjs.Length];
        var gun = GunObjs[CurrentGun % GunObjs.Length];
        CurrentGun = (CurrentGun + 1) % GunObjs.Length;
        int wrap = trailObjs.Length > 0 ? trailObjs.Length : LineObjs.Length;
        CurrentTrail = (CurrentTrail + 1) % wrap;
        if (line == null || gun == null) return null;
        line.Aim(gun, victim);
        return line;
    }

    /// <summary>The shot: the next gun turns to the victim and its flash shows (again, if it still showed).</summary>
    public void Fire(GameObject victim)
    {
        if (MuzzleEffects.Length == 0) return;
        int i = MuzzleEffectIndex % MuzzleEffects.Length;
        if (i < Guns.Length && Guns[i] is { } gun) gun.transform.LookAt(victim.transform.position + AimHeight);
        var flash = MuzzleEffects[i];
        if (flash != null)
        {
            flash.SetActive(false);
            flash.SetActive(true);
        }
        MuzzleEffectIndex = (i + 1) % MuzzleEffects.Length;
    }
}
