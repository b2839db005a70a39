using System.Diagnostics;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Game.Scenes;

namespace FortyRounds.Bench;

/// <summary>Times the playground's frames without a window; allocations are this thread's managed bytes per frame.</summary>
static class HeadlessBench
{
    public static FrameSummary Run(int frames)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "fortyrounds-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var options = new GameOptions { Scene = BuildList.Playground, Seed = 1, DataDirectory = dataDir, Headless = true };
            using var app = GameApp.Start(options, out var error, new Logger(), headless: true)
                            ?? throw new InvalidOperationException(error);
            var stats = new FrameStats(frames);
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                app.Host.Frame(HeadlessRunner.FrameSeconds);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                stats.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return stats.Summarize();
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
