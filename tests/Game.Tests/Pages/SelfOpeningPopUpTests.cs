using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Menu;
using static FortyRounds.Game.Tests.Pages.PageControls;

namespace FortyRounds.Game.Tests.Pages;

/// <summary>
/// Pop-ups that come up by themselves at a level's end or mid-level, while the player may still be tapping at the
/// level: a tap in their first moments lands on nothing, a tap once they have settled works.
/// </summary>
public class SelfOpeningPopUpTests
{
    public enum PopUp { Revive, ReviveNoThanks, FailSkip, FailRetry, WatchToUnlockUnlock, WatchToUnlockNoThanks, RateStar, RateClose, AdvertPlay, AdvertClose }

    [Theory]
    [InlineData(PopUp.Revive)]
    [InlineData(PopUp.ReviveNoThanks)]
    [InlineData(PopUp.FailSkip)]
    [InlineData(PopUp.FailRetry)]
    [InlineData(PopUp.WatchToUnlockUnlock)]
    [InlineData(PopUp.WatchToUnlockNoThanks)]
    [InlineData(PopUp.RateStar)]
    [InlineData(PopUp.RateClose)]
    [InlineData(PopUp.AdvertPlay)]
    [InlineData(PopUp.AdvertClose)]
    public void A_tap_as_it_comes_up_does_nothing_and_a_tap_once_it_has_settled_works(PopUp which)
    {
        using var rig = new MenuRig("Level_2_Glass");
        var control = Show(rig, which);
        int clicks = 0;
        control.onClick.AddListener(() => clicks++);

        rig.host.Run(2);
        Tap(rig.host, control);
        rig.host.Run(6);
        Tap(rig.host, control);
        Assert.Equal(0, clicks);

        rig.Seconds(2f);   // past the guard and every staggered grow (the revive page waits longest, 1.73 s)
        Tap(rig.host, control);
        Assert.Equal(1, clicks);
    }

    static Button Show(MenuRig rig, PopUp which)
    {
        switch (which)
        {
            case PopUp.Revive or PopUp.ReviveNoThanks:
                var revive = RevivePageHandler.Instance!;
                // The page opens on a time-out in play.
                var level = Game.Core.GameManager.Instance!;
                Assert.True(level.TrySetState(Game.Core.GameManager.GameState.GamePlay));
                Assert.True(level.TrySetState(Game.Core.GameManager.GameState.Revive));
                revive.Open();
                return Named(revive.gameObject, which == PopUp.Revive ? "Btn_Revive" : "Btn_NoThanks");
            case PopUp.FailSkip or PopUp.FailRetry:
                var fail = LevelFailHandler.Instance!;
                fail.Open();
                return Named(fail.gameObject, which == PopUp.FailSkip ? "Btn_Skip" : "Btn_Retry");
            case PopUp.WatchToUnlockUnlock or PopUp.WatchToUnlockNoThanks:
                var offer = rig.pages!.WatchToUnlock;
                offer.Open();
                return which == PopUp.WatchToUnlockNoThanks ? offer.NoThanksBtn!.GetComponent<Button>()! : Named(offer.gameObject, "Btn_Unlock");
            case PopUp.RateStar or PopUp.RateClose:
                var rate = RatePage.instance!;
                rate.Open();
                return which == PopUp.RateClose ? rate.backButton! : Named(rate.gameObject, "Star5");
            default:
                var overlay = GameObject.FindObjectOfType<AdOverlay>(includeInactive: true)!;
                // A short interstitial: its close appears when the countdown ends, the moment the test taps at.
                Assert.True(overlay.ShowFullScreen(1, AdFormat.Interstitial, 0.1f, new Listener()));
                overlay.playButton!.gameObject.SetActive(true);
                if (which == PopUp.AdvertClose) rig.host.Run(12);
                return which == PopUp.AdvertPlay ? overlay.playButton : overlay.closeButton!;
        }
    }

    sealed class Listener : IFullScreenAdListener
    {
        public void CountdownFinished(int adId) { }
        public void Closed(int adId) { }
    }
}
