using FortyRounds.Engine.Audio;

namespace FortyRounds.Engine.Tests.Audio;

/// <summary>The record of clips started: capped, oldest first, and never growing in play.</summary>
public class AudioHistoryTests
{
    static readonly AudioClip Click = new("Click", new short[64]);

    // One sound a frame, as a headless host drops its queue after each.
    static void Play(AudioSystem audio, int times)
    {
        for (int i = 0; i < times; i++)
        {
            audio.Post(new AudioCommand(AudioCommandKind.Play, audio.NewVoice(), Click, 1f, false));
            audio.DropPending();
        }
    }

    [Theory]
    [InlineData(AudioSystem.DefaultHistoryLimit)]
    [InlineData(64)]
    public void Sounds_up_to_and_past_the_limit_allocate_nothing(int limit)
    {
        var audio = new AudioSystem { HistoryLimit = limit };
        Play(audio, 1);   // the command queue's first slots
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(audio, limit * 2 + 7);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(audio.History.Count, 1, limit);
        Assert.Equal("Click", audio.History[^1]);
    }

    [Fact]
    public void The_oldest_half_goes_when_the_record_is_full()
    {
        var audio = new AudioSystem { HistoryLimit = 4 };
        var a = new AudioClip("A", new short[8]);
        foreach (var clip in new[] { a, a, Click, Click })
            audio.Post(new AudioCommand(AudioCommandKind.Play, audio.NewVoice(), clip, 1f, false));
        audio.Post(new AudioCommand(AudioCommandKind.Play, audio.NewVoice(), a, 1f, false));
        Assert.Equal(new[] { "Click", "Click", "A" }, audio.History);
    }
}
