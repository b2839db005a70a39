using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Timing;

/// <summary>The running host's time. Inside FixedUpdate, <see cref="deltaTime"/> is the fixed step.</summary>
public static class Time
{
    static TimeState S => GameHost.Current?.Time ?? idle;
    static readonly TimeState idle = new();

    public static float deltaTime => S.inFixedTimeStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = MathF.Max(0.001f, value); }
    public static float timeScale { get => S.timeScale; set => S.timeScale = MathF.Max(0f, value); }
    public static float time => S.inFixedTimeStep ? S.fixedTime : S.time;
    public static float unscaledTime => S.unscaledTime;
    public static int frameCount => S.frameCount;
    /// <summary>True while a pause holds game time still, whatever <see cref="timeScale"/> says.</summary>
    public static bool paused => S.paused;
    /// <summary>Stops game time until <see cref="Resume"/> with the same reason; pauses with other reasons stack.</summary>
    public static void Pause(string reason) => S.Pause(reason);
    public static void Resume(string reason) => S.Resume(reason);
}
