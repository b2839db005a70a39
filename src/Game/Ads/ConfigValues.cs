/*
 * Turns a failed lookup into an exception that CommonConfigReader.Read catches and returns as its
 * error text; callers test optional attributes with Has before reading them.
 */
using System.Xml;

namespace FortyRounds.Game.Ads;

/// <summary>Element and attribute lookups of the remote documents; required values throw <see cref="ConfigReadException"/> naming what is wrong.</summary>
static class ConfigValues
{
    /// <summary>
    /// Searches direct children only; the first match wins when a name repeats.
    /// </summary>
    public static XmlElement Element(XmlNode parent, string name)
        => parent[name] ?? throw new ConfigReadException($"element <{name}> is missing");

    public static string Text(XmlElement e, string attribute)
    {
        var a = e.Attributes[attribute];
        if (a == null) throw new ConfigReadException($"<{e.Name}> has no attribute {attribute}");
        return a.Value;
    }

    /// <summary>
    /// An empty attribute still counts as present, so BoundedConfigValues.IntOr parses it and
    /// throws instead of returning its absent value.
    /// </summary>
    public static bool Has(XmlElement e, string attribute) => e.Attributes[attribute] != null;



    public static ConfigReadException NotANumber(string text, string element, string attribute)
        => new($"<{element} {attribute}=\"{Shorten(text)}\"> is not a whole number or a list of them");

    /// <summary>
    /// Bounds document text quoted in messages: 41 characters become the first 40 plus the
    /// ellipsis.
    /// </summary>
    public static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
