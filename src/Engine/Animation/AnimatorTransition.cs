namespace FortyRounds.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when all its conditions hold and, if it has
/// an exit time, once the source state has played that fraction of its clip.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly Animator owner;
    internal readonly int from;            // -1 for any state
    internal readonly int to;
    internal readonly List<AnimatorCondition> conditions = new();
    internal readonly List<int> parameterIndex = new();

    /// <summary>Seconds the poses blend over.</summary>
    public float duration;
    /// <summary>Normalized time of the source state after which the transition may fire; negative for none. Fixed when added: the animator tests exit times only while it has some.</summary>
    public readonly float exitTime;
    /// <summary>Whether a transition from any state may restart the state that is already playing.</summary>
    public bool canTransitionToSelf;

    internal AnimatorTransition(Animator owner, int from, int to, float duration, float exitTime)
    {
        this.owner = owner;
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.exitTime = exitTime;
    }

    /// <summary>The state it leads to; empty for a transition that could not be added.</summary>
    public string Destination => to >= 0 ? owner.StateAt(to).name : "";
}
