namespace FortyRounds.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays and how fast.</summary>
public sealed class AnimationState
{
    public readonly string name;
    public readonly PoseClip clip;
    /// <summary>Playback rate of this state, multiplied by the animator's own speed.</summary>
    public float speed;
    internal readonly int index;

    internal AnimationState(string name, PoseClip clip, float speed, int index)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        this.index = index;
    }

    public override string ToString() => name;
}
