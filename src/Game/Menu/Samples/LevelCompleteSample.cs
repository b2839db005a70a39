using FortyRounds.Engine.Hosting;
using System.Globalization;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>
/// The demonstration level's complete page: a reward the player is paid into the demonstration coins, a video
/// that doubles it once, and the way on (menu, retry, next level).
/// </summary>
public sealed class LevelCompleteSample : UiPage
{
    public const string RewardPrefix = "Reward:";

    static LevelCompleteSample? current { get => HostSlot<LevelCompleteSample>.Value; set => HostSlot<LevelCompleteSample>.Value = value; }
    public static LevelCompleteSample? instance => current is { IsDestroyed: false } ? current : null;

    public GameObject? PopUp;
    public Text? CoinsTxt;
    public int LvlCompleteCoins = 1000;
    public Button? DoubleRewardBtn;
    public int score = 1000;
    /// <summary>The scene's coin line, refreshed when the reward is paid.</summary>
    public Text? BalanceTxt;

    readonly Action<bool> onVideo;
    bool waitingVideo, doubled;

    // Registered as it is built: the page is built hidden, so it may never wake before it is asked for.
    public LevelCompleteSample()
    {
        onVideo = OnVideo;
        current = this;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnOpened()
    {
        ShowReward();
        SampleCoins.Add(LvlCompleteCoins);
        SampleCoins.Show(BalanceTxt);
        LevelAds.ReportPage(LevelAdPage.LCPage, InGameSample.CurrentLvl, score);
    }

    void ShowReward()
    {
        if (CoinsTxt != null) CoinsTxt.text = RewardPrefix + LvlCompleteCoins.ToString(CultureInfo.InvariantCulture);
    }

    public new void Close() => SceneManager.LoadScene(SampleScenesNames.Menu);

    public void RetryBtnClick() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    public void NextBtnClick()
    {
        InGameSample.CurrentLvl++;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void WatchVideoDoubleReward()
    {
        if (!IsOpen || waitingVideo || doubled) return;
        waitingVideo = true;
        if (DoubleRewardBtn != null) DoubleRewardBtn.interactable = false;
        LevelAds.ShowRewardedVideo(onVideo);
    }

    void OnVideo(bool rewarded)
    {
        waitingVideo = false;
        if (IsDestroyed) return;
        // Doubled once: a second video would pay the same level again.
        if (!rewarded || !IsOpen)
        {
            if (DoubleRewardBtn != null) DoubleRewardBtn.interactable = true;
            return;
        }
        doubled = true;
        SampleCoins.Add(LvlCompleteCoins);
        LvlCompleteCoins = (int)Math.Min(int.MaxValue, 2L * LvlCompleteCoins);
        ShowReward();
        SampleCoins.Show(BalanceTxt);
    }
}
