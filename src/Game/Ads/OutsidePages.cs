using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Ads;

/// <summary>
/// The pages outside the game that the dispatcher opens: the game maker's social pages (each follow recorded
/// once in its own key and, when it pays, its coins owed at once), the publisher's developer and privacy
/// pages, and the links of the downloaded adverts. Only http and https links go out.
/// </summary>
public sealed class OutsidePages
{
    /// <summary>The social pages a player can follow, with the key that records the follow.</summary>
    public static readonly (string Url, string Key) YouTube = (PublisherSites.YouTube, "YoutubeUsed");
    public static readonly (string Url, string Key) Twitter = (PublisherSites.Twitter, "TwitterUsed");
    public static readonly (string Url, string Key) Facebook = (PublisherSites.Facebook, "FacebookUsed");
    public static readonly (string Url, string Key) Instagram = (PublisherSites.Instagram, "InstagramUsed");

    readonly Func<AdManager.e_publisher> publisher;
    readonly Func<IKeyValueStore?> store;
    readonly Action<int> payFollowReward;

    /// <param name="payFollowReward">Owes and later pays a follow's coins.</param>
    public OutsidePages(Func<AdManager.e_publisher> publisher, Func<IKeyValueStore?> store, Action<int> payFollowReward)
    {
        this.publisher = publisher;
        this.store = store;
        this.payFollowReward = payFollowReward;
    }

    /// <summary>Opens a social page and records the follow; <paramref name="rewardCoins"/> above 0 are paid for it.</summary>
    public void Follow((string Url, string Key) page, int rewardCoins)
    {
        GamePlatform.Current.Links.Open(page.Url);
        // The follow is spent and its coins owed in one group, so a stop before they land loses neither.
        using (StaticVariables.GroupChanges())
        {
            store()?.SetString(page.Key, "true");
            if (rewardCoins > 0) payFollowReward(rewardCoins);
        }
    }

    public void OpenDeveloperPage() => OpenPublisherPage(PublisherSites.DeveloperPage(publisher()), "developer page");
    public void OpenPrivacyPage() => OpenPublisherPage(PublisherSites.PrivacyPage(publisher()), "privacy page");

    /// <summary>Opens a link from a remote document (menu advert, promoted game); false when it was refused.</summary>
    public bool Open(string? url) => GamePlatform.Current.Links.Open(url);

    void OpenPublisherPage(string? url, string what)
    {
        if (url == null) { Log.Warn($"Publisher {(int)publisher()} has no {what}."); return; }
        GamePlatform.Current.Links.Open(url);
    }
}
