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

    public void YoutubeSubscribe(int rewardCoins) => OpenSocial(PublisherSites.YouTube, "YoutubeUsed", rewardCoins);
    public void TwitterFollow(int rewardCoins) => OpenSocial(PublisherSites.Twitter, "TwitterUsed", rewardCoins);
    public void FBLike(int rewardCoins) => OpenSocial(PublisherSites.Facebook, "FacebookUsed", rewardCoins);
    public void InstagramFollow(int rewardCoins) => OpenSocial(PublisherSites.Instagram, "InstagramUsed", rewardCoins);

    void OpenSocial(string url, string key, int rewardCoins)
    {
        GamePlatform.Current.Links.Open(url);
        // The follow is spent and its coins owed in one group, so a stop before they land loses neither.
        using (StaticVariables.GroupChanges())
        {
            Store?.SetString(key, "true");
            if (rewardCoins > 0) AddCoinsWithDelay(2f, rewardCoins, RewardDescType.Sharing);
        }
    }

    public void ShowMoreGames() => OpenPublisherPage(PublisherSites.DeveloperPage(m_publisher), "developer page");
    public void PrivayPolicyClick() => OpenPublisherPage(PublisherSites.PrivacyPage(m_publisher), "privacy page");

    /// <summary>Opens a link from a remote document (menu advert, promoted game); only http/https go out.</summary>
    public bool OpenLink(string? url) => GamePlatform.Current.Links.Open(url);

    void OpenPublisherPage(string? url, string what)
    {
        if (url == null) { Log.Warn($"Publisher {(int)m_publisher} has no {what}."); return; }
        GamePlatform.Current.Links.Open(url);
    }

    // Services this game does not have.
    public void ShowLeaderBoards() { }
    public void ShowAchievements() { }
    public void SubmitScore(int score) { }
    public void UnlockAchievements(int LvlNo) { }
    public void EnableParticlesCamera() { }
    public void DisableParticlesCamera() { }
}
