/*
 * Drives the two gift pages of the level scene, DailyGift and GiftPage, by tapping their boxes.
 * Box 0 is free, box 1 takes one video and box 2 takes two; an earned video lowers the count of
 * its box, and a further tap at zero opens the box and pays. The counts still owed are static
 * fields of GiftBoxesPage, and the coins go to StaticVariables._iTotalCoins. A requested video
 * stays pending until the test calls rig.ads.Answer.
 */
using FortyRounds.Game.Core;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Tests.Rewards;

public class GiftPageTests
{
    /// <summary>
    /// Opening the page sets the counts to 1 and 2, so a test that wants other counts has to write
    /// them after this call.
    /// </summary>
    static RewardRig OpenDaily(out DailyGift page)
    {
        var rig = new RewardRig();
        rig.Load("Level");
        page = rig.level!.DailyGift;
        page.Open();
        rig.host.Run(1);
        return rig;
    }

    /// <summary>
    /// For box 2 the count runs 2, 1, 0: the first video leaves the one-more caption, the second
    /// the ready caption, and the third tap pays 3000.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2000, "WatchVideoCall_DailyGift_1")]
    [InlineData(2, 2, 3000, "WatchVideoCall_DailyGift_2")]
    public void EachBoxTakesItsVideosAndThenATapToOpen(int box, int videos, int coins, string eventName)
    {
        using var rig = OpenDaily(out var page);
        var badge = box == 1 ? page.Btn_Video1! : page.Btn_Video2!;
        for (int v = 0; v < videos; v++)
        {
            Assert.True(badge.activeSelf, $"badge shows before video {v + 1}");
            page.OnGiftClick(box);
            rig.ads.Answer(true);
            Assert.False(page.IsBoxOpened(box), "an earned video does not open the box by itself");
            // ...but the page says what to do next.
            Assert.Equal(v + 1 < videos ? GiftBoxesPage.OneMoreCaption : GiftBoxesPage.ReadyCaption, page.Text_Caption!.text);
        }
        Assert.Equal(videos, rig.ads.videoRequests);
        Assert.Equal(videos, rig.ads.events.FindAll(e => e == eventName).Count);
        Assert.False(badge.activeSelf);
        Assert.Equal(0, rig.Store.GetInt(box == 1 ? RewardKeys.GiftBox1Count : RewardKeys.GiftBox2Count));

        page.OnGiftClick(box);
        Assert.True(page.IsBoxOpened(box));
        Assert.Equal(coins, StaticVariables._iTotalCoins);
        Assert.Equal("Open your daily gifts!", page.Text_Caption!.text);   // nothing is ready any more
        Assert.False(page.img_Gifts[box]!.enabled);
        Assert.True(page.img_GiftsOpen[box]!.enabled);
        Assert.True(page._gGiftObjs[box]!.transform.GetChild(0).gameObject.activeSelf, "the reward display shows");
    }

    [Fact]
    public void AVideoNotEarnedChangesNothingAndATapWhileOneIsShowingAsksForNoOther()
    {
        using var rig = OpenDaily(out var page);
        page.OnGiftClick(2);
        // The first video is still unanswered here, so a tap on the same box and one on another
        // box must both be ignored.
        page.OnGiftClick(2);
        page.OnGiftClick(1);
        Assert.Equal(1, rig.ads.videoRequests);
        rig.ads.Answer(false);
        Assert.Equal(2, GiftBoxesPage._iGiftBox2Count);
        Assert.Equal("2", page.Text_VideoCount2!.text);
        Assert.Equal(0, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void AnOpenedBoxPaysOnceHoweverOftenItIsTappedAndTheBalanceFollowsAfterThreeQuarters()
    {
        using var rig = OpenDaily(out var page);
        page.OnGiftClick(0);
        page.OnGiftClick(0);
        page.OnGiftClick(0);
        Assert.Equal(100, StaticVariables._iTotalCoins);
        // The coins are credited at the tap, but the balance on the page waits: it still reads 0
        // after 0.7 s and has reached 100 by 1.5 s.
        Assert.Equal(0, page.Text_TotalCoins!.value);
        rig.Seconds(0.7f);
        Assert.Equal(0, page.Text_TotalCoins.value);
        rig.Seconds(0.8f);
        Assert.Equal(100, page.Text_TotalCoins.value);
        Assert.Equal(10, page.CoinFlight!.Launched);
    }

    [Fact]
    public void ASavedCountOfZeroOpensBoxOneAtOnceAndAnOddCountStillAsksForAVideo()
    {
        using var rig = OpenDaily(out var page);
        // Written after the opening, which would otherwise reset them. Zero lets box 1 open on its
        // first tap for 2000 coins, while 7, more than box 2 ever starts with, still counts as
        // videos owed and leads to one request.
        GiftBoxesPage._iGiftBox1Count = 0;
        GiftBoxesPage._iGiftBox2Count = 7;
        page.OnGiftClick(1);
        page.OnGiftClick(2);
        Assert.Equal(2000, StaticVariables._iTotalCoins);
        Assert.Equal(1, rig.ads.videoRequests);
    }

    [Fact]
    public void ReopeningResetsTheCountsAndTheBoxes()
    {
        using var rig = OpenDaily(out var page);
        // Leaves box 0 opened and the count of box 1 at zero, so the reopening has both an opened
        // box and a spent count to restore.
        page.OnGiftClick(0);
        Assert.False(page.G_FreeBadge!.activeSelf, "an opened box still says FREE");
        page.OnGiftClick(1);
        rig.ads.Answer(true);
        page.Close();
        page.Open();
        Assert.False(page.IsBoxOpened(0));
        Assert.True(page.G_FreeBadge.activeSelf);
        Assert.True(page.img_Gifts[0]!.enabled);
        Assert.Equal((1, 2), (GiftBoxesPage._iGiftBox1Count, GiftBoxesPage._iGiftBox2Count));
        Assert.True(page.Btn_Video1!.activeSelf);
    }

    [Fact]
    public void ThePageStaysWhileABoxVideoIsAskedForSoTheWatchedVideoCounts()
    {
        using var rig = OpenDaily(out var page);
        page.OnGiftClick(1);
        page.Close();   // Esc under the advert presses CONTINUE
        // The close is refused while the video is pending, so its earned answer still lowers the
        // count. With nothing pending, the same call closes the page.
        Assert.True(page.IsOpen, "the gift page was put away under its video");
        rig.ads.Answer(true);
        Assert.Equal(0, GiftBoxesPage._iGiftBox1Count);
        page.OnGiftClick(1);
        Assert.Equal(2000, StaticVariables._iTotalCoins);
        page.Close();
        Assert.False(page.IsOpen);
    }

    [Fact]
    public void TheSetGiftPaysAThousandForTheFreeBoxAndClosingGoesToTheNextLevelOnce()
    {
        using var rig = new RewardRig();
        rig.Load("Level");
        var page = rig.level!.GiftPage;
        page.Open();
        // The free box pays 1000 on this page against 100 on the daily one; box 1 adds 2000, which
        // makes the 3000 below.
        page.OnGiftClick(0);
        Assert.Equal(1000, StaticVariables._iTotalCoins);
        page.OnGiftClick(1);
        Assert.Equal("WatchVideoCall_Gift_1", rig.ads.events[^1]);
        rig.ads.Answer(true);
        page.OnGiftClick(1);
        Assert.Equal(3000, StaticVariables._iTotalCoins);
        page.Close();
        // A repeated close must not disturb the move to the next level: two steps later the
        // loading scene is up and no error has been logged.
        page.Close();
        rig.host.Run(2);
        Assert.Equal("LoadingScene", rig.Scene);
        Assert.Empty(rig.log.Errors);
    }
}
