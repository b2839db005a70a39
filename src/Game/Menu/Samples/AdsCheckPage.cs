/*
 * Gives each button of the page a handler that sends one request to AdController or LevelAds and
 * writes the outcome to StatusTxt. Interstitials and banners need two taps, one to request and one
 * to show, while a rewarded video answers later through a callback. AdController.Instance may be
 * null, so its calls are guarded.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>A page for checking the advert network by hand: interstitial, rewarded video and banner, with what happened.</summary>
public sealed class AdsCheckPage : Behaviour
{
    public Text? StatusTxt;

    void Status(string text)
    {
        if (StatusTxt != null) StatusTxt.text = text;
    }

    public void LoadInterstitialClick()
    {
        AdController.Instance?.RequestAdmobInterstitial();
        Status(AdController.Instance != null ? "Interstitial requested" : "No advert network");
    }

    public void ShowInterstitialClick()
    {
        AdController.Instance?.ShowAdmobInterstitial();
        Status("Interstitial shown if one was ready");
    }

    public void RewardedClick()
    {
        // Written before the request, so a callback that answers at once is not overwritten by
        // this line.
        Status("Rewarded video asked for");
        LevelAds.ShowRewardedVideo(rewarded => { if (!IsDestroyed) Status(rewarded ? "Rewarded video earned" : "Rewarded video not earned"); });
    }

    public void ShowBannerClick()
    {
        var ads = AdController.Instance;
        if (ads == null) { Status("No advert network"); return; }
        // One button covers both steps: without a loaded banner the tap requests one, and a later
        // tap shows it.
        if (ads.IsAdmobBannerAdLoaded) { ads.ShowAdmobBannerAd(); Status("Banner shown"); }
        else { ads.RequestAdmobBanner(); Status("Banner requested; tap again once it has loaded"); }
    }

    public void HideBannerClick()
    {
        AdController.Instance?.HideAdmobBannerAd();
        Status("Banner hidden");
    }

    public void BackClick() => SceneManager.LoadScene(SampleScenesNames.Menu);
}
