/*
 * Feeds variations of one valid settings document through SafeXml and CommonConfigReader and
 * checks the Ad_Configs that comes out. Three outcomes are kept apart: a missing optional part
 * gives empty or zero values, a number outside its range keeps that field's default with one
 * warning, and a structural or non-numeric error rejects the whole document with a null result.
 * ConfigDocs.With swaps one piece of text in the valid document, so each case differs from it in
 * just that piece. The record passed in must stay unchanged whatever the outcome.
 */
using System.Text;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Tests.Ads.Support;

namespace FortyRounds.Game.Tests.Ads;

public class CommonConfigReaderTests
{
    /// <summary>
    /// Parses and reads in one step. A failed parse passes a null document on to the reader, and
    /// the parser's message is used only if the reader gave none. The fixed random seed makes the
    /// drawn gift amounts the same on each run.
    /// </summary>
    static CommonConfigResult? Read(string xml, Ad_Configs record, out string? error)
    {
        var doc = SafeXml.Parse(Encoding.UTF8.GetBytes(xml), out var parseError);
        var result = CommonConfigReader.Read(doc, record, new GameRandom(1), out error);
        error ??= parseError;
        return result;
    }

    [Fact]
    public void ACompleteDocumentSetsEveryField()
    {
        var record = new Ad_Configs();
        var c = Read(ConfigDocs.Valid, record, out var error)!.Configs;

        Assert.Null(error);
        Assert.Equal((45, 3, "7"), (c.AdDelay, c.AdStartFromlvl, c.CurrentVersion));
        Assert.Equal(new[] { 3, 6 }, c.RatingPopInLevels);
        Assert.Equal(new[] { 8 }, c.SharingPopInLevels);
        Assert.Equal(new[] { 4 }, c.GiftPopInLevels);
        Assert.Equal(new[] { 9 }, c.WatchToUnlockPopList_LC);
        Assert.Equal(new[] { 10, 11 }, c.WatchToUnlockPopList_LF);
        Assert.Equal(new[] { 1, 2 }, c.RotationAdsList);
        Assert.Equal(new[] { 1, 0, 1 }, c.AdPriorityList);
        bool[] actions = c.M_Ad_ButtonAction.Select(a => a.IsActive).ToArray();
        // The nine flags follow the pages attribute in order: 1_1_0_0_1_1_0_1_1 switches on
        // positions 0, 1, 4, 5, 7 and 8.
        Assert.Equal(new[] { true, true, false, false, true, true, false, true, true }, actions);
        bool[] banners = c.M_Ad_BannerAtPage.Select(p => p.IsActive).ToArray();
        Assert.Equal(new[] { true, false, false, true, true, true, true, false, false, false }, banners);
        Assert.Equal((false, true, true, false), (c.IsRwdAdBreakEnabled, c.IsAdsOn, c.IsMenuAdOn, c.IsDebugOn));
        Assert.Equal(new[] { "img/a.png", "img/b.png" }, c.MgImgLinkList);
        Assert.Equal(new[] { "https://example.com/a", "https://example.com/b" }, c.MgLinkToList);
        // Reading works on a copy: the live record changes only when the caller applies the result.
        Assert.Equal(30, record.AdDelay);
    }

    [Fact]
    public void GiftCoinsGiveTwentyAmountsFromTheBasePlusOneToNineHundreds()
    {
        var c = Read(ConfigDocs.Valid, new Ad_Configs(), out _)!.Configs;
        Assert.Equal(20, c.GiftBoxCoinsList.Count);
        // With GiftCoins at 500 the smallest amount is 500 + 1 × 100 = 600 and the largest 500 + 9
        // × 100 = 1400, in whole hundreds.
        Assert.All(c.GiftBoxCoinsList, a => Assert.True(a >= 600 && a <= 1400 && a % 100 == 0, $"{a}"));
        Assert.True(c.GiftBoxCoinsList.Distinct().Count() > 1, "the amounts are drawn, not all the same");
    }

    [Fact]
    public void ThreeActionValuesSetTheFirstThreeAndLeaveTheRestAtTheirReset()
    {
        // Only positions 0 to 2 come from the shortened list. Positions 4 and 5 are on because the
        // reset switches them on, and 7 and 8 are off although the full document would have set
        // them.
        var c = Read(ConfigDocs.With("pages=\"1_1_0_0_1_1_0_1_1\"", "pages=\"1_1_1\""), new Ad_Configs(), out _)!.Configs;
        bool[] actions = c.M_Ad_ButtonAction.Select(a => a.IsActive).ToArray();
        Assert.Equal(new[] { true, true, true, false, true, true, false, false, false }, actions);
    }

    [Theory]
    [InlineData(" AdStartLvl=\"3\"", "", "AdStartFromlvl", 0)]
    [InlineData("<WatchToUnlockPop LCCount=\"9\" LFCount=\"10_11\" />", "", "WatchToUnlock", 0)]
    [InlineData(" GiftInLvls=\"4\" GiftCoins=\"500\"", "", "GiftPop", 0)]
    public void OptionalPartsMayBeLeftOut(string find, string replace, string field, int expected)
    {
        var c = Read(ConfigDocs.With(find, replace), new Ad_Configs(), out var error)!.Configs;
        Assert.Null(error);
        // Where a part fills two lists their counts are added, so an expected 0 proves that both
        // are empty.
        int actual = field switch
        {
            "AdStartFromlvl" => c.AdStartFromlvl,
            "WatchToUnlock" => c.WatchToUnlockPopList_LC.Count + c.WatchToUnlockPopList_LF.Count,
            _ => c.GiftPopInLevels.Count + c.GiftBoxCoinsList.Count,
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void PromotedGamesSkipMissingNumbersAndFetchOnlyAsFarAsThereAreLinks()
    {
        // Picture number 3 is absent, and the reader must go on to number 4 instead of stopping at
        // the gap. That leaves three pictures but only two links, so the two lists may differ in
        // length.
        var xml = ConfigDocs.With(
            "<moregames IsMgOn=\"1\" mgImgLink1=\"img/a.png\" mgLinkto1=\"https://example.com/a\" mgImgLink2=\"img/b.png\" mgLinkto2=\"https://example.com/b\" />",
            "<moregames IsMgOn=\"1\" mgImgLink1=\"1.png\" mgImgLink2=\"2.png\" mgImgLink4=\"4.png\" mgLinkto1=\"https://a\" mgLinkto2=\"https://b\" />");
        var result = Read(xml, new Ad_Configs(), out _)!;
        Assert.True(result.HasPromotedGames);
        Assert.Equal(new[] { "1.png", "2.png", "4.png" }, result.Configs.MgImgLinkList);
        Assert.Equal(2, result.Configs.MgLinkToList.Count);
    }

    [Fact]
    public void PromotedGamesSwitchedOnWithoutPicturesGiveEmptyListsAndTheReadingEnds()
    {
        // Only the picture and link attributes are removed; IsMgOn stays 1, so the reader still
        // enters this part and finds nothing to collect.
        var xml = ConfigDocs.With("mgImgLink1=\"img/a.png\" mgLinkto1=\"https://example.com/a\" mgImgLink2=\"img/b.png\" mgLinkto2=\"https://example.com/b\" ", "");
        var result = Read(xml, new Ad_Configs(), out var error)!;
        Assert.Null(error);
        Assert.Empty(result.Configs.MgImgLinkList);
    }

    /// <summary>
    /// One bad piece discards its whole list: 3_-6 gives the default 2_5, not 3 alone. Some values
    /// do not fit 32 bits: 4294967297 is 2^32 + 1 and would wrap round to 1. As AdsOn is also on by
    /// default, the field reads True either way there, and the single warning is what shows that
    /// the number was refused.
    /// </summary>
    public static TheoryData<string, string, string, string> OutOfRange() => new()
    {
        // what is wrong, the bad text, the field that keeps its default, that default as read back
        { "Addelay=\"45\"", "Addelay=\"-5\"", nameof(Ad_Configs.AdDelay), "30" },
        { "Addelay=\"45\"", "Addelay=\"99999999999\"", nameof(Ad_Configs.AdDelay), "30" },
        { "AdStartLvl=\"3\"", "AdStartLvl=\"-2\"", nameof(Ad_Configs.AdStartFromlvl), "0" },
        { "GiftCoins=\"500\"", "GiftCoins=\"2000000000\"", nameof(Ad_Configs.GiftBoxCoinsList), "" },
        { "GiftCoins=\"500\"", "GiftCoins=\"-700\"", nameof(Ad_Configs.GiftBoxCoinsList), "" },
        { "RateInLvls=\"3_6\"", "RateInLvls=\"3_-6\"", nameof(Ad_Configs.RatingPopInLevels), "2_5" },
        { "AdPriority=\"1_0_1\"", "AdPriority=\"1_7_1\"", nameof(Ad_Configs.AdPriorityList), "1_1" },
        { "pages=\"1_1_0_0_1_1_0_1_1\"", "pages=\"1_2\"", nameof(Ad_Configs.M_Ad_ButtonAction), "0_0_0_0_1_1_0_0_0" },
        { "AdsOn=\"1\"", "AdsOn=\"4294967297\"", nameof(Ad_Configs.IsAdsOn), "True" },
        { "IsMgOn=\"1\"", "IsMgOn=\"-1\"", nameof(Ad_Configs.MgImgLinkList), "" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void ANumberOutsideItsRangeKeepsItsDefaultWithOneWarningAndTheRestStillApplies(string find, string replace, string field, string expected)
    {
        var result = Read(ConfigDocs.With(find, replace), new Ad_Configs(), out var error);

        Assert.True(result != null, error);
        var c = result!.Configs;
        Assert.Equal(expected, Field(c, field));
        Assert.Single(result.OutOfRange);
        // The text before the equals sign is the attribute's name, for instance Addelay, and the
        // warning has to mention it.
        Assert.Contains(replace.Split('=')[0], result.OutOfRange[0]);
        // The rest of the document is in force.
        Assert.Equal("7", c.CurrentVersion);
        Assert.Equal(new[] { 1, 2 }, c.RotationAdsList);
        Assert.Equal(new[] { 10, 11 }, c.WatchToUnlockPopList_LF);
    }

    /// <summary>
    /// Turns the chosen field into text so that numbers, flags and lists can share one expected
    /// column. Lists are joined with underscores as in the document, an empty list becomes an empty
    /// string, and an unlisted field throws so that a new row cannot pass unchecked.
    /// </summary>
    static string Field(Ad_Configs c, string field) => field switch
    {
        nameof(Ad_Configs.AdDelay) => c.AdDelay.ToString(),
        nameof(Ad_Configs.AdStartFromlvl) => c.AdStartFromlvl.ToString(),
        nameof(Ad_Configs.GiftBoxCoinsList) => string.Join("_", c.GiftBoxCoinsList),
        nameof(Ad_Configs.RatingPopInLevels) => string.Join("_", c.RatingPopInLevels),
        nameof(Ad_Configs.AdPriorityList) => string.Join("_", c.AdPriorityList),
        nameof(Ad_Configs.M_Ad_ButtonAction) => string.Join("_", c.M_Ad_ButtonAction.Select(a => a.IsActive ? 1 : 0)),
        nameof(Ad_Configs.IsAdsOn) => c.IsAdsOn.ToString(),
        nameof(Ad_Configs.MgImgLinkList) => string.Join("_", c.MgImgLinkList),
        _ => throw new ArgumentException(field),
    };

    /// <summary>
    /// Each row holds a description, the document and a word the error must contain. Text that is
    /// not a number belongs here, unlike a number outside its range, which costs only its own
    /// field. The malformed case is the valid document cut off after 200 characters.
    /// </summary>
    public static TheoryData<string, string, string> Broken() => new()
    {
        { "wrong root element", ConfigDocs.Valid.Replace("GameData", "Config"), "root" },
        { "missing required element", ConfigDocs.With("<Debug IsOn=\"0\" />", ""), "Debug" },
        { "missing required attribute", ConfigDocs.With(" ShareInLvls=\"8\"", ""), "ShareInLvls" },
        { "empty list", ConfigDocs.With("RateInLvls=\"3_6\"", "RateInLvls=\"\""), "RateInLvls" },
        { "non-numeric value", ConfigDocs.With("Addelay=\"45\"", "Addelay=\"soon\""), "Addelay" },
        { "non-numeric list piece", ConfigDocs.With("RotationType=\"1_2\"", "RotationType=\"1_x\""), "RotationType" },
        { "gift levels without gift coins", ConfigDocs.With(" GiftCoins=\"500\"", ""), "GiftCoins" },
        { "watch element without LFCount", ConfigDocs.With(" LFCount=\"10_11\"", ""), "LFCount" },
        { "malformed XML", ConfigDocs.Valid[..200], "root" },
        { "entity expansion", ConfigDocs.BillionLaughs, "root" },
        { "external entity", ConfigDocs.ExternalEntity, "root" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenDocumentChangesNothing(string what, string xml, string named)
    {
        var record = new Ad_Configs();
        var result = Read(xml, record, out var error);
        Assert.True(result == null, what);
        Assert.Contains(named, error!, StringComparison.OrdinalIgnoreCase);
        // These are the defaults of a new record, so no field read before the error was found may
        // have leaked into it.
        Assert.Equal(30, record.AdDelay);
        Assert.Equal(new[] { 2, 5 }, record.RatingPopInLevels);
        Assert.Empty(record.GiftPopInLevels);
    }

    [Fact]
    public void DtdsAreRefusedBeforeAnyEntityIsExpanded()
    {
        // Calls the parser directly, without the reader, so the refusal is shown to come from the
        // parsing step.
        var doc = SafeXml.Parse(Encoding.UTF8.GetBytes(ConfigDocs.BillionLaughs), out var error);
        Assert.Null(doc);
        Assert.Contains("DTD", error!);
    }

    [Fact]
    public void ResetRestoresTheDefaultsButKeepsWhatItMustKeep()
    {
        // Starts from a fully read document, so that each field differing from its default shows
        // whether InitValues resets it or leaves it.
        var c = Read(ConfigDocs.Valid, new Ad_Configs(), out _)!.Configs.InitValues();
        Assert.Equal(30, c.AdDelay);
        Assert.Equal(new[] { 2, 5 }, c.RatingPopInLevels);
        Assert.Equal(new[] { 50 }, c.SharingPopInLevels);
        Assert.Equal(new[] { 1 }, c.RotationAdsList);
        Assert.True(c.IsActionActive(AdManager.Actiontype.Lvl_Win) && c.IsActionActive(AdManager.Actiontype.Lvl_Fail));
        Assert.False(c.IsActionActive(AdManager.Actiontype.Menu_Play));
        Assert.True(c.IsBannerActive(AdManager.PageType.Pause));
        Assert.False(c.IsBannerActive(AdManager.PageType.Menu));
        // Left alone by the reset:
        Assert.Equal(("7", 3, 20), (c.CurrentVersion, c.AdStartFromlvl, c.GiftBoxCoinsList.Count));
        Assert.Equal(new[] { 1, 0, 1 }, c.AdPriorityList);
    }
}
