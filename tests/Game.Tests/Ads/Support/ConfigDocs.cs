/*
 * Holds XML texts for configuration tests as constants: a full settings document, a promotion
 * document and two that lean on entity declarations. With derives further variants from the full
 * one by swapping text, so a change to Valid can affect the tests that search it.
 */
namespace FortyRounds.Game.Tests.Ads.Support;

/// <summary>Configuration documents for tests: a complete one and ways to break it.</summary>
public static class ConfigDocs
{
    /// <summary>
    /// The closing quotes set the indentation that is stripped, so the XML declaration lands on the
    /// very first character, where XML requires it.
    /// </summary>
    public const string Valid = """
        <?xml version="1.0"?>
        <GameData>
          <Addelay Addelay="45" AdStartLvl="3" />
          <Version Version="7" />
          <PopUpLvls RateInLvls="3_6" ShareInLvls="8" GiftInLvls="4" GiftCoins="500" />
          <WatchToUnlockPop LCCount="9" LFCount="10_11" />
          <AdType RotationType="1_2" RotationRewardType="1" RotationBannerType="1" AdPriority="1_0_1" />
          <AdIn pages="1_1_0_0_1_1_0_1_1" BannerAdPages="1_0_0_1_1_1_1_0_0_0" RwdAdBreak="0" AdsOn="1" MenuAdOn="1" />
          <Debug IsOn="0" />
          <moregames IsMgOn="1" mgImgLink1="img/a.png" mgLinkto1="https://example.com/a" mgImgLink2="img/b.png" mgLinkto2="https://example.com/b" />
        </GameData>
        """;

    /// <summary>
    /// Picture paths are relative and links absolute; only Portrait carries the exit pair.
    /// </summary>
    public const string Promotion = """
        <games>
          <Portrait mimg="../img/menu.png" linkto="https://example.com/menu" Eimg="../img/exit.png" Elinkto="https://example.com/exit" />
          <Landscape mimg="../img/land.png" linkto="https://example.com/land" />
        </games>
        """;

    /// <summary>
    /// Each level repeats the one before ten times, so lol4 would expand to 1000 copies, 3000
    /// characters.
    /// </summary>
    public const string BillionLaughs = """
        <?xml version="1.0"?>
        <!DOCTYPE lolz [
          <!ENTITY lol "lol">
          <!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
          <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;">
          <!ENTITY lol4 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">
        ]>
        <GameData><Addelay Addelay="45" /><Version Version="&lol4;" /></GameData>
        """;

    /// <summary>
    /// Version's value depends on an entity that names a local file, while Addelay is ordinary.
    /// </summary>
    public const string ExternalEntity = """
        <?xml version="1.0"?>
        <!DOCTYPE GameData [ <!ENTITY secret SYSTEM "file:///etc/passwd"> ]>
        <GameData><Addelay Addelay="45" /><Version Version="&secret;" /></GameData>
        """;

    /// <summary>The valid document with one piece of text replaced.</summary>
    public static string With(string find, string replace)
    {
        // Without this check a mistyped search text would return Valid unchanged, and the test
        // would run on the wrong document.
        if (!Valid.Contains(find, StringComparison.Ordinal)) throw new ArgumentException($"'{find}' is not in the document");
        // Replaces every match, so the search text should include the attribute name: "1" in
        // quotes alone occurs in several attributes.
        return Valid.Replace(find, replace, StringComparison.Ordinal);
    }
}
