using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Menu.Upgrade;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Social;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// The bot's errands around the ladder, the way a player who likes rewards runs them: it claims what a reward page
/// offers (the free gift box, the gift-box video, the claim of a coin page, every tap of the magic box), opens the
/// magic box from the menu once the stars pay for it, follows one social page a run (where links are only logged),
/// and buys the cheapest player of the player shop when the gems cover it. Like <see cref="CharacterShopper"/> it names the button to
/// tap and the bot taps it; it reads only what is on screen and the balances a player sees.
/// </summary>
public sealed class EconomyErrands
{
    /// <summary>Returned as the button when the right thing to do is wait (a bonus on its way).</summary>
    public const string Wait = "";

    GiftBoxPopUp? videoAskedOn;
    bool followed;
    int boxTriedAt = -1;
    int menuTries;
    bool followTapped;
    const int MenuTriesAllowed = 40;
    bool shopping;

    public int PlayersBought { get; private set; }

    /// <summary>True from opening the character page for a player until the pages are closed again.</summary>
    public bool IsShopping => shopping;

    /// <summary>The claim to tap on the open page <paramref name="shown"/>; null when the bot's usual way off it will do.</summary>
    public string? ClaimOn(Component shown) => shown switch
    {
        GiftBoxesPage gifts => gifts.IsBoxOpened(0) ? null : "Gift0",
        GiftBoxPopUp offer => OfferVideo(offer),
        CoinsAddedPopUp coins => coins.IsClaimed ? Wait : "ClaimBtn",
        OfflineEarningsPage offline => offline.IsClaimed ? Wait : "Claim",
        DailyGiftPage bonus => bonus.IsClaimed ? Wait : "Claim",
        WelcomeGiftPage welcome => welcome.IsClaimed ? Wait : "ClaimBtn",
        NotificationRewardHandlerNew chest => chest.IsClaimed ? null : "ClaimBtn",
        MagicBoxHandler box => box.IsShowingBonus ? Wait
            : box.MagicBoxClickTriggerButton is { } tap && tap.gameObject.activeInHierarchy ? "MagicBoxClickTriggerButton"
            // The bot takes the three free taps and leaves; it does not watch videos for more.
            : box.NoThanksBtn is { activeInHierarchy: true } ? "NoThanksBtn" : null,
        SocialBtnsController follow => Follow(follow),
        _ => null,
    };

    string? OfferVideo(GiftBoxPopUp offer)
    {
        // One video an opening; if it does not come, the offer is declined.
        if (ReferenceEquals(videoAskedOn, offer) && offer.IsOpen) return null;
        videoAskedOn = offer;
        return "ContinueBtn";
    }

    string? Follow(SocialBtnsController panel)
    {
        if (followed || panel.OfferedService < 0) return null;
        followed = true;
        return panel.OfferedService switch
        {
            SocialBtnsController.Facebook => "Btn_FACEBOOK",
            SocialBtnsController.Youtube => "Btn_YOUTUBE",
            SocialBtnsController.Twitter => "Btn_TWITTER",
            _ => "Btn_INSTAGRAM",
        };
    }

    /// <summary>On the menu, before play: the magic box when the stars open it, then the follow panel once a run.</summary>
    public string? MenuTap()
    {
        int stars = StaticVariables._iStarsCollected;
        // An errand is done once its page has opened; a control that does not open it (covered, still moving in)
        // is tried for a while, then given up.
        if (MagicBoxHandler.Instance is { IsOpen: true }) { boxTriedAt = stars; menuTries = 0; }
        if (SocialBtnsController.instance is { IsOpen: true }) { followTapped = true; menuTries = 0; }
        if (menuTries > MenuTriesAllowed) return null;
        if (stars >= StaticVariables.MagicBoxStarPrice && boxTriedAt != stars) return "Btn_MagicBox";
        if (!followed && !followTapped && AnyServiceLeft() && !OpensBrowser) return "Btn_Follow";
        return null;
    }

    /// <summary>Heard after each try at a menu errand's control, tapped or not.</summary>
    public void MenuTried() => menuTries++;

    // A bot never sends the desktop's browser to a social page: it follows only where links are logged, not opened.
    static bool OpensBrowser => GamePlatform.Current.Links is SystemLinkOpener { Launches: true };

    static bool AnyServiceLeft()
    {
        foreach (var key in SocialKeys.Used)
            if (!SocialKeys.IsTrue(key)) return true;
        return false;
    }

    /// <summary>Before a level starts: the next tap toward buying the cheapest player the gems cover, or false.</summary>
    public bool TryShopTap(out Transform? root, out string button)
    {
        root = null;
        button = "";
        var page = UpgradeManager.Instance;
        var shop = UpgradeController.Instance;
        if (page?.MainObj == null || shop == null) return false;
        var shopPage = BotLookup.Child(shop.transform, "ShopPage");
        bool shopOpen = shopPage != null && shopPage.activeInHierarchy;
        int target = CheapestAffordable(shop);
        if (!shopping && target < 0) return false;

        if (!page.IsOpen)
        {
            if (target < 0) { shopping = false; return false; }
            var hud = UIController.Instance;
            if (hud?.UpgradeBtn == null || !hud.UpgradeBtn.activeInHierarchy) return false;
            shopping = true;
            (root, button) = (hud.UpgradeBtn.transform.parent, UIController.UpgradeButtonName);
            return true;
        }
        if (!shopOpen)
        {
            // Bought (or nothing left to buy): leave the character page and play.
            if (target < 0) { shopping = false; (root, button) = (page.MainObj.transform, "Btn_Close"); return true; }
            (root, button) = (page.MainObj.transform, "Btn_Shop");
            return true;
        }
        if (target < 0) { (root, button) = (shopPage!.transform, "Btn_Close"); return true; }
        int set = target / PlayerShopBuilder.PerSet;
        root = shopPage!.transform;
        if (shop.CurrentSet < set) { button = "G_NextBtn"; return true; }
        if (shop.CurrentSet > set) { button = "G_PrevBtn"; return true; }
        root = shop.UpgradePlayersBtnsList[target].transform;
        button = "BuyBtn";
        return true;
    }

    /// <summary>Heard after a tap on <paramref name="button"/> went in.</summary>
    public void Tapped(string button)
    {
        if (button == "BuyBtn") PlayersBought++;
    }

    static int CheapestAffordable(UpgradeController shop)
    {
        int best = -1;
        foreach (int p in shop.BuyPlayerIndexList)
        {
            if (StaticVariables.GetPlayerUnlock(p) == 1) continue;
            if (best < 0 || StaticVariables.PlayerCost[p] < StaticVariables.PlayerCost[best]) best = p;
        }
        return best >= 0 && StaticVariables.StoreCoins >= StaticVariables.PlayerCost[best] ? best : -1;
    }
}
