namespace FortyRounds.Game.Ads;

/// <summary>The first loading screen's texts, "Loading 0%" to "Loading 100%", made once so showing progress allocates nothing.</summary>
public static class LoadingTexts
{
    static readonly string[] texts = Build();

    /// <summary>The text of <paramref name="progress"/> (0..1), its percentage truncated to a whole number.</summary>
    public static string Of(float progress)
    {
        int percent = float.IsFinite(progress) ? (int)(progress * 100f) : 0;
        return texts[Math.Clamp(percent, 0, 100)];
    }

    static string[] Build()
    {
        var t = new string[101];
        for (int i = 0; i <= 100; i++) t[i] = "Loading " + i + "%";
        return t;
    }
}
