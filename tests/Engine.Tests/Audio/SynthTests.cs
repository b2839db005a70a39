/*
 * Checks sound synthesis by measuring what is rendered instead of comparing it with stored
 * waveforms. Tests render a Tone or a melody into a SynthBuffer, then count zero crossings with
 * Cycles for pitch, take loudness with Rms, or turn the buffer into a clip and read its 16-bit
 * samples. Envelopes and note text are checked directly against worked values. The expected counts
 * rest on 22050 samples a second.
 */
using FortyRounds.Engine.Audio;

namespace FortyRounds.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 220f)]
    [InlineData(Waveform.Sine, 1000f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Saw, 550f)]
    public void OscillatorsPlayAtTheirPitch(Waveform wave, float hz)
    {
        // With full sustain and no attack, decay or release the level stays at 1, so one second
        // gives exactly 22050 samples and the crossings counted in it are the pitch in hertz. For
        // 440 Hz the 2% margin allows 431.2 to 448.8.
        var buffer = Synth.Render(new Tone(wave, hz, 1f, new Envelope(0f, 0f, 1f, 0f)));
        Assert.Equal(22050, buffer.Length);
        Assert.InRange(Cycles(buffer, 0, buffer.Length), hz * 0.98f, hz * 1.02f);
    }

    [Fact]
    public void SweepEndsAtItsTargetPitch()
    {
        var buffer = Synth.Render(new Tone(Waveform.Sine, 200f, 1f, new Envelope(0f, 0f, 1f, 0f)) { EndFrequency = 800f, SweepTime = 0.5f });
        int half = buffer.Length / 2;
        // The sweep is over by 0.5 s, so the second half holds 800 Hz: about 400 crossings in half
        // a second, doubled to give hertz.
        Assert.InRange(Cycles(buffer, half, buffer.Length) * 2f, 780f, 820f);
        // Only about 10 cycles fit in the first 0.05 s and each counts for 20 Hz, so the range
        // allows for a coarse count and a pitch already rising.
        Assert.InRange(Cycles(buffer, 0, Synth.ToSamples(0.05f)) * 20f, 180f, 260f);
    }

    /// <summary>
    /// The attack row climbs in a straight line, while the falls fit a squared curve: 1.1 s is
    /// halfway through the release, giving 0.5 * 0.5 * 0.5 = 0.125. In the last two rows the decay
    /// runs on after the 0.01 s hold, so 0.2 s of 0.4 s gives 0.5 squared, 0.25.
    /// </summary>
    [Theory]
    // attack, decay, sustain, release, time, held, expected level
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, 0.05f, 1f, 0.5f)]
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, 0.1f, 1f, 1f)]
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, 0.5f, 1f, 0.5f)]
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, 1.1f, 1f, 0.125f)]
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, 1.2f, 1f, 0f)]
    [InlineData(0.1f, 0.1f, 0.5f, 0.2f, -0.1f, 1f, 0f)]
    [InlineData(0f, 0.4f, 0f, 0.1f, 0.2f, 0.01f, 0.25f)]
    [InlineData(0f, 0.4f, 0f, 0.1f, 0.4f, 0.01f, 0f)]
    public void EnvelopeLevels(float a, float d, float s, float r, float t, float held, float expected)
    {
        Assert.Equal(expected, new Envelope(a, d, s, r).At(t, held), 3);
    }

    [Fact]
    public void StruckSoundsRingThroughTheirDecayAfterAShortHold()
    {
        var pluck = new Envelope(0.001f, 0.3f, 0f, 0.05f);
        // The hold ends inside the decay, so the length is attack + decay + release, 0.001 + 0.3 +
        // 0.05. Below, the 0.5 s hold outlasts attack and decay, leaving hold + release.
        Assert.Equal(0.351f, pluck.Length(0.01f), 3);
        Assert.Equal(0.55f, new Envelope(0.01f, 0.1f, 0.5f, 0.05f).Length(0.5f), 3);
    }

    [Fact]
    public void NoteSequencesParse()
    {
        // A note without a colon lasts one beat, and the double space adds no note. Pitches count
        // semitones with C4 at 60, so F#5 is 60 + 12 + 6.
        var notes = Note.Parse("C4:1 A4:0.5  Bb3 F#5:0.25 R:2");
        Assert.Equal(new[] { new Note(60, 1f), new Note(69, 0.5f), new Note(58, 1f), new Note(78, 0.25f), new Note(Note.Rest, 2f) }, notes);
        Assert.Equal(440f, Note.Frequency(69), 2);
        Assert.Equal(261.63f, Note.Frequency(60), 1);
    }

    [Theory]
    [InlineData("H4:1")]
    [InlineData("C:1")]
    [InlineData("C4:zero")]
    [InlineData("C4:-1")]
    [InlineData("C99")]
    public void BadNotesBecomeRests(string text)
    {
        // Unreadable text still yields one rest of positive length, not an exception or a missing
        // note.
        var note = Assert.Single(Note.Parse(text));
        Assert.True(note.IsRest);
        Assert.True(note.Beats > 0f);
    }

    [Fact]
    public void MelodyLastsItsBeatsPlusTheLastRelease()
    {
        var instrument = new Instrument { Envelope = new Envelope(0.01f, 0.05f, 0.7f, 0.2f), Gate = 1f };
        var melody = Synth.Melody("C5:1 E5:1 G5:2", 120f, instrument);
        // Four beats at 120 a minute take 2 s, then the last note's 0.2 s release follows.
        Assert.Equal(2.2f, melody.Seconds, 2);
        // The third note (G5, 784 Hz) is what sounds in the last second.
        Assert.InRange(Cycles(melody, Synth.ToSamples(1.2f), Synth.ToSamples(1.8f)) / 0.6f, 760f, 810f);
    }

    [Fact]
    public void LowPassTakesTheEdgeOffABrightWave()
    {
        var env = new Envelope(0f, 0f, 1f, 0f);
        var open = Synth.Render(new Tone(Waveform.Square, 2000f, 0.5f, env));
        var filtered = Synth.Render(new Tone(Waveform.Square, 2000f, 0.5f, env) { LowPass = 500f });
        // The cutoff is two octaves below the 2000 Hz fundamental, so the fundamental itself is
        // weakened along with its harmonics.
        Assert.True(Rms(filtered) < Rms(open) * 0.4f, $"{Rms(filtered)} against {Rms(open)}");
    }

    [Fact]
    public void FoldedLoopCarriesItsTailToTheStart()
    {
        var buffer = new SynthBuffer(1f);
        // Held to 0.95 s and released until 1.15 s, the tone runs 0.15 s past the loop's end.
        // Nothing else is added, so sound near index 0 can only come from the fold.
        buffer.Add(0.9f, new Tone(Waveform.Sine, 440f, 0.05f, new Envelope(0f, 0f, 1f, 0.2f)));
        buffer.FoldLoop(1f);
        Assert.Equal(22050, buffer.Length);
        float startEnergy = 0f;
        for (int i = 0; i < Synth.ToSamples(0.1f); i++) startEnergy += MathF.Abs(buffer[i]);
        Assert.True(startEnergy > 1f, "the release that ran past the end sounds at the start");
    }

    [Fact]
    public void ClipIsScaledToItsPeakAndSurvivesBadNumbers()
    {
        var loud = new SynthBuffer(0.1f).Add(0f, new Tone(Waveform.Square, 300f, 0.1f, new Envelope(0f, 0f, 1f, 0f), 40f));
        var clip = loud.ToClip("loud", peak: 0.5f);
        // Half of full scale is about 16383, whatever the gain of 40 going in. The cast to int
        // comes first because Math.Abs throws on the lowest short.
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 16000, 16400);

        var broken = new SynthBuffer(0.1f).Add(0f, new Tone(Waveform.Sine, 300f, 0.1f, Envelope.Organ, float.NaN));
        Assert.All(broken.ToClip("broken").Samples, s => Assert.Equal(0, s));
    }

    [Fact]
    public void NoiseFollowsItsSeed()
    {
        var env = new Envelope(0f, 0f, 1f, 0f);
        var a = Synth.Render(new Tone(Waveform.Noise, 0f, 0.1f, env) { Seed = 5 }).ToClip("a", fadeEdges: false);
        var b = Synth.Render(new Tone(Waveform.Noise, 0f, 0.1f, env) { Seed = 5 }).ToClip("b", fadeEdges: false);
        var c = Synth.Render(new Tone(Waveform.Noise, 0f, 0.1f, env) { Seed = 6 }).ToClip("c", fadeEdges: false);
        Assert.True(a.Samples.AsSpan().SequenceEqual(b.Samples));
        Assert.False(a.Samples.AsSpan().SequenceEqual(c.Samples));
        Assert.InRange(a.Samples.Average(s => (double)s), -1500, 1500);
    }

    // Cycles between two sample indices, counted as rising zero crossings.
    static float Cycles(SynthBuffer b, int from, int to)
    {
        int rising = 0;
        // Starts one past from because each sample is compared with the one before it. A wave that
        // begins at zero is not counted until it has first gone negative.
        for (int i = from + 1; i < to; i++)
            if (b[i - 1] < 0f && b[i] >= 0f) rising++;
        return rising;
    }

    static float Rms(SynthBuffer b)
    {
        double sum = 0;
        for (int i = 0; i < b.Length; i++) sum += b[i] * b[i];
        return (float)Math.Sqrt(sum / b.Length);
    }
}
