/*
 * Builds a game host with a fixed random seed, loads the playground at once and steps it in frames
 * of a sixtieth of a second.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Scenes;

namespace FortyRounds.Game.Tests.Smoke;

/// <summary>A seeded host with the playground loaded; warnings and component failures are collected, not printed.</summary>
sealed class PlaygroundTestHost : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameHost Host;
    public readonly List<string> Problems = new();

    public PlaygroundTestHost(int width = 540, int height = 960, int seed = 1)
    {
        var log = new Logger { Console = TextWriter.Null };
        // Attached before the host is built, so warnings logged during construction are collected
        // too.
        log.Written += (level, line) => { if (level >= LogLevel.Warning) Problems.Add($"{level}: {line}"); };
        Host = new GameHost(new GameHostOptions { Seed = seed, Scenes = BuildList.Scenes, Log = log, ScreenWidth = width, ScreenHeight = height });
        Host.ComponentFailed += (what, e) => Problems.Add($"{what}: {e}");
        Host.Scenes.LoadImmediately(BuildList.Playground);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.02 s is 1.2 frames, so 2 run.
    /// </summary>
    public void Seconds(float seconds) => Host.Run((int)MathF.Ceiling(seconds / Dt), Dt);

    public void Dispose() => Host.Dispose();
}
