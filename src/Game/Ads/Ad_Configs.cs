namespace FortyRounds.Game.Ads;

/// <summary>
/// The advert and pop-up settings of this run: the defaults below until the common configuration document has
/// been read, then what it says. Immutable: a reading makes a new record (<c>with</c>), so a setting is one
/// property here plus the line that reads it, and no copy has to learn about it. Held by
/// <see cref="AdManager.M_Ad_Configs"/>; the live advert state (delay clock, rotation positions) is the
/// <see cref="AdvertScheduler"/>'s.
/// </summary>
public sealed record Ad_Configs
{
    public const int DefaultAdDelay = 30;

    public string CurrentVersion { get; init; } = "0";
    /// <summary>Least seconds of game clock between two interstitials.</summary>
    public int AdDelay { get; init; } = DefaultAdDelay;
    public bool IsDebugOn { get; init; }
    /// <summary>Interstitials may be requested and the exit advert's picture shown.</summary>
    public bool IsAdsOn { get; init; } = true;
    public bool IsMenuAdOn { get; init; } = true;
    public IReadOnlyList<int> WatchToUnlockPopList_LC { get; init; } = [];
    public IReadOnlyList<int> WatchToUnlockPopList_LF { get; init; } = [];
    public IReadOnlyList<int> RatingPopInLevels { get; init; } = [2, 5];
    public IReadOnlyList<int> SharingPopInLevels { get; init; } = [50];
    public IReadOnlyList<int> GiftPopInLevels { get; init; } = [];
    public IReadOnlyList<int> GiftBoxCoinsList { get; init; } = [];
    public string MenuAdImgLink { get; init; } = "";
    public string MenuAdLinkTo { get; init; } = "";
    public string ExitAdImgLink { get; init; } = "";
    public string ExitAdLinkTo { get; init; } = "";
    /// <summary>The promotion document's address, chosen by the dispatcher from its publisher and category.</summary>
    public string MenuAdUrl { get; init; } = "";
    public IReadOnlyList<string> MgImgLinkList { get; init; } = [];
    public IReadOnlyList<string> MgLinkToList { get; init; } = [];
    /// <summary>One element per <see cref="AdManager.Actiontype"/>, in enum order: may that action show an interstitial.</summary>
    public IReadOnlyList<Ad_ButtonAction> M_Ad_ButtonAction { get; init; } = DefaultActions;
    /// <summary>One element per <see cref="AdManager.PageType"/>, in enum order: does that page show the banner.</summary>
    public IReadOnlyList<Ad_BannerAtPage> M_Ad_BannerAtPage { get; init; } = DefaultPages;
    public IReadOnlyList<int> RotationAdsList { get; init; } = [1];
    public IReadOnlyList<int> RotationVideoAdsList { get; init; } = [1];
    public IReadOnlyList<int> RotationBannerAdsList { get; init; } = [1];
    /// <summary>Per format, 1 = always the first network of its rotation list; see <see cref="KeepsFirstNetwork"/>.</summary>
    public IReadOnlyList<int> AdPriorityList { get; init; } = [1, 1];
    /// <summary>Rewarded videos load only on demand, behind the ad-break pop-up.</summary>
    public bool IsRwdAdBreakEnabled { get; init; }
    public int AdStartFromlvl { get; init; }

    /// <summary>The defaults again, keeping the version, the priority list, the first advert level and the gift amounts.</summary>
    public Ad_Configs InitValues() => new()
    {
        CurrentVersion = CurrentVersion,
        AdPriorityList = AdPriorityList,
        AdStartFromlvl = AdStartFromlvl,
        GiftBoxCoinsList = GiftBoxCoinsList,
    };

    public bool IsActionActive(AdManager.Actiontype action)
    {
        int i = (int)action;
        return i >= 0 && i < M_Ad_ButtonAction.Count && M_Ad_ButtonAction[i].IsActive;
    }

    public bool IsBannerActive(AdManager.PageType page)
    {
        int i = (int)page;
        return i >= 0 && i < M_Ad_BannerAtPage.Count && M_Ad_BannerAtPage[i].IsActive;
    }

    /// <summary>Whether <paramref name="format"/> always uses the first network of its rotation list; a missing entry counts as yes.</summary>
    public bool KeepsFirstNetwork(AdFormat format)
    {
        int i = PriorityIndex(format);
        return i >= AdPriorityList.Count || AdPriorityList[i] == 1;
    }

    // Where each format's switch sits in "AdPriority".
    static int PriorityIndex(AdFormat format) => format switch
    {
        AdFormat.Rewarded => 0,
        AdFormat.Interstitial => 1,
        _ => 2,
    };

    static readonly IReadOnlyList<Ad_ButtonAction> DefaultActions = Array.AsReadOnly(Array.ConvertAll(Enum.GetValues<AdManager.Actiontype>(),
        a => new Ad_ButtonAction(a, a is AdManager.Actiontype.Lvl_Win or AdManager.Actiontype.Lvl_Fail)));
    static readonly IReadOnlyList<Ad_BannerAtPage> DefaultPages = Array.AsReadOnly(Array.ConvertAll(Enum.GetValues<AdManager.PageType>(),
        p => new Ad_BannerAtPage(p, p == AdManager.PageType.Pause)));
}
