/*
 * Checks how PromotionReader picks the adverts from a promotion document: an entry named after the
 * package comes first, otherwise the Portrait or landscape entry applies. A missing required value
 * gives null and an error naming it.
 */
using System.Text;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Tests.Ads.Support;

namespace FortyRounds.Game.Tests.Ads;

public class PromotionReaderTests
{
    /// <summary>
    /// The package defaults to the game's own identifier, and the parser's message is dropped, so
    /// error holds only what the reader reports.
    /// </summary>
    static PromotionDocument? Read(string xml, bool landscape, out string? error, string package = AdManager.PackageIdentifier)
        => PromotionReader.Read(SafeXml.Parse(Encoding.UTF8.GetBytes(xml), out _), package, landscape, out error);

    [Theory]
    [InlineData(false, "../img/menu.png", "../img/exit.png")]
    [InlineData(true, "../img/land.png", "")]
    public void WithoutAnEntryForThePackageTheOrientationChooses(bool landscape, string menu, string exit)
    {
        var p = Read(ConfigDocs.Promotion, landscape, out var error)!;
        Assert.Null(error);
        Assert.Equal((menu, exit), (p.MenuAdImgLink, p.ExitAdImgLink));
    }

    [Fact]
    public void TheEntryForThePackageWinsOverTheOrientation()
    {
        var xml = ConfigDocs.Promotion.Replace("<games>", $"<games><{AdManager.PackageIdentifier} mimg=\"own.png\" linkto=\"https://example.com/own\" />");
        Assert.Equal("own.png", Read(xml, false, out _)!.MenuAdImgLink);
    }

    [Theory]
    [InlineData("<Portrait mimg=\"../img/menu.png\"", "<Portrait", "mimg")]
    [InlineData(" Elinkto=\"https://example.com/exit\"", "", "Elinkto")]
    [InlineData("<games>", "<root>", "root")]
    public void AMissingRequiredValueGivesNoAdverts(string find, string replace, string named)
    {
        // Renaming the root also renames its closing tag; otherwise the XML would be malformed and
        // the root's name would not be what is tested.
        var xml = ConfigDocs.Promotion.Replace(find, replace).Replace("</games>", replace == "<root>" ? "</root>" : "</games>");
        Assert.Null(Read(xml, false, out var error));
        Assert.Contains(named, error!);
    }
}
