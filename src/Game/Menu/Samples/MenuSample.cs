using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>The demonstration menu: reports itself to the dispatcher and tries every kind of advert and outside page.</summary>
public sealed class MenuSample : Behaviour
{
    public const int VideoCoins = 1000;
    public const string RewardedToast = " Rewarded ";

    public Text? CoinsTxt;

    protected override void Start()
    {
        SampleCoins.Show(CoinsTxt);
        Invoke(CallRunActions, AdManager.instance?.menuAdDelay ?? 1f);
    }

    public void CallRunActions() => MenuAds.ReportPage(AdManager.PageType.Menu, 1);

    public void PlayClick()
    {
        SceneManager.LoadScene(SampleScenesNames.LevelSelection);
        MenuAds.ReportAction(AdManager.Actiontype.Menu_Play, 1);
    }

    public void WatchVideo() => MenuAds.ShowRewardedVideo(OnVideo);

    void OnVideo(bool rewarded)
    {
        if (!rewarded || IsDestroyed) return;
        SampleCoins.Add(VideoCoins);
        SampleCoins.Show(CoinsTxt);
        AdManager.instance?.ShowToast("+" + VideoCoins + " coins for watching!");
    }

    public void ShowRewardVideoAd() => MenuAds.ShowRewardedVideo(rewarded =>
    {
        if (rewarded) AdManager.instance?.ShowToast(RewardedToast);
    });

    public void LBClick() => AdManager.instance?.ShowLeaderBoards();
    public void ACHClick() => AdManager.instance?.ShowAchievements();
    public void MoreGamesClick() => AdManager.instance?.ShowMoreGames();
    public void ShowAd() => AdManager.instance?.ShowAd();
    public void FBShareClick() => AdManager.instance?.FacebookShare(0);
    public void SubmitScore() => AdManager.instance?.SubmitScore(1000);
    public void FBLoginClick() { }
    public void AdsCheckButtonClick() => SceneManager.LoadScene(SampleScenesNames.AdsCheck);

    // Controls of another advert network this build does not carry.
    public void ValidateIronSource() { }
    public void LoadIronSourceAd() { }
    public void ShowIronSourceAd() { }
    public void ShowIronSourceVideoAd() { }
}
