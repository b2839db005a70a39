/*
 * Tests the rate page, the button that opens it, and the dispatcher's choice between the rate and
 * share pop-ups after a level. The stored "IsRated" text links them: the page writes it on Rate or
 * Thank you, and the button and the level check depend on it. The page's success event is static
 * and outlives a rig, so tests that listen to it remove their listeners in a finally block.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Social.Support;

namespace FortyRounds.Game.Tests.Social;

public class RatingTests
{
    static int Lit(RatePage page)
    {
        int n = 0;
        foreach (var s in page.FillStars) if (s.activeSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(new[] { 1 }, 1, false)]
    [InlineData(new[] { 3 }, 3, false)]
    [InlineData(new[] { 4 }, 4, true)]
    [InlineData(new[] { 5 }, 5, true)]
    [InlineData(new[] { 5, 2 }, 5, false)]   // stars lit by an earlier tap stay lit; the button follows the last tap
    [InlineData(new[] { 2, 4 }, 4, true)]
    [InlineData(new[] { 4, 3 }, 4, false)]
    [InlineData(new[] { 0 }, 0, null)]       // not a star: ignored, neither button
    [InlineData(new[] { 6 }, 0, null)]
    [InlineData(new[] { 3, 9 }, 3, false)]   // a bad tap keeps what the last good one showed
    public void Star_taps_light_the_stars_and_offer_rate_from_four(int[] taps, int lit, bool? rateShown)
    {
        using var rig = new SocialRig();
        rig.Rate.Open();
        // A newly opened page shows no stars and neither button, so what is seen later comes from
        // the taps.
        Assert.Equal(0, Lit(rig.Rate));
        Assert.False(rig.Rate.RateBtn!.activeSelf);
        Assert.False(rig.Rate.ThankYouBtn!.activeSelf);
        foreach (var t in taps) rig.Rate.StarClick(t);
        Assert.Equal(lit, Lit(rig.Rate));
        // A null rateShown equals neither true nor false, so both buttons must be hidden. For taps
        // 5 then 2, five stars stay lit, but the last tap is below four, so Thank you shows and
        // Rate does not.
        Assert.Equal(rateShown == true, rig.Rate.RateBtn.activeSelf);
        Assert.Equal(rateShown == false, rig.Rate.ThankYouBtn.activeSelf);
    }

    [Fact]
    public void Reopening_the_rate_page_turns_every_star_off_again()
    {
        using var rig = new SocialRig();
        rig.Rate.Open();
        // Lights all five stars and the Rate button, so the reopened page has something to clear.
        rig.Rate.StarClick(5);
        rig.Rate.Close();
        rig.Rate.Open();
        Assert.Equal(0, Lit(rig.Rate));
        Assert.False(rig.Rate.RateBtn!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rate_or_thank_you_marks_the_game_rated_raises_the_event_and_closes(bool rate)
    {
        using var rig = new SocialRig();
        int raised = 0;
        // Kept in a variable so that the same delegate can be removed again; left behind, it would
        // also be called by later tests.
        RateSuccessCheck listener = () => raised++;
        RatePage.RateSuccessCallBack += listener;
        try
        {
            rig.Rate.Open();
            // Five stars bring up Rate and two bring up Thank you, so the button pressed next is
            // the one a player would see.
            rig.Rate.StarClick(rate ? 5 : 2);
            if (rate) rig.Rate.RateClick(); else rig.Rate.ThankYouClick();
        }
        finally { RatePage.RateSuccessCallBack -= listener; }

        Assert.Equal("true", rig.Store.GetString("IsRated"));
        Assert.Equal(1, raised);
        Assert.False(rig.Rate.IsOpen);
        // Both buttons mark the game as rated, but only Rate opens the store page.
        if (rate) Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.fortyrounds.game" }, rig.Links.Opened);
        else Assert.Empty(rig.Links.Opened);
    }

    [Fact]
    public void A_failing_rate_listener_does_not_keep_the_others_or_the_close_from_happening()
    {
        using var rig = new SocialRig();
        int heard = 0;
        RateSuccessCheck bad = () => throw new InvalidOperationException("listener broke");
        RateSuccessCheck good = () => heard++;
        // The failing listener is added first, so the second one is heard only if the page goes on
        // after the error.
        RatePage.RateSuccessCallBack += bad;
        RatePage.RateSuccessCallBack += good;
        try
        {
            rig.Rate.Open();
            rig.Rate.ThankYouClick();
        }
        finally
        {
            RatePage.RateSuccessCallBack -= bad;
            RatePage.RateSuccessCallBack -= good;
        }
        Assert.Equal(1, heard);
        Assert.False(rig.Rate.IsOpen);
        // The error must not be lost: it has to end up in the log.
        Assert.Contains(rig.Log.Errors, e => e.Contains("listener broke"));
    }

    /// <summary>
    /// The two frames let the handler set the button's state from the store before a test looks at
    /// it.
    /// </summary>
    static Button RateButton(SocialRig rig)
    {
        var go = UiElements.CreateButton("Btn_Rate", rig.Ads.transform, Engine.Rendering.Color.white, "RATE").gameObject;
        go.AddComponent<RateBtnHandler>();
        rig.Host.Run(2);
        return go.GetComponent<Button>()!;
    }

    [Fact]
    public void The_rate_button_opens_the_pop_up_through_the_dispatcher_and_greys_out_once_rated()
    {
        using var rig = new SocialRig();
        var button = RateButton(rig);
        Assert.True(button.interactable);
        button.Click();
        Assert.True(rig.Rate.IsOpen);
        // One star is enough, since that offers Thank you, which also counts as rated.
        rig.Rate.StarClick(1);
        rig.Rate.ThankYouClick();
        // No frame runs in between, so the button must be greyed out by the time the page's click
        // returns.
        Assert.False(button.interactable);
        // Click returns false on a greyed-out button, and the page must stay closed.
        Assert.False(button.Click());
        Assert.False(rig.Rate.IsOpen);
    }

    [Fact]
    public void A_rate_button_made_after_rating_starts_greyed_out()
    {
        using var rig = new SocialRig();
        // Stored before the button exists, so the handler has to read it at the start and cannot
        // rely on the success event.
        rig.Store.SetString("IsRated", "true");
        Assert.False(RateButton(rig).interactable);
    }

    // The dispatcher's level-complete check over the configured levels and the stored "IsRated".
    [Theory]
    [InlineData(new[] { 2, 5 }, new[] { 50 }, 5, "false", true, "rate")]
    [InlineData(new[] { 2, 5 }, new[] { 50 }, 5, null, true, "rate")]
    [InlineData(new[] { 2, 5 }, new[] { 50 }, 5, "true", true, "none")]
    [InlineData(new[] { 2, 5 }, new[] { 50 }, 50, "true", true, "share")]
    [InlineData(new[] { 2, 5 }, new[] { 50 }, 50, "false", true, "share")]
    [InlineData(new[] { 7 }, new[] { 7 }, 7, "false", true, "rate")]    // rate wins when a level is in both lists
    [InlineData(new[] { 7 }, new[] { 7 }, 7, "true", true, "share")]
    [InlineData(new[] { 2, 5 }, new[] { 50 }, 3, "false", true, "none")]
    [InlineData(new[] { 2, 5 }, new[] { 50 }, 5, "false", false, "none")]  // no network, no pop-up
    [InlineData(new[] { 2, 5 }, new[] { 50 }, 50, "true", false, "none")]
    public void The_level_complete_page_opens_rate_or_share_by_the_configured_levels(int[] rating, int[] sharing, int level, string? isRated, bool online, string expected)
    {
        using var rig = new SocialRig(online: online);
        // Waits for the configuration to settle before it is changed below; one that arrived later
        // could replace the test's lists. Offline there is nothing to wait for.
        if (online) Assert.True(rig.Host.RunUntil(() => XMLReader.Instance!.IsConfigSettled, 10f));
        // The with expression copies the settings and replaces only the two level lists.
        rig.Ads.M_Ad_Configs = rig.Ads.M_Ad_Configs with { RatingPopInLevels = [.. rating], SharingPopInLevels = [.. sharing] };
        // With null the key stays unset, which must act like "false".
        if (isRated != null) rig.Store.SetString("IsRated", isRated);

        // Traced for level 7 in both lists: rate opens while the game is unrated, and share takes
        // over once "IsRated" is "true". Level 5 is only in the rating list, so a rated game gets
        // nothing.
        rig.Ads.RunActions(AdManager.PageType.LCPage, level, 0);

        // Both pages are checked in each case, so "none" needs both closed and the two can never
        // be open together.
        Assert.Equal(expected == "rate", rig.Rate.IsOpen);
        Assert.Equal(expected == "share", rig.Share.IsOpen);
    }
}
