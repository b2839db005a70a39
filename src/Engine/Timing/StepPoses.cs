using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Timing;

/// <summary>
/// The transforms that moved in the latest fixed steps. Each keeps the pose it had before the latest step, so it
/// can be drawn between that pose and its current one by <see cref="TimeState.interpolationFactor"/>: motion made
/// at 50 steps a second then looks even at any frame rate. A transform that sat still through a whole step
/// leaves the list.
/// </summary>
internal sealed class StepPoses
{
    readonly List<Transform> moving = new(64);

    /// <summary>Changes whenever drawn poses may have changed without a transform moving (a step, a new factor, a skip).</summary>
    public int Epoch { get; private set; }

    public void NewEpoch() => Epoch++;

    /// <summary>Called before each fixed step: what the step changes is drawn from where it was before it.</summary>
    public void BeginStep()
    {
        NewEpoch();
        int kept = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            var t = moving[i];
            if (t.IsDestroyed || !t.HoldsStepPose) { t.stepTracked = false; continue; }
            t.TakeStepStart();
            moving[kept++] = t;
        }
        if (kept < moving.Count) moving.RemoveRange(kept, moving.Count - kept);
    }

    public void Track(Transform t)
    {
        t.stepTracked = true;
        moving.Add(t);
    }
}
