using System.Diagnostics;
using System.Globalization;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;

namespace FortyRounds.Bench;

/// <summary>
/// Builds a scene of N objects (a root with a behaviour and a child with a renderer each) and times the switch
/// to an empty scene, which destroys them all: the figure should grow with N, not with N².
/// </summary>
static class TeardownBench
{
    sealed class Ticker : Behaviour { }

    static readonly int[] Sizes = { 1_000, 10_000, 20_000 };
    const int Repeats = 3;

    public static void Run(TextWriter stdout)
    {
        stdout.WriteLine("| objects | build ms | teardown ms | teardown µs per object |");
        stdout.WriteLine("| ---: | ---: | ---: | ---: |");
        foreach (int n in Sizes)
        {
            double build = double.MaxValue, teardown = double.MaxValue;
            for (int r = 0; r < Repeats; r++)
            {
                var (b, t) = Once(n);
                build = Math.Min(build, b);
                teardown = Math.Min(teardown, t);
            }
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {2 * n:N0} | {build:0.0} | {teardown:0.0} | {teardown * 1000 / (2 * n):0.00} |"));
        }
    }

    static (double buildMs, double teardownMs) Once(int roots)
    {
        using var host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Scenes = new[]
            {
                new SceneDefinition("Big", () => Fill(roots)),
                new SceneDefinition("Empty", () => { }),
            },
        });
        var clock = Stopwatch.StartNew();
        host.Scenes.LoadImmediately("Big");
        double build = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        host.Scenes.LoadImmediately("Empty");
        return (build, clock.Elapsed.TotalMilliseconds);
    }

    static void Fill(int roots)
    {
        for (int i = 0; i < roots; i++)
        {
            var root = new GameObject("root");
            root.AddComponent<Ticker>();
            new GameObject("child", root.transform).AddComponent<MeshRenderer>();
        }
    }
}
