namespace FortyRounds.Engine.Timing;

/// <summary>One host's clock: frame and fixed-step times, scaled and unscaled.</summary>
public sealed class TimeState
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this is treated as this long, so a hitch does not throw objects through walls.</summary>
    public float maximumDeltaTime = 0.1f;
    /// <summary>Catch-up cap: beyond this many fixed steps in one frame the rest of the backlog is dropped.</summary>
    public int maximumFixedStepsPerFrame = 5;

    public float fixedDeltaTime = DefaultFixedDeltaTime;
    public float timeScale = 1f;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public float fixedTime;
    public int frameCount;
    public bool inFixedTimeStep;
    /// <summary>
    /// How far this frame is from the latest fixed step toward the next, 0 to 1: what the steps move is drawn that
    /// far between its last two poses. Set once per frame after the steps; unchanged while the game is paused.
    /// </summary>
    public float interpolationFactor;
    internal float fixedAccumulator;
    readonly List<string> pauseReasons = new(4);

    /// <summary>True while anything holds game time still (see <see cref="Pause"/>); the time scale is kept for after.</summary>
    public bool paused => pauseReasons.Count > 0;

    /// <summary>
    /// Stops game time for <paramref name="reason"/> until <see cref="Resume"/> is called with it. Pauses with different
    /// reasons (the window in the background, an advert) stack: game time runs again only once every one has ended.
    /// </summary>
    public void Pause(string reason)
    {
        if (!pauseReasons.Contains(reason)) pauseReasons.Add(reason);
    }

    public void Resume(string reason) => pauseReasons.Remove(reason);

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        float clamped = MathF.Min(realDelta, maximumDeltaTime);
        float scale = paused ? 0f : MathF.Max(0f, timeScale);
        deltaTime = clamped * scale;
        time += deltaTime;
        fixedAccumulator += deltaTime;
        frameCount++;
    }

    /// <summary>How many fixed steps this frame runs, after applying the catch-up cap.</summary>
    internal int TakeFixedSteps()
    {
        int steps = 0;
        while (fixedAccumulator >= fixedDeltaTime && steps < maximumFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDeltaTime;
            steps++;
        }
        if (steps == maximumFixedStepsPerFrame && fixedAccumulator >= fixedDeltaTime) fixedAccumulator = 0f;
        return steps;
    }

    internal void AfterFixedSteps()
    {
        if (fixedDeltaTime > 0f) interpolationFactor = Math.Clamp(fixedAccumulator / fixedDeltaTime, 0f, 1f);
    }
}
