namespace FortyRounds.Game.Rewards;

/// <summary>Texts of the small counts the pages show, made once so showing them allocates nothing.</summary>
static class SmallNumbers
{
    static readonly string[] texts = Make(16);

    public static string Of(int n) => n >= 0 && n < texts.Length ? texts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string[] Make(int count)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
