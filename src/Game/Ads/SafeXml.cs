using System.Xml;

namespace FortyRounds.Game.Ads;

/// <summary>Reads downloaded XML with DTDs refused, no external resolution and a size cap, so a hostile document cannot expand or reach out.</summary>
public static class SafeXml
{
    public const long MaxCharacters = 1_000_000;

    public static XmlDocument? Parse(byte[] body, out string? error)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var stream = new MemoryStream(body, writable: false);
            using var reader = XmlReader.Create(stream, settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            error = null;
            return doc;
        }
        catch (XmlException e)
        {
            error = e.Message;
            return null;
        }
    }
}
