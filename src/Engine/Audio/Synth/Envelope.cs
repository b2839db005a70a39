namespace FortyRounds.Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release. Times in seconds; <see cref="Sustain"/> is the level held while the note is
/// on (0..1). Decay and release fall on a curve, which sounds more natural than a straight line. With no
/// sustain the sound is struck: it rings through its whole decay however briefly the note is held.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Held notes with a soft start: leads, pads, voices.</summary>
    public static Envelope Soft => new(0.03f, 0.1f, 0.8f, 0.15f);
    /// <summary>Full level at once, short release: beeps.</summary>
    public static Envelope Organ => new(0.004f, 0.02f, 0.9f, 0.04f);

    /// <summary>Level <paramref name="t"/> seconds after the note starts, for a note held <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0f) return 0f;
        held = Held(held);
        if (t < held) return Holding(t);
        float start = Holding(held);
        if (Release <= 0f) return 0f;
        float r = (t - held) / Release;
        if (r >= 1f) return 0f;
        float rest = 1f - r;
        return start * rest * rest;
    }

    float Holding(float t)
    {
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        if (t < Attack) return t / Attack;
        t -= Math.Max(Attack, 0f);
        if (Decay <= 0f) return sustain;
        if (t >= Decay) return sustain;
        float rest = 1f - t / Decay;
        return sustain + (1f - sustain) * rest * rest;
    }

    /// <summary>How long the sound lasts for a note held <paramref name="held"/> seconds.</summary>
    public float Length(float held) => Held(held) + Math.Max(Release, 0f);

    float Held(float held)
    {
        held = Math.Max(held, 0f);
        return Sustain <= 0f ? Math.Max(held, Math.Max(Attack, 0f) + Math.Max(Decay, 0f)) : held;
    }
}
