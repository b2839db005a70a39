using System.Globalization;
using System.Xml;

namespace FortyRounds.Game.Ads;

/// <summary>
/// Numeric values of the common document checked against the range the game can use. A value that is a whole
/// number but outside its range (negative, absurdly large, beyond 32 bits) is not used: the field keeps the
/// value it had, a warning is collected, and the rest of the document still applies. Text that is not a number
/// at all is still a broken document (<see cref="ConfigReadException"/>).
/// </summary>
sealed class BoundedConfigValues
{
    readonly List<string> warnings = new();

    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>A required int in <paramref name="min"/>..<paramref name="max"/>; outside it, <paramref name="current"/>.</summary>
    public int Int(XmlElement e, string attribute, int min, int max, int current)
        => Check(e, attribute, ConfigValues.Text(e, attribute), min, max, out int v) ? v : Refuse(e, attribute, min, max, current);

    /// <summary>A required switch, 0 or 1 in the document; outside that, <paramref name="current"/>.</summary>
    public bool Flag(XmlElement e, string attribute, bool current) => Int(e, attribute, 0, 1, current ? 1 : 0) == 1;

    /// <summary>An optional int: absent reads as <paramref name="absent"/>.</summary>
    public int IntOr(XmlElement e, string attribute, int absent, int min, int max, int current)
        => ConfigValues.Has(e, attribute) ? Int(e, attribute, min, max, current) : absent;

    /// <summary>A required list whose every value lies in the range; one value outside it keeps <paramref name="current"/> whole.</summary>
    public IReadOnlyList<int> List(XmlElement e, string attribute, int min, int max, IReadOnlyList<int> current)
    {
        var pieces = ConfigValues.Text(e, attribute).Split('_');
        var values = new List<int>(pieces.Length);
        bool inRange = true;
        foreach (var p in pieces)
        {
            inRange &= Check(e, attribute, p, min, max, out int v);
            values.Add(v);
        }
        if (inRange) return values.AsReadOnly();
        warnings.Add($"<{e.Name} {attribute}> holds a value outside {min}..{max}; the list {Join(current)} is kept");
        return current;
    }

    // True for a whole number in range; false for one outside it (beyond 32 bits too); throws for text that is no number.
    static bool Check(XmlElement e, string attribute, string text, int min, int max, out int value)
    {
        value = 0;
        var t = text.Trim();
        if (!IsWholeNumber(t)) throw ConfigValues.NotANumber(text, e.Name, attribute);
        if (!long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) || v < min || v > max) return false;
        value = (int)v;
        return true;
    }

    static bool IsWholeNumber(string t)
    {
        int start = t.Length > 0 && (t[0] == '-' || t[0] == '+') ? 1 : 0;
        if (start >= t.Length) return false;
        for (int i = start; i < t.Length; i++) if (!char.IsAsciiDigit(t[i])) return false;
        return true;
    }

    int Refuse(XmlElement e, string attribute, int min, int max, int current)
    {
        warnings.Add($"<{e.Name} {attribute}=\"{ConfigValues.Shorten(ConfigValues.Text(e, attribute))}\"> is outside {min}..{max}; {current} is kept");
        return current;
    }

    static string Join(IReadOnlyList<int> values) => values.Count == 0 ? "(empty)" : string.Join("_", values);
}
