/*
 * Runs the demonstration menu: Start shows the coins and schedules the page report, and the click
 * handlers load scenes or pass requests to AdManager, which may be absent. The coin video pays in
 * two stages. OnVideo adds VideoCoins and opens the pop-up, then OnClaimed adds whatever the
 * pop-up announces beyond the sum already paid. Both stages share paidAtOpening.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>The demonstration menu: reports itself to the dispatcher and tries every kind of advert and outside page.</summary>
public sealed class MenuSample : Behaviour
{
    public const int VideoCoins = 1000;
    public const string RewardedToast = " Rewarded ";

    public Text? CoinsTxt;
    public CoinsAddedPopUp? CoinsPopUp;

    readonly Action<bool> onVideo;
    readonly Action<int> onClaimed;
    /// <summary>
    /// Coins already paid for the current pop-up; OnClaimed pays only what goes beyond it.
    /// </summary>
    int paidAtOpening;

    public MenuSample()
    {
        onVideo = OnVideo;
        onClaimed = OnClaimed;
    }

    protected override void Start()
    {
        SampleCoins.Show(CoinsTxt);
        // The report waits for the manager's menu delay, or one second when there is no manager.
        Invoke(CallRunActions, AdManager.instance?.menuAdDelay ?? 1f);
    }

    public void CallRunActions() => LevelAds.ReportPage(LevelAdPage.Menu, 1);

    public void PlayClick()
    {
        SceneManager.LoadScene(SampleScenesNames.LevelSelection);
        LevelAds.ReportAction(LevelAdAction.Menu_Play, 1);
    }

    public void WatchVideo() => LevelAds.ShowRewardedVideo(onVideo);

    void OnVideo(bool rewarded)
    {
        // The answer can arrive after the menu is gone, and then nothing is paid.
        if (!rewarded || IsDestroyed) return;
        SampleCoins.Add(VideoCoins);
        SampleCoins.Show(CoinsTxt);
        if (CoinsPopUp == null) return;
        // The paid sum and the callback are set before Open, so a claim finds both ready.
        paidAtOpening = VideoCoins;
        CoinsPopUp.paidElsewhere = onClaimed;
        CoinsPopUp.Open(VideoCoins, (int)AdManager.RewardDescType.WatchVideo);
    }

    // The pop-up's claim announces the video's coins with its bonus, or twice that: pay what was not paid yet.
    void OnClaimed(int announced)
    {
        // With 1000 paid at opening, an announced 2000 adds 1000 and raises the mark to 2000; the
        // same claim again adds nothing.
        if (IsDestroyed || announced <= paidAtOpening) return;
        SampleCoins.Add(announced - paidAtOpening);
        paidAtOpening = announced;
        SampleCoins.Show(CoinsTxt);
    }

    public void ShowRewardVideoAd() => LevelAds.ShowRewardedVideo(rewarded =>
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
