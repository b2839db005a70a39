/*
 * Checks the advert settings in the content folder's allcomman.xml by reading them with the game's
 * own parser and reader, then checks two limits in a running ad manager. The first two tests
 * depend on that file, so editing the schedule can fail them without a code change. The last two
 * start a simulated run and adjust its settings in memory, which keeps them independent of the
 * file.
 */
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Tests.Ads.Support;
using static FortyRounds.Game.Ads.AdManager;

namespace FortyRounds.Game.Tests.Ads;

/// <summary>The advert schedule the game ships with, and the dispatcher's own limits on top of any document.</summary>
public class AdvertScheduleTests
{
    /// <summary>
    /// Parsing and reading are asserted separately, so a malformed document and a rejected one fail
    /// at different lines. The fixed random seed keeps the result the same from run to run.
    /// </summary>
    static Ad_Configs Shipped()
    {
        var folder = ContentServer.FindContentFolder(AppContext.BaseDirectory)!;
        var doc = SafeXml.Parse(File.ReadAllBytes(Path.Combine(folder, "allcomman.xml")), out var parseError);
        Assert.Null(parseError);
        var result = CommonConfigReader.Read(doc, new Ad_Configs(), new GameRandom(1), out var error);
        Assert.Null(error);
        return result!.Configs;
    }

    [Fact]
    public void TheShippedScheduleIsOneInterstitialPerTwoToThreeMinutesOnWinsFromTheThirdLevel()
    {
        var c = Shipped();
        Assert.InRange(c.AdDelay, 120, 180);
        Assert.True(c.AdStartFromlvl >= 3, $"interstitials from level {c.AdStartFromlvl}");
        Assert.False(c.IsActionActive(Actiontype.Launch_Ad), "no launch advert");
        Assert.False(c.IsActionActive(Actiontype.Lvl_Fail), "no interstitial on a loss, so never on a loss after a loss");
        Assert.True(c.IsActionActive(Actiontype.Lvl_Win));
        // The actions are listed by hand, so a new action is not covered until it is added here.
        foreach (var other in new[] { Actiontype.Menu_Play, Actiontype.LvlSelection_Play, Actiontype.Upgrade_Play, Actiontype.Pause_Home, Actiontype.Pause_Click, Actiontype.LC_Next })
            Assert.False(c.IsActionActive(other), $"{other} shows no interstitial");
    }

    [Fact]
    public void TheShippedPopUpListsNeverMeetAtOneLevelEnd()
    {
        var c = Shipped();
        // Maps each level to the list that claimed it first. If level 5 were in the rating and
        // gift lists, the second Add would find "rate" and fail; a level repeated within one list
        // fails too.
        var seen = new Dictionary<int, string>();
        void Add(IReadOnlyList<int> levels, string what)
        {
            foreach (int l in levels)
            {
                Assert.False(seen.TryGetValue(l, out var other), $"level {l} offers both {other} and {what}");
                seen[l] = what;
            }
        }
        Add(c.RatingPopInLevels, "rate");
        Add(c.SharingPopInLevels, "share");
        Add(c.GiftPopInLevels, "gift");
        Add(c.WatchToUnlockPopList_LC, "watch-to-unlock");
        Assert.DoesNotContain(1, seen.Keys);
        Assert.DoesNotContain(2, seen.Keys);
    }

    [Theory]
    // game seconds into the session, shown?
    [InlineData(30f, false)]
    [InlineData(59f, false)]
    [InlineData(61f, true)]
    public void NoInterstitialInTheSessionsFirstMinute(float at, bool shown)
    {
        using var run = new AdTestRun();
        run.Frames(60 * 4);
        // Removing the delay leaves the quiet first minute as the limit under test.
        // FirstAdvertAfterSeconds keeps its default here, so 59 s is refused and 61 s passes.
        run.Ads.M_Ad_Configs = run.Ads.M_Ad_Configs with { AdDelay = 0 };
        while (Engine.Timing.Time.time < at) run.Host.Frame(1f / 60f);
        run.Ads.RequestAd();
        run.Frames(1);

        run.Ads.RunActions(Actiontype.Lvl_Win, 5, 0);

        Assert.Equal(shown ? 1 : 0, run.Network!.Shows.Count);
    }

    [Theory]
    [InlineData(0, false)]   // the first start
    [InlineData(3, true)]
    public void TheMenuAdvertWaitsForTheSecondStart(int earlierStarts, bool opens)
    {
        using var run = new AdTestRun();
        run.Frames(2);
        var ads = run.Ads;
        // Set after the start has run, so the menu check sees the row's number and not the run's
        // own count.
        ads.SessionCount = earlierStarts;
        // A menu advert also needs its picture; with one in place, only the number of starts
        // separates the two rows.
        ads.MenuAdTexture = new Engine.Rendering.Sprite("menu-ad", 1, 1, new byte[4]);
        var page = Engine.UI.UiElements.CreatePage<Engine.UI.UiPage>("MenuAd", Engine.UI.UiElements.CreateCanvas("TestCanvas").transform);
        ads.MenuAdPage = page;

        ads.RunActions(PageType.Menu, 1, 0);

        Assert.Equal(opens, page.IsOpen);
        Assert.Equal(opens, ads.IsMenuAdShown);
    }
}
