using System.Xml;

namespace FortyRounds.Game.Ads;

/// <summary>
/// Reads the promotion document ("games"): the entry for this game's package, else the one for its
/// orientation. All-or-nothing, like the common document.
/// </summary>
public static class PromotionReader
{
    public const string RootName = "games";

    public static PromotionDocument? Read(XmlDocument? doc, string packageId, bool landscape, out string? error)
    {
        try
        {
            var root = doc?.DocumentElement;
            if (root == null || root.Name != RootName) throw new ConfigReadException($"the root element is not <{RootName}>");
            var entry = (string.IsNullOrEmpty(packageId) ? null : root[packageId]) ?? root[landscape ? "Landscape" : "Portrait"]
                ?? throw new ConfigReadException($"neither <{packageId}> nor <{(landscape ? "Landscape" : "Portrait")}> is there");
            string menuImg = ConfigValues.Text(entry, "mimg");
            string menuLink = ConfigValues.Text(entry, "linkto");
            string exitImg = "", exitLink = "";
            if (ConfigValues.Has(entry, "Eimg"))
            {
                exitImg = ConfigValues.Text(entry, "Eimg");
                exitLink = ConfigValues.Text(entry, "Elinkto");
            }
            error = null;
            return new PromotionDocument(menuImg, menuLink, exitImg, exitLink);
        }
        catch (ConfigReadException e)
        {
            error = e.Message;
            return null;
        }
        catch (XmlException e)
        {
            // An element name that is not a valid XML name (a package id with odd characters) is not a fault of the document.
            error = e.Message;
            return null;
        }
    }
}
