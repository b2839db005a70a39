using FortyRounds.Game.App;
using FortyRounds.Harness;

namespace FortyRounds.Game.Tests.App;

public class FrameStatsTests
{
    [Fact]
    public void WarmUpFramesAreLeftOutOfTheSummary()
    {
        var stats = new FrameStats(100);   // a fifth, 20 frames, is warm-up
        for (int i = 0; i < 20; i++) stats.Add(500, 1_000_000);
        for (int i = 0; i < 80; i++) stats.Add(i < 79 ? 2 : 10, 8);
        var s = stats.Summarize();
        Assert.Equal(100, s.Frames);
        Assert.Equal(80, s.MeasuredFrames);
        Assert.Equal(2, s.P50Millis);
        Assert.Equal(10, s.P99Millis);
        Assert.Equal((79 * 2 + 10) / 80.0, s.MeanMillis, 6);
        Assert.Equal(8, s.AllocBytesPerFrame);
        // The longest frame is the whole run's: a loading screen's hitch in its first frames still counts.
        Assert.Equal(500, s.MaxMillis);
    }

    [Fact]
    public void TheLongestFrameSurvivesThePrintedLineTheBenchReads()
    {
        var stats = new FrameStats(10);
        foreach (var ms in new[] { 3.0, 172.5, 4.0, 2.0, 3.0, 5.0, 2.5, 3.5, 4.5, 2.0 }) stats.Add(ms, 0);
        var line = stats.Summarize().ToLine();
        Assert.EndsWith(" max_ms=172.500", line);
    }

    [Fact]
    public void PercentilesUseTheNearestRank()
    {
        var stats = new FrameStats(1000);
        var values = Enumerable.Range(1, 1000).Select(i => (double)i).Reverse().ToArray();
        foreach (var v in values) stats.Add(v, 0);
        var s = stats.Summarize();   // warm-up is capped at 120 frames: 1000..881 go, 880 values 1..880 remain
        Assert.Equal(880, s.MeasuredFrames);
        Assert.Equal(440, s.P50Millis);
        Assert.Equal(872, s.P99Millis);
    }

    [Fact]
    public void ARunCutShortStillSummarisesWhatItHas()
    {
        var stats = new FrameStats(600);
        stats.Add(4, 0);
        var s = stats.Summarize();
        Assert.Equal(1, s.MeasuredFrames);
        Assert.Equal(4, s.P99Millis);
        Assert.Equal(default, new FrameStats(10).Summarize());
    }

    [Fact]
    public void PhasesAreMeansOverTheMeasuredFramesAndSurviveTheirPrintedLine()
    {
        var stats = new FrameStats(10);   // two frames of warm-up
        stats.Add(100, 0, new FramePhases(90, 5, 3, 2));
        stats.Add(100, 0, new FramePhases(90, 5, 3, 2));
        for (int i = 0; i < 8; i++) stats.Add(10, 0, new FramePhases(i % 2 == 0 ? 1 : 3, 2, 4, 0.5));
        var phases = stats.SummarizePhases();
        Assert.Equal(new FramePhases(2, 2, 4, 0.5), phases);
        Assert.Equal(phases, FramePhases.Parse("frames=10 measured=8\n" + phases.ToLine() + "\n"));
        Assert.Null(FramePhases.Parse("frames=10 measured=8"));
    }
}
