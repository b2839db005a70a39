using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Scenes;

/// <summary>
/// A scene load spread over frames: the scene is built one step a frame out of sight while the current scene
/// plays on. Progress climbs to 0.9 as the frames pass and the steps are built (it reaches 0.9 only once the whole
/// scene is built); the switch happens at the end of the frame once <see cref="allowSceneActivation"/> is true, when
/// progress becomes 1 and <see cref="isDone"/> true.
/// </summary>
public sealed class AsyncOperation
{
    internal readonly int targetIndex;
    internal int framesLoaded;
    internal readonly int framesNeeded;

    // The scene under construction: its objects are registered in it and their components queued to wake at the switch.
    internal Scene? stage;
    internal IEnumerator<float>? steps;
    internal readonly List<Component> stagedComponents = new();
    internal float builtShare;
    internal bool built;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(int targetIndex, int framesNeeded)
    {
        this.targetIndex = targetIndex;
        this.framesNeeded = Math.Max(1, framesNeeded);
    }

    internal bool ReadyToActivate => built && framesLoaded >= framesNeeded && allowSceneActivation;

    internal void Step()
    {
        if (framesLoaded < framesNeeded) framesLoaded++;
        float frames = (float)framesLoaded / framesNeeded;
        // Just short of 0.9 until the last step is in, so a loading bar that treats 0.9 as done waits for it.
        float share = built ? 1f : MathF.Min(builtShare, 0.99f);
        progress = MathF.Max(progress, 0.9f * MathF.Min(frames, share));
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
