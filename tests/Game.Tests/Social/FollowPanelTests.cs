/*
 * Tests the follow panel, which offers one service at a time and stores which position to try
 * next. A test writes the stored position and the used marks, opens the panel and reads which
 * button is active. Services are numbered 0 Facebook, 1 YouTube, 2 Twitter and 3 Instagram. The
 * key list, the digits in the test data and the button list in Shown all rely on this order, so
 * they must change together.
 */
using FortyRounds.Game.Core;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Social.Support;

namespace FortyRounds.Game.Tests.Social;

public class FollowPanelTests
{
    static readonly string[] usedKeys = { "FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed" };

    /// <summary>
    /// A null position leaves the key unset. Each character of used must be a digit from 0 to 3:
    /// '2' - '0' is 2, which marks TwitterUsed.
    /// </summary>
    static void Store(SocialRig rig, int? btnType, string used)
    {
        if (btnType is int t) rig.Store.SetInt("ScocialBtnType", t);
        foreach (var c in used) rig.Store.SetString(usedKeys[c - '0'], "true");
    }

    /// <summary>
    /// Returns the index of the active button, or -1 if none is active.
    /// </summary>
    static int Shown(SocialBtnsController p)
    {
        var buttons = new[] { p.FacebookBtn!, p.YoutubeBtn!, p.TwitterBtn!, p.InstagramBtn! };
        int shown = -1, count = 0;
        for (int i = 0; i < 4; i++) if (buttons[i].activeSelf) { shown = i; count++; }
        Assert.True(count <= 1, "at most one button at a time");
        return shown;
    }

    // stored position, used services (digits) → the button shown and the position stored for next time
    [Theory]
    [InlineData(null, "", 0, 1)]
    [InlineData(0, "", 0, 1)]
    [InlineData(1, "", 1, 2)]
    [InlineData(2, "2", 3, 4)]      // Twitter used: Instagram, then 4
    [InlineData(4, "", 0, 1)]       // 4 starts again at Facebook
    [InlineData(-3, "", 0, 1)]      // outside 0-3 counts as 0
    [InlineData(99, "0", 1, 2)]
    [InlineData(3, "3", 0, 1)]      // wraps past the end
    [InlineData(1, "12", 3, 4)]
    [InlineData(0, "012", 3, 4)]
    [InlineData(2, "0123", -1, 2)]  // all used: nothing shown, nothing stored
    public void Each_showing_offers_the_next_service_not_yet_followed(int? stored, string used, int shown, int storedAfter)
    {
        using var rig = new SocialRig();
        Store(rig, stored, used);
        rig.Panel.Open();
        // Traced for 99 with "0": 99 counts as 0, Facebook is used, so 1 is shown and 2 is stored.
        Assert.Equal(shown, Shown(rig.Panel));
        Assert.Equal(shown >= 0, rig.Panel.IsFoundPossibility);
        Assert.Equal(shown < 0, rig.Panel.AllFollowed!.activeSelf);
        // The fallback only matters while the key is unset. With nothing stored, a missing write
        // would read as 0 and fail against the expected 1.
        Assert.Equal(storedAfter, rig.Store.GetInt("ScocialBtnType", stored ?? 0));
    }

    [Fact]
    public void Successive_showings_move_on_through_the_services()
    {
        using var rig = new SocialRig();
        var seen = new List<int>();
        // Five showings for four services, so the last one proves the wrap. Showing a service does
        // not mark it as used, otherwise 0 could not come back.
        for (int i = 0; i < 5; i++)
        {
            rig.Panel.Open();
            seen.Add(Shown(rig.Panel));
            rig.Panel.Close();
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, seen);
    }

    [Fact]
    public void Following_on_youtube_opens_its_page_marks_it_and_pays_two_seconds_later()
    {
        using var rig = new SocialRig();
        rig.Store.SetInt("ScocialBtnType", 1);
        // Set before Open, because the label is checked right after it.
        rig.Panel.YoutubeRewardCoins = 500;
        rig.Panel.Open();
        Assert.Equal("500", rig.Panel.YoutubeCoinsTxt!.text);
        Assert.Equal(1, Shown(rig.Panel));
        // The total is static and may hold coins from earlier, so only the difference is compared.
        int before = StaticVariables._iTotalCoins;

        rig.Panel.YoutubeBtnClick();

        Assert.Equal(new[] { "https://www.youtube.com/@fortyrounds" }, rig.Links.Opened);
        Assert.Equal("true", rig.Store.GetString("YoutubeUsed"));
        Assert.Equal(2, Shown(rig.Panel));   // the next service, at once
        // 1.8 s is just short of the two seconds and must pay nothing; 0.4 s more makes 2.2 s,
        // which leaves room for frame rounding on both sides.
        rig.Seconds(1.8f);
        Assert.Equal(before, StaticVariables._iTotalCoins);
        rig.Seconds(0.4f);
        Assert.Equal(before + 500, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void Following_the_last_service_leaves_the_thank_you_line()
    {
        using var rig = new SocialRig();
        // Only Instagram is left, so one click uses up the last service.
        Store(rig, 3, "012");
        rig.Panel.Open();
        rig.Panel.InstagramBtnClick();
        Assert.Equal(-1, Shown(rig.Panel));
        Assert.True(rig.Panel.AllFollowed!.activeSelf);
        Assert.Equal("true", rig.Store.GetString("InstagramUsed"));
    }

    [Fact]
    public void The_dispatcher_opens_and_closes_the_panel()
    {
        using var rig = new SocialRig();
        rig.Ads.ShowSocialBtns();
        Assert.True(rig.Panel.IsOpen);
        rig.Ads.HideSocialBtns();
        Assert.False(rig.Panel.IsOpen);
    }
}
