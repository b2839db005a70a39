/*
 * Checks the game's sound clips through their raw 16-bit samples, so no audio device is involved.
 * The table pairs an index with the name and length expected of its clip, and Peak turns samples
 * into a loudness the tests can compare. The gunshot is kept outside the indexed list, so the
 * uniqueness test adds it by hand. The last test works on ToneBuffer directly, since equal input
 * has to give equal samples.
 */
using FortyRounds.Engine.Audio;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.Core;

public class GameSoundsTests
{
    static short Peak(AudioClip c)
    {
        int peak = 0;
        // Widening to int comes first because Math.Abs throws on short.MinValue. As an int, -32768
        // gives 32768, which the next line caps at 32767 so the cast back cannot wrap. No samples
        // gives 0.
        foreach (var s in c.Samples) peak = Math.Max(peak, Math.Abs((int)s));
        return (short)Math.Min(peak, short.MaxValue);
    }

    public static TheoryData<int, string, float, float> Table => new()
    {
        { SoundIndex.MusicRun, "Music_Run", 4f, 12f },
        { SoundIndex.MusicMirror, "Music_Mirror", 4f, 12f },
        { SoundIndex.MusicThrow, "Music_Throw", 4f, 12f },
        { SoundIndex.MusicTap, "Music_Tap", 4f, 12f },
        { SoundIndex.LevelComplete, "Jingle_Complete", 1f, 2.5f },
        { SoundIndex.LevelFail, "Jingle_Fail", 1f, 2.5f },
        { SoundIndex.GreenLight, "Cue_GreenLight", 0.2f, 1f },
        { SoundIndex.RedLight, "Cue_RedLight", 0.2f, 1f },
        { SoundIndex.Click, "Click", 0.02f, 0.3f },
        { SoundIndex.Jump, "Jump", 0.1f, 0.6f },
        { SoundIndex.Break, "Break", 0.2f, 1f },
        { SoundIndex.Throw, "Throw", 0.2f, 1f },
        { SoundIndex.Drop, "Drop", 0.1f, 0.6f },
        { SoundIndex.Coin, "Coin", 0.1f, 0.6f },
        { SoundIndex.Finish, "Finish", 0.4f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_played_index_has_an_audible_clip_of_its_kind(int index, string name, float minSeconds, float maxSeconds)
    {
        var clip = GameSounds.Clips[index];
        Assert.Equal(name, clip.name);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        // Integer division makes the limit 6553, so a peak of 6554 is the quietest that passes.
        Assert.True(Peak(clip) > short.MaxValue / 5, $"{name} is too quiet to hear ({Peak(clip)})");
    }

    [Fact]
    public void The_list_covers_every_index_and_the_gunshot_and_no_two_clips_sound_alike()
    {
        var all = new List<AudioClip>(GameSounds.Clips) { GameSounds.GunshotClip };
        Assert.Equal(SoundIndex.Count, GameSounds.Clips.Length);
        Assert.Equal("Gunshot", GameSounds.GunshotClip.name);
        Assert.True(Peak(GameSounds.GunshotClip) > short.MaxValue / 2, "a gunshot should be loud");
        Assert.Equal(all.Count, all.Select(c => c.name).Distinct().Count());
        // Starting b at a + 1 compares a pair once and keeps a clip from being compared with
        // itself.
        for (int a = 0; a < all.Count; a++)
            for (int b = a + 1; b < all.Count; b++)
                Assert.False(all[a].Samples.AsSpan().SequenceEqual(all[b].Samples), $"{all[a].name} and {all[b].name} are the same sound");
    }

    [Theory]
    [InlineData(SoundIndex.MusicRun)]
    [InlineData(SoundIndex.MusicMirror)]
    [InlineData(SoundIndex.MusicThrow)]
    [InlineData(SoundIndex.MusicTap)]
    public void Level_tunes_loop_without_a_click_at_the_seam(int index)
    {
        var s = GameSounds.Clips[index].Samples;
        // About 2 % of full scale, 655. With both ends inside it, the jump from last sample to
        // first is at most 1310.
        const int quiet = short.MaxValue / 50;
        Assert.InRange((int)s[0], -quiet, quiet);
        Assert.InRange((int)s[^1], -quiet, quiet);
    }

    [Fact]
    public void Tone_buffers_are_repeatable_so_clips_sound_the_same_on_every_run()
    {
        // Builds a new buffer on each call, so noise drawn from a shared, advancing random source
        // would make the two results differ.
        static short[] Make() => new ToneBuffer(0.3f).Noise(0, 0.3f, 0.8f, 0.5f, seed: 5).Tone(0.1f, 0.1f, 440, 0.5f, Wave.Square).ToClip("x").Samples;
        Assert.Equal(Make(), Make());
        Assert.NotEqual(new ToneBuffer(0.3f).Noise(0, 0.3f, 0.8f, seed: 5).ToClip("a").Samples,
                        new ToneBuffer(0.3f).Noise(0, 0.3f, 0.8f, seed: 6).ToClip("b").Samples);
    }
}
