using System.Diagnostics;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Harness;
using FortyRounds.Game.Scenes;

namespace FortyRounds.Bench;

/// <summary>
/// Times the playground's frames without a window; allocations are this thread's managed bytes per frame, with
/// the part the physics step allocated (Jitter2's pools reaching a new high-water mark) counted apart.
/// </summary>
static class HeadlessBench
{
    /// <summary>Ten seconds of play first: the opening heap collapses, pooled bursts play once, the JIT settles.</summary>
    public const int WarmupFrames = 600;
    public const string Playground = "playground";

    public static BenchRow Run(int frames)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "fortyrounds-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var options = new GameOptions { Scene = BuildList.Playground, Seed = 1, DataDirectory = dataDir, Headless = true };
            using var app = GameApp.Start(options, out var error, new Logger(), headless: true)
                            ?? throw new InvalidOperationException(error);
            var host = app.Host;
            for (int i = 0; i < WarmupFrames; i++) host.Frame(HeadlessRunner.FrameSeconds);

            var stats = new FrameStats(frames);
            long physicsAt = 0;
            for (int i = 0; i < frames; i++)
            {
                if (i == FrameStats.WarmupOf(frames)) physicsAt = host.Physics.StepAllocatedBytes;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.Frame(HeadlessRunner.FrameSeconds);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                stats.Add(ms, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            var summary = stats.Summarize();
            double physics = (double)(host.Physics.StepAllocatedBytes - physicsAt) / Math.Max(1, summary.MeasuredFrames);
            return new BenchRow(Playground, summary, null, PhysicsBytesPerFrame: physics);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
