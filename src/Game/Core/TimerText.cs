namespace FortyRounds.Game.Core;

/// <summary>Whole seconds as text, made once each, so a ticking timer does not allocate every second.</summary>
public static class TimerText
{
    const int Cached = 1000;
    // All made at once: made as each second first came up, a countdown allocated once a second in play.
    static readonly string[] texts = Build();

    static string[] Build()
    {
        var all = new string[Cached];
        for (int i = 0; i < Cached; i++) all[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return all;
    }

    /// <summary>Makes the texts now if they are not yet made (they are made once a process, on first use).</summary>
    public static void Prepare() => _ = texts.Length;

    public static string Of(int seconds)
    {
        if (seconds < 0 || seconds >= Cached) return seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts[seconds];
    }
}
