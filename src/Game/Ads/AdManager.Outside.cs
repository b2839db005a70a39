using System.Collections;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Ads;

public sealed partial class AdManager
{
    public void ShowToast(string msg)
    {
        if (toast != null && !toast.IsDestroyed) toast.Show(msg);
        else Log.Info(msg);
    }

    /// <summary>
    /// Adds <paramref name="coins"/> to the player's coins after <paramref name="waitTime"/> seconds. They are owed
    /// from now on: a game stopped in between pays them at its next start.
    /// </summary>
    /// <summary>How long after a follow its coins land, so the player sees them arrive on coming back.</summary>
    public const float FollowRewardDelay = 2f;

    public void AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        if (coins <= 0) return;
        OwedRewards.Owe(OwedRewards.Follow, coins);
        StartCoroutine(AddCoinsLater(waitTime, coins));
    }

    IEnumerator AddCoinsLater(float waitTime, int coins)
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        EconomyLedger.PayAndRecord(RewardKind.FollowReward, Balance.Coins, () => OwedRewards.Pay(OwedRewards.Follow, coins));
    }

    public void ShowRatePopUp() => OpenPopUp(RatePage, nameof(RatePage));
    public void ShowSharePopUp() => OpenPopUp(SharePage, nameof(SharePage));
    public void ShowSocialBtns() => OpenPopUp(SocialBtnsPanel, nameof(SocialBtnsPanel));

    public void HideSocialBtns()
    {
        if (SocialBtnsPanel != null && !SocialBtnsPanel.IsDestroyed) SocialBtnsPanel.Close();
    }

    public void FacebookShare(int rewardCoins)
    {
        if (onShareRequested != null) onShareRequested();
        else Log.Debug("Sharing is not available in this build.");
    }

    public void YoutubeSubscribe(int rewardCoins) => Outside.Follow(OutsidePages.YouTube, rewardCoins);
    public void TwitterFollow(int rewardCoins) => Outside.Follow(OutsidePages.Twitter, rewardCoins);
    public void FBLike(int rewardCoins) => Outside.Follow(OutsidePages.Facebook, rewardCoins);
    public void InstagramFollow(int rewardCoins) => Outside.Follow(OutsidePages.Instagram, rewardCoins);

    public void ShowMoreGames() => Outside.OpenDeveloperPage();
    public void PrivayPolicyClick() => Outside.OpenPrivacyPage();

    /// <summary>Opens a link from a remote document (menu advert, promoted game); only http/https go out.</summary>
    public bool OpenLink(string? url) => Outside.Open(url);

    // Leaderboards, achievements and the particle camera: services this game does not have. Their callers are
    // the game's own buttons and pages, which keep working with nothing behind them.
    public void ShowLeaderBoards() { }
    public void ShowAchievements() { }
    public void SubmitScore(int score) { }
    public void UnlockAchievements(int LvlNo) { }
    public void EnableParticlesCamera() { }
    public void DisableParticlesCamera() { }
}
