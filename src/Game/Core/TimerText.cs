namespace FortyRounds.Game.Core;

/// <summary>Whole seconds as text, made once each, so a ticking timer does not allocate every second.</summary>
public static class TimerText
{
    const int Cached = 1000;
    static readonly string?[] texts = new string?[Cached];

    public static string Of(int seconds)
    {
        if (seconds < 0 || seconds >= Cached) return seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts[seconds] ??= seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
