/*
 * Synthesizes the game's audio in code rather than loading it: each private method fills a
 * ToneBuffer with timed tones, melodies or noise and turns it into a named AudioClip. The first
 * read of Clips runs BuildAll, which makes the whole indexed set in one go, so that read bears the
 * full cost and later reads return the same array. The gunshot has its own lazy value and is built
 * apart from the set. Callers pick a clip by position, so the order of the Add calls in BuildAll
 * is part of the contract.
 */
using System.Collections.Immutable;
using FortyRounds.Engine.Audio;

namespace FortyRounds.Game.Core;

/// <summary>
/// The game's clips, made once in code: a looping tune per level type, the level-end jingles and the effects,
/// in the order of <see cref="SoundIndex"/>, plus the gunshot.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Marks a silent step in the note arrays. Negative entries such as -21 are real notes, so
    /// silence needs this value and can't be written as any negative number.
    /// </summary>
    const int R = ToneBuffer.Rest;
    /// <summary>
    /// Lazy runs BuildAll once even when threads race for it, and it keeps an exception: if
    /// building fails, later reads throw the same one again.
    /// </summary>
    static readonly Lazy<ImmutableArray<AudioClip>> clips = new(BuildAll);
    static readonly Lazy<AudioClip> gunshot = new(Gunshot);

    /// <summary>Clips by <see cref="SoundIndex"/>.</summary>
    public static ImmutableArray<AudioClip> Clips => clips.Value;
    public static AudioClip GunshotClip => gunshot.Value;

    static ImmutableArray<AudioClip> BuildAll()
    {
        // The capacity must equal the number of Add calls below, sixteen, because MoveToImmutable
        // throws when the builder isn't exactly full. A new sound needs its index, the count and
        // an Add at the matching position together.
        var b = ImmutableArray.CreateBuilder<AudioClip>(SoundIndex.Count);
        b.Add(RunMusic());
        b.Add(MirrorMusic());
        b.Add(ThrowMusic());
        b.Add(TapMusic());
        b.Add(CompleteJingle());
        b.Add(FailJingle());
        b.Add(GreenLight());
        b.Add(RedLight());
        b.Add(new ToneBuffer(0.05f).Tone(0, 0.04f, 2000, 0.2f, release: 0.03f).ToClip("Tick"));
        b.Add(new ToneBuffer(0.08f).Tone(0, 0.07f, 1250, 0.5f, Wave.Square, 0.001f, 0.06f, 900).ToClip("Click"));
        // The pitch climbs from 260 to 780, three times the start, where the click above falls
        // from 1250 to 900.
        b.Add(new ToneBuffer(0.3f).Tone(0, 0.28f, 260, 0.5f, Wave.Triangle, 0.005f, 0.1f, 780).ToClip("Jump"));
        b.Add(Break());
        // Attack 0.25 and release 0.2 fill the whole 0.45 s, so the noise swells and fades with no
        // steady part between.
        b.Add(new ToneBuffer(0.45f).Noise(0, 0.45f, 0.7f, 0.08f, attack: 0.25f, release: 0.2f, seed: 12).ToClip("Throw"));
        b.Add(Drop());
        b.Add(Coin());
        b.Add(Finish());
        return b.MoveToImmutable();
    }

    // Bright square lead over a walking bass: a race.
    static AudioClip RunMusic()
    {
        const float step = 0.2f;
        int[] lead = { 3, R, 7, 10, 12, 10, 7, R, 5, R, 8, 12, 15, 12, 8, R, 3, R, 7, 10, 15, 12, 10, 7, 5, 7, 8, 7, 5, R, 3, R };
        int[] bass = { -21, -21, -14, -14, -16, -16, -19, -19 };
        // The lead sets the length: 32 steps of 0.2 s make 6.4 s.
        var t = new ToneBuffer(step * lead.Length);
        t.Melody(0, step, lead, 0.22f, Wave.Square, 0.7f);
        // Four passes of the 8-step bass cover the 32 lead steps; changing the length of either
        // array means changing the bar count too.
        for (int bar = 0; bar < 4; bar++) t.Melody(bar * step * 8, step, bass, 0.35f, Wave.Triangle, 0.8f);
        return t.ToClip("Music_Run");
    }

    // Slow, glassy triangle arpeggios with a soft high echo: careful steps.
    static AudioClip MirrorMusic()
    {
        const float step = 1f / 3f;
        int[] arp = { -9, -5, -2, 3, -2, -5, -12, -8, -5, 0, -5, -8, -7, -4, 0, 5, 0, -4, -9, -5, -2, 3, 7, 3 };
        var t = new ToneBuffer(step * arp.Length);
        t.Melody(0, step, arp, 0.35f, Wave.Triangle, 0.95f, 0.03f, 0.2f);
        // The echo replays the arpeggio half a step late and 12 notes higher. Its last note starts
        // at about 7.83 s of the 8 s buffer, so a longer delay would push it towards the end.
        t.Melody(step * 0.5f, step, arp, 0.12f, Wave.Sine, 0.45f, 0.02f, 0.1f, transpose: 12);
        return t.ToClip("Music_Mirror");
    }

    // Bouncy plucked sines on a pentatonic line: playful.
    static AudioClip ThrowMusic()
    {
        const float step = 0.25f;
        int[] pluck = { 3, 5, 7, 10, 7, 5, 3, R, 0, 3, 5, 7, 5, 3, 0, R, 3, 5, 7, 10, 12, 10, 7, 5, 3, 0, -2, 0, 3, R, R, R };
        int[] bass = { -21, R, -14, R, -16, R, -14, R };
        var t = new ToneBuffer(step * pluck.Length);
        t.Melody(0, step, pluck, 0.45f, Wave.Sine, 0.6f, 0.003f, 0.12f);
        // The bass also plays through the lead's three closing rests, so the tune isn't silent
        // before it loops.
        for (int bar = 0; bar < 4; bar++) t.Melody(bar * step * 8, step, bass, 0.35f, Wave.Sine, 1.5f, 0.01f, 0.2f);
        return t.ToClip("Music_Throw");
    }

    // Punchy square bass with noise hats on every beat: knocking blocks.
    static AudioClip TapMusic()
    {
        const float step = 0.23f;
        int[] bass = { -21, -21, -9, -21, -18, -18, -6, -18, -16, -16, -4, -16, -14, -14, -2, -19 };
        // Two passes of 16 notes at 0.23 s give 7.36 s.
        var t = new ToneBuffer(step * bass.Length * 2);
        for (int rep = 0; rep < 2; rep++) t.Melody(rep * step * bass.Length, step, bass, 0.3f, Wave.Square, 0.5f, 0.002f, 0.08f);
        int beats = bass.Length * 2;
        for (int i = 0; i < beats; i++)
        {
            // Even steps get the louder hat. The seed runs from 40 to 71, so no two hits share
            // one.
            t.Noise(i * step, 0.05f, i % 2 == 0 ? 0.3f : 0.15f, 0.9f, release: 0.04f, seed: (uint)(i + 40));
            // Every fourth step adds a thump that drops from 140 to 50, eight in the whole loop.
            if (i % 4 == 0) t.Tone(i * step, 0.12f, 140, 0.6f, Wave.Sine, 0.001f, 0.1f, 50);
        }
        return t.ToClip("Music_Tap");
    }

    // Rising major arpeggio into a held chord.
    static AudioClip CompleteJingle()
    {
        var t = new ToneBuffer(1.6f);
        int[] up = { 3, 7, 10, 15 };
        // Notes start 0.12 s apart but last 0.14 s, so each overlaps the next slightly; the fourth
        // ends at 0.5 s, just as the chord enters.
        for (int i = 0; i < up.Length; i++) t.Tone(i * 0.12f, 0.14f, ToneBuffer.Note(up[i]), 0.35f, Wave.Square, 0.005f, 0.05f);
        // Four voices sound at once, so each is kept at 0.18, about half the level of the single
        // notes before.
        foreach (int n in new[] { 3, 7, 10, 15 }) t.Tone(0.5f, 1.05f, ToneBuffer.Note(n), 0.18f, Wave.Triangle, 0.01f, 0.6f);
        return t.ToClip("Jingle_Complete");
    }

    // Three falling "wah" notes, the last one sagging.
    static AudioClip FailJingle()
    {
        var t = new ToneBuffer(1.7f);
        t.Tone(0.0f, 0.35f, ToneBuffer.Note(-2), 0.4f, Wave.Saw, 0.03f, 0.15f);
        t.Tone(0.4f, 0.35f, ToneBuffer.Note(-3), 0.4f, Wave.Saw, 0.03f, 0.15f);
        // This note glides from -4 down to -7 and ends at 1.65 s, inside the 1.7 s buffer.
        t.Tone(0.8f, 0.85f, ToneBuffer.Note(-4), 0.4f, Wave.Saw, 0.03f, 0.4f, ToneBuffer.Note(-7));
        return t.ToClip("Jingle_Fail");
    }

    /// <summary>
    /// Two short notes, the second seven higher after a 0.02 s gap: a rising cue for go.
    /// </summary>
    static AudioClip GreenLight()
    {
        var t = new ToneBuffer(0.4f);
        t.Tone(0, 0.15f, ToneBuffer.Note(7), 0.4f, Wave.Sine, 0.005f, 0.05f);
        t.Tone(0.17f, 0.2f, ToneBuffer.Note(14), 0.4f, Wave.Sine, 0.005f, 0.1f);
        return t.ToClip("Cue_GreenLight");
    }

    /// <summary>
    /// Two falling tones pitched close together, 220 against 233, beat roughly 13 times a second
    /// and give the stop cue its harsh buzz.
    /// </summary>
    static AudioClip RedLight()
    {
        var t = new ToneBuffer(0.6f);
        t.Tone(0, 0.55f, 220, 0.35f, Wave.Square, 0.005f, 0.1f, 160);
        t.Tone(0, 0.55f, 233, 0.2f, Wave.Saw, 0.005f, 0.1f, 170);
        return t.ToClip("Cue_RedLight");
    }

    // A crack of bright noise with glassy tinkles after it.
    static AudioClip Break()
    {
        var t = new ToneBuffer(0.6f);
        t.Noise(0, 0.35f, 0.7f, 1f, release: 0.3f, seed: 7);
        float[] tinkle = { 2637, 3136, 2349, 3520 };
        // Tinkles start at 0.04, 0.11, 0.18 and 0.25 s and ring 0.15 s each, so they overlap and
        // the last ends at 0.4 s.
        for (int i = 0; i < tinkle.Length; i++) t.Tone(0.04f + i * 0.07f, 0.15f, tinkle[i], 0.15f, Wave.Sine, 0.001f, 0.12f);
        return t.ToClip("Break");
    }

    // A falling "plop" and a dull knock as the marble settles.
    static AudioClip Drop()
    {
        var t = new ToneBuffer(0.35f);
        t.Tone(0, 0.18f, 900, 0.5f, Wave.Sine, 0.002f, 0.1f, 250);
        // The knock starts 0.02 s before the plop ends, which joins the two without a gap.
        t.Noise(0.16f, 0.08f, 0.4f, 0.15f, release: 0.06f, seed: 3);
        return t.ToClip("Drop");
    }

    /// <summary>
    /// Two notes back to back, the higher one held longer.
    /// </summary>
    static AudioClip Coin()
    {
        var t = new ToneBuffer(0.3f);
        t.Tone(0, 0.07f, 988, 0.35f, Wave.Square, 0.001f, 0.02f);
        t.Tone(0.07f, 0.2f, 1319, 0.35f, Wave.Square, 0.001f, 0.15f);
        return t.ToClip("Coin");
    }

    // A short brass-like fanfare: da-da-daaa.
    static AudioClip Finish()
    {
        var t = new ToneBuffer(0.9f);
        t.Tone(0, 0.12f, ToneBuffer.Note(10), 0.35f, Wave.Saw, 0.01f, 0.04f);
        t.Tone(0.14f, 0.12f, ToneBuffer.Note(10), 0.35f, Wave.Saw, 0.01f, 0.04f);
        t.Tone(0.28f, 0.6f, ToneBuffer.Note(15), 0.35f, Wave.Saw, 0.01f, 0.3f);
        // A softer triangle holds the earlier note 10 under the final 15, so the ending is a
        // two-note chord.
        t.Tone(0.28f, 0.6f, ToneBuffer.Note(10), 0.2f, Wave.Triangle, 0.01f, 0.3f);
        return t.ToClip("Finish");
    }

    // A sharp crack of white noise over a low thump.
    static AudioClip Gunshot()
    {
        var t = new ToneBuffer(0.5f);
        // The release takes 0.42 of the 0.45 s, so the noise starts dying away almost at once.
        t.Noise(0, 0.45f, 0.9f, 1f, 0.0005f, 0.42f, seed: 99);
        t.Tone(0, 0.2f, 120, 0.8f, Wave.Sine, 0.001f, 0.18f, 40);
        return t.ToClip("Gunshot");
    }
}
