using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>The line from a gun to its victim: grows from the muzzle toward the victim's chest, then follows both.</summary>
public sealed class DrawLine : Behaviour
{
    public LineRenderer? Line;
    public Transform? Origin;
    public Transform? Destination;
    /// <summary>Larger is slower: full length after 10 × this many frames.</summary>
    public float LineDrawSpeed = 0.6f;
    /// <summary>Growth, 0 to 1 and beyond; never reset, so a reused line shows at full length at once.</summary>
    public float Counter;
    public float Distance;
    /// <summary>Height above the victim's feet the line points at.</summary>
    public float AimHeight = 0.6f;

    protected override void Start() => Line ??= GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (Destination == null || Origin == null || Line == null) return;
        var from = Origin.position;
        var aim = Destination.position + new Vector3(0, AimHeight, 0);
        Distance = Vector3.Distance(from, Destination.position);
        Counter += 0.1f / (LineDrawSpeed > 0f ? LineDrawSpeed : 1f);
        float length = Distance * Math.Clamp(Counter, 0f, 1f);
        var dir = aim - from;
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.Zero;
        Line.positionCount = 2;
        Line.SetPosition(0, from);
        Line.SetPosition(1, from + dir * length);
    }

    public void Aim(Transform origin, Transform destination)
    {
        Origin = origin;
        Destination = destination;
        gameObject.SetActive(true);
        Update();
    }

    public void DisableLine() => gameObject.SetActive(false);
}
