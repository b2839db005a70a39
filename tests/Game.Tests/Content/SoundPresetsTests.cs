/*
 * Checks the game's sound clips by measuring their samples, not by comparing them with recordings.
 * One table of names and length ranges drives the name check and the per-clip theories, so a new
 * clip needs a row there. Build is expected to make a new clip on each call with repeatable
 * samples, while Get hands out one shared clip per name. The remaining tests cover loop seams,
 * background preparation and names that don't exist.
 */
using FortyRounds.Engine.Audio;
using FortyRounds.Game.Content.Sound;

namespace FortyRounds.Game.Tests.Content;

public sealed class SoundPresetsTests
{
    // Name, shortest and longest sensible length in seconds.
    public static TheoryData<string, float, float> Presets => new()
    {
        { "Music_Menu", 8f, 16f },
        { "Music_Level", 8f, 16f },
        { "Music_Doll", 3f, 5f },
        { "Click", 0.02f, 0.2f },
        { "Coin", 0.15f, 0.6f },
        { "CoinsBurst", 0.4f, 1.5f },
        { "Win", 1f, 3.5f },
        { "Fail", 1f, 3.5f },
        { "Gunshot", 0.2f, 1f },
        { "GlassBreak", 0.4f, 1.5f },
        { "GlassStep", 0.08f, 0.4f },
        { "Jump", 0.1f, 0.5f },
        { "Whoosh", 0.25f, 0.9f },
        { "Pop", 0.05f, 0.3f },
        { "Marble", 0.04f, 0.3f },
        { "Hole", 0.2f, 0.7f },
        { "Countdown", 0.1f, 0.4f },
        { "Go", 0.2f, 0.8f },
        { "Cheer", 1f, 3.5f },
        { "Buzzer", 0.3f, 1.2f },
        { "Unlock", 0.3f, 1.2f },
        { "Gift", 0.6f, 2f },
    };

    [Fact]
    public void EveryNamedClipExistsAndNoOthers()
    {
        // Both sides are sorted the same way, so order doesn't matter but a missing, extra or
        // doubled name still fails.
        var expected = Presets.Select(row => row.Data.Item1).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(expected, SoundPresets.Names.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void ClipIsAudibleUnclippedAndOfTheExpectedLength(string name, float minSeconds, float maxSeconds)
    {
        var clip = SoundPresets.Build(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.name);
        Assert.Equal(22050, clip.sampleRate);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        // Peak catches a clip that is too quiet, railed one that is too loud: a sample at either
        // limit of a short counts as clipped, and not even one is allowed.
        int peak = 0;
        long railed = 0;
        foreach (short s in clip.Samples)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768, which has no
            // positive counterpart in 16 bits.
            peak = Math.Max(peak, Math.Abs((int)s));
            if (s is short.MaxValue or short.MinValue) railed++;
        }
        Assert.True(peak > 8000, $"{name} peaks at {peak}, too quiet to hear");
        Assert.True(railed == 0, $"{name} has {railed} samples stuck at full scale (clipped)");
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void ClipStartsAndEndsAtSilence(string name, float minSeconds, float maxSeconds)
    {
        // The shared rows carry lengths this test has no use for; the discard marks them as
        // deliberately unused.
        _ = (minSeconds, maxSeconds);
        var s = SoundPresets.Build(name)!.Samples;
        const int nearZero = 330; // 1% of full scale
        Assert.InRange((int)s[0], -nearZero, nearZero);
        Assert.InRange((int)s[^1], -nearZero, nearZero);
    }

    [Theory]
    [InlineData("Music_Menu")]
    [InlineData("Music_Level")]
    public void LoopsJoinWithoutAJump(string name)
    {
        Assert.True(SoundPresets.IsLoop(name));
        var s = SoundPresets.Build(name)!.Samples;
        // Across the seam (end, then start again) no step between samples is larger than inside the loop.
        int largestStepInside = 0;
        for (int i = 1; i < s.Length; i++) largestStepInside = Math.Max(largestStepInside, Math.Abs(s[i] - s[i - 1]));
        // When the clip repeats, the last sample is followed by the first, so this is the step
        // heard at the join.
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= 330, $"seam step {seam}");
        // The join must also be small against the clip's own movement. With a largest inner step
        // of 1000 the limit is 250; from 1320 upwards the fixed 330 above is the stricter one.
        Assert.True(seam <= largestStepInside / 4, $"seam step {seam} against {largestStepInside} inside");
    }

    [Fact]
    public void OnlyTheTwoMusicLoopsAreLoops()
    {
        var loops = SoundPresets.Names.Where(SoundPresets.IsLoop).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(new[] { "Music_Level", "Music_Menu" }, loops);
    }

    [Theory]
    [InlineData("Music_Level")]
    [InlineData("GlassBreak")]
    [InlineData("CoinsBurst")]
    [InlineData("Cheer")]
    [InlineData("Gunshot")]
    public void BuildingTwiceGivesTheSameSamples(string name)
    {
        var first = SoundPresets.Build(name)!;
        var second = SoundPresets.Build(name)!;
        // Two separate objects are needed for the next check to mean anything; a cached clip would
        // only be compared with itself.
        Assert.NotSame(first, second);
        Assert.True(first.Samples.AsSpan().SequenceEqual(second.Samples), $"{name} differs between builds");
    }

    [Fact]
    public void GetCachesOneClipPerName()
    {
        var a = SoundPresets.Get(SoundPresets.Coin);
        var b = SoundPresets.Get("Coin");
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.NotSame(a, SoundPresets.Get(SoundPresets.Click));
    }

    [Fact]
    public async Task PreparingInBackgroundFillsTheCache()
    {
        // Awaited, so an exception in the background work fails this test instead of being lost.
        await SoundPresets.PrepareAllInBackground();
        foreach (var name in SoundPresets.Names)
            Assert.Same(SoundPresets.Get(name), SoundPresets.Get(name));
    }

    [Fact]
    public void UnknownNameGivesNullAndOneWarning()
    {
        // The warning is expected once for several calls with the same name, so a fresh name makes
        // sure no earlier call has already used it up.
        string name = "NoSuchSound-" + Guid.NewGuid().ToString("N");
        int warnings = 0;
        void Count(FortyRounds.Engine.Util.LogLevel level, string message)
        {
            // The log is shared, so only warnings that hold this name count, and the increment is
            // atomic in case another thread is writing.
            if (level == FortyRounds.Engine.Util.LogLevel.Warning && message.Contains(name, StringComparison.Ordinal)) Interlocked.Increment(ref warnings);
        }
        var log = FortyRounds.Engine.Util.Log.Current;
        log.Written += Count;
        try
        {
            Assert.Null(SoundPresets.Get(name));
            Assert.Null(SoundPresets.Get(name));
            Assert.Null(SoundPresets.Build(name));
            // A null name must give null too, without throwing. Any message about it lacks the
            // unique name and stays out of the count.
            Assert.Null(SoundPresets.Get(null!));
        }
        finally { log.Written -= Count; }
        // Two Gets and one Build of the unknown name together warn once.
        Assert.Equal(1, warnings);
        Assert.False(SoundPresets.Exists(name));
    }
}
