/*
 * Flies its transform toward a target at a steady speed: SetTrail or StartMove puts it at the
 * start point and raises IsMove, then Update advances it frame by frame and, as the flag stays up
 * after arrival, holds it on the target.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>A bullet trail that flies from a start point toward a target; kept for scenes that want one.</summary>
public sealed class TrailHandler : Behaviour
{
    public bool IsMove;
    public Transform? StartPoint;
    public Transform? TargetPoint;
    public TrailRenderer? thisTrail;
    /// <summary>Units per second.</summary>
    public float speed = 40f;

    protected override void Start() => thisTrail ??= GetComponent<TrailRenderer>();

    public void SetTrail(Transform start, Transform target)
    {
        StartPoint = start;
        TargetPoint = target;
        transform.position = start.localPosition;
        thisTrail?.Clear();
        IsMove = true;
    }

    public void StartMove()
    {
        thisTrail?.Clear();
        if (StartPoint != null) transform.position = StartPoint.localPosition;
        IsMove = true;
    }

    protected override void Update()
    {
        if (!IsMove || TargetPoint == null) return;
        var target = TargetPoint.localPosition + Vector3.UnitY;
        var here = transform.localPosition;
        var to = target - here;
        float step = speed * Engine.Timing.Time.deltaTime;
        float len = to.Length();
        // A step that would reach or pass the target lands on it instead: at speed 40 a 0.02 s
        // frame covers 0.8, so a gap of 0.5 closes at once. The tiny-length test keeps the
        // division away from zero.
        transform.position = len <= step || len < 1e-6f ? target : here + to / len * step;
    }
}
