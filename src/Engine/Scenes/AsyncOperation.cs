namespace FortyRounds.Engine.Scenes;

public enum LoadSceneMode { Single }

/// <summary>
/// A scene load spread over frames. Progress climbs to 0.9 while loading; the switch happens at the end of
/// the frame once <see cref="allowSceneActivation"/> is true, when progress becomes 1 and <see cref="isDone"/> true.
/// </summary>
public sealed class AsyncOperation
{
    internal readonly int targetIndex;
    internal int framesLoaded;
    internal readonly int framesNeeded;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(int targetIndex, int framesNeeded)
    {
        this.targetIndex = targetIndex;
        this.framesNeeded = Math.Max(1, framesNeeded);
    }

    internal bool ReadyToActivate => framesLoaded >= framesNeeded && allowSceneActivation;

    internal void Step()
    {
        if (framesLoaded < framesNeeded) framesLoaded++;
        progress = 0.9f * framesLoaded / framesNeeded;
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
