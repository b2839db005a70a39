/*
 * Opens the Throw level in a headless host with an in-memory store and a fixed seed, puts a
 * recorder in place of the level-end pages, and starts play unless told not to. ThrowAt works
 * backwards from a target: it solves for a launch speed, turns that into a drag, and plays the
 * drag as pointer input. Callers then use WaitForThrowEnd before throwing again, since ThrowAt
 * acts on whichever marble is current.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Scenes.Levels;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Throw;
using FortyRounds.Game.Tests.Core;
using FortyRounds.Game.Tests.Core.Fakes;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Throw;

/// <summary>A Throw level opened on its own, started, and a bot that throws with real pointer input.</summary>
public sealed class ThrowRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameHost host;
    public readonly LogCapture log = new();
    public readonly LevelEndRecorder pages;
    public GameManager gm => GameManager.Instance!;
    public throwManager throws => throwManager.Instance!;

    public ThrowRig(int levelSet = 2, int seed = 1, bool start = true, Action<throwManager>? configure = null)
    {
        host = new GameHost(new GameHostOptions { Seed = seed, Store = new MemoryKeyValueStore(), Log = log.Logger, Scenes = LevelScenes.All });
        host.Store.SetInt("UnlockedLevelSets", levelSet);
        host.Scenes.LoadImmediately("Level_3_ThrowBall");
        pages = new GameObject("Pages").AddComponent<LevelEndRecorder>();
        throws.Pages = pages;
        throws.Finish.Pages = pages;
        throws.Finish.FailReporter = pages;
        // Runs after the recorder is in place but before the first frame, so a test can change
        // settings before play begins.
        configure?.Invoke(throwManager.Instance!);
        host.Run(1);
        if (!start) return;
        LevelPlayStart.Begin(host, gm, levelSet, 5f);
        host.Run(1);
    }

    public Vector3 HoleCentre => throws.Base!.transform.position + new Vector3(0f, ThrowTarget.Height, 0f);

    /// <summary>Drags and releases so the held marble flies to <paramref name="target"/>; returns the marble thrown.</summary>
    public ThrowBall ThrowAt(Vector3 target)
    {
        var t = throws;
        var ball = t._CurrentBall!;
        var from = t.BallSpawnPosition;
        float dz = from.Z - target.Z, dx = target.X - from.X;
        // Heights are relative to the launch spot, and the aim is 0.05 below the target so the
        // path passes through it.
        float landY = target.Y - 0.05f - from.Y;
        float vz = SolveLob(dz, landY, Level3ThrowBallSceneDrag());
        // Scales the sideways speed so both distances are covered in the same time: 2 across and
        // 10 forward gives a fifth of vz.
        float vx = vz * dx / dz;

        // The power timer falls during the two frames the drag lasts, so the value at release is
        // used here. Changing the number of frames below means changing this too.
        float timer = throwManager.FreshTimer - 2f * throwManager.TimerFallPerSecond * Dt;
        // Inverts the launch formula, giving the drag needed for each unit of speed at this mass
        // and timer.
        float perVelocity = ball.rigidbody!.mass / (timer * 0.02f);
        float dragY = vz * perVelocity / 100f;
        float dragX = vx * perVelocity / 100f;
        Assert.True(dragY * 100f <= 500f, $"the target at {dz:0.0} m is too far for an uncapped lob");

        var cam = Camera.main!;
        var press = new Vector2(270f, 860f);
        var start = ThrowAim.ScreenToWorld(cam, press, t.zDistance, 540, 960);
        var f = cam.transform.forward;
        // Z is chosen so the move is perpendicular to the camera's forward axis. The release then
        // stays at the press's depth, and projecting it to the screen keeps the drag's length.
        var move = new Vector3(dragX, dragY, -(dragX * f.X + dragY * f.Y) / f.Z);
        var s = cam.WorldToScreenPoint(start + move, 540, 960);
        var release = new Vector2(s.X, s.Y);

        host.Input.SetPointer(press, true);
        host.Run(1, Dt);
        host.Input.SetPointer(release, false);
        host.Run(1, Dt);
        return ball;
    }

    static float Level3ThrowBallSceneDrag() => Level3ThrowBallScene.MarbleDrag;

    /// <summary>The launch speed (forward, and the same upward) that brings a lob down to <paramref name="landY"/> after <paramref name="distance"/>, with drag.</summary>
    static float SolveLob(float distance, float landY, float drag)
    {
        // Halves the range 40 times, relying on a faster launch reaching farther. A distance out
        // of reach ends near 30 instead of failing.
        float lo = 0.5f, hi = 30f;
        for (int i = 0; i < 40; i++)
        {
            float v = (lo + hi) * 0.5f;
            if (Reach(v, landY, drag) < distance) lo = v; else hi = v;
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>
    /// Steps the flight with gravity first, then drag, then movement. Only a falling marble can
    /// land, so the rise past landY is ignored; 4000 steps cap the flight at 20 seconds.
    /// </summary>
    static float Reach(float v, float landY, float drag)
    {
        const float h = 0.005f;
        float c = drag * h / (1f + drag * h);
        float vz = v, vy = v, z = 0f, y = 0f;
        for (int i = 0; i < 4000; i++)
        {
            vy -= 9.81f * h;
            vz *= 1f - c; vy *= 1f - c;
            z += vz * h; y += vy * h;
            if (vy < 0f && y <= landY) return z;
        }
        return z;
    }

    /// <summary>Runs until the current throw has ended (a new marble is held or the level is over).</summary>
    public void WaitForThrowEnd(ThrowBall thrown)
    {
        Assert.True(host.RunUntil(() => throws._CurrentBall != thrown || throws.IsFinished, 10f), "the throw never ended");
        // Two more frames let what follows the throw's end take effect before the caller checks
        // it.
        host.Run(2);
    }

    public void Dispose() => host.Dispose();
}
