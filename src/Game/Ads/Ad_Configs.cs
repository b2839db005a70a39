namespace FortyRounds.Game.Ads;

/// <summary>
/// The advert and pop-up settings of this run: defaults until the common configuration document has been read,
/// then what it says. Held by <see cref="AdManager.M_Ad_Configs"/>.
/// </summary>
public sealed class Ad_Configs
{
    public const int DefaultAdDelay = 30;

    public string CurrentVersion = "0";
    public int AdDelay = DefaultAdDelay;
    public float LastAdShownTime = -DefaultAdDelay;
    public int IsDebugOn;
    public int IsAdsOn = 1;
    public int IsMenuAdOn = 1;
    public List<int> WatchToUnlockPopList_LC = new();
    public List<int> WatchToUnlockPopList_LF = new();
    public List<int> RatingPopInLevels = new() { 2, 5 };
    public List<int> SharingPopInLevels = new() { 50 };
    public List<int> GiftPopInLevels = new();
    public List<int> GiftBoxCoinsList = new();
    public string MenuAdImgLink = "";
    public string MenuAdLinkTo = "";
    public string ExitAdImgLink = "";
    public string ExitAdLinkTo = "";
    public string MenuAdUrl = "";
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public Ad_ButtonAction[] M_Ad_ButtonAction = NewActions();
    public Ad_BannerAtPage[] M_Ad_BannerAtPage = NewPages();
    public List<int> RotationAdsList = new() { 1 };
    public List<int> RotationVideoAdsList = new() { 1 };
    public List<int> RotationBannerAdsList = new() { 1 };
    public List<int> AdPriorityList = new() { 1, 1 };
    public int IsRwdAdBreakEnabled;
    public int AdStartFromlvl;

    /// <summary>Back to the defaults, except the version, the priority list, the first advert level and the gift amounts.</summary>
    public void InitValues()
    {
        AdDelay = DefaultAdDelay;
        LastAdShownTime = -AdDelay;
        IsDebugOn = 0;
        IsAdsOn = 1;
        IsMenuAdOn = 1;
        Reset(WatchToUnlockPopList_LC);
        Reset(WatchToUnlockPopList_LF);
        Reset(RatingPopInLevels, 2, 5);
        Reset(SharingPopInLevels, 50);
        Reset(GiftPopInLevels);
        MenuAdImgLink = MenuAdLinkTo = ExitAdImgLink = ExitAdLinkTo = MenuAdUrl = "";
        MgImgLinkList.Clear();
        MgLinkToList.Clear();
        ResetActions(M_Ad_ButtonAction);
        ResetPages(M_Ad_BannerAtPage);
        Reset(RotationAdsList, 1);
        Reset(RotationVideoAdsList, 1);
        Reset(RotationBannerAdsList, 1);
        IsRwdAdBreakEnabled = 0;
    }

    public bool IsActionActive(AdManager.Actiontype action)
    {
        int i = (int)action;
        return i >= 0 && i < M_Ad_ButtonAction.Length && M_Ad_ButtonAction[i].IsActive;
    }

    public bool IsBannerActive(AdManager.PageType page)
    {
        int i = (int)page;
        return i >= 0 && i < M_Ad_BannerAtPage.Length && M_Ad_BannerAtPage[i].IsActive;
    }

    /// <summary>Whether format <paramref name="index"/> (0 rewarded, 1 interstitial, 2 banner) keeps the first network; a missing entry counts as yes.</summary>
    public bool HasPriority(int index) => index < 0 || index >= AdPriorityList.Count || AdPriorityList[index] == 1;

    /// <summary>
    /// Copies the fields of <paramref name="other"/> into this record (lists and arrays by value). Without
    /// <paramref name="includePromotion"/> the menu and exit advert fields, which the promotion document owns, stay.
    /// </summary>
    public void CopyFrom(Ad_Configs other, bool includePromotion = true)
    {
        CurrentVersion = other.CurrentVersion;
        AdDelay = other.AdDelay;
        LastAdShownTime = other.LastAdShownTime;
        IsDebugOn = other.IsDebugOn;
        IsAdsOn = other.IsAdsOn;
        IsMenuAdOn = other.IsMenuAdOn;
        Copy(WatchToUnlockPopList_LC, other.WatchToUnlockPopList_LC);
        Copy(WatchToUnlockPopList_LF, other.WatchToUnlockPopList_LF);
        Copy(RatingPopInLevels, other.RatingPopInLevels);
        Copy(SharingPopInLevels, other.SharingPopInLevels);
        Copy(GiftPopInLevels, other.GiftPopInLevels);
        Copy(GiftBoxCoinsList, other.GiftBoxCoinsList);
        if (includePromotion)
        {
            MenuAdImgLink = other.MenuAdImgLink;
            MenuAdLinkTo = other.MenuAdLinkTo;
            ExitAdImgLink = other.ExitAdImgLink;
            ExitAdLinkTo = other.ExitAdLinkTo;
            MenuAdUrl = other.MenuAdUrl;
        }
        Copy(MgImgLinkList, other.MgImgLinkList);
        Copy(MgLinkToList, other.MgLinkToList);
        for (int i = 0; i < M_Ad_ButtonAction.Length && i < other.M_Ad_ButtonAction.Length; i++) M_Ad_ButtonAction[i].IsActive = other.M_Ad_ButtonAction[i].IsActive;
        for (int i = 0; i < M_Ad_BannerAtPage.Length && i < other.M_Ad_BannerAtPage.Length; i++) M_Ad_BannerAtPage[i].IsActive = other.M_Ad_BannerAtPage[i].IsActive;
        Copy(RotationAdsList, other.RotationAdsList);
        Copy(RotationVideoAdsList, other.RotationVideoAdsList);
        Copy(RotationBannerAdsList, other.RotationBannerAdsList);
        Copy(AdPriorityList, other.AdPriorityList);
        IsRwdAdBreakEnabled = other.IsRwdAdBreakEnabled;
        AdStartFromlvl = other.AdStartFromlvl;
    }

    public Ad_Configs Clone()
    {
        var c = new Ad_Configs();
        c.CopyFrom(this);
        return c;
    }

    static Ad_ButtonAction[] NewActions()
    {
        var a = new Ad_ButtonAction[Enum.GetValues<AdManager.Actiontype>().Length];
        for (int i = 0; i < a.Length; i++) a[i] = new Ad_ButtonAction { CurrentAction = (AdManager.Actiontype)i };
        ResetActions(a);
        return a;
    }

    static Ad_BannerAtPage[] NewPages()
    {
        var p = new Ad_BannerAtPage[Enum.GetValues<AdManager.PageType>().Length];
        for (int i = 0; i < p.Length; i++) p[i] = new Ad_BannerAtPage { CurrentPage = (AdManager.PageType)i };
        ResetPages(p);
        return p;
    }

    static void ResetActions(Ad_ButtonAction[] a)
    {
        for (int i = 0; i < a.Length; i++)
            a[i].IsActive = i == (int)AdManager.Actiontype.Lvl_Win || i == (int)AdManager.Actiontype.Lvl_Fail;
    }

    static void ResetPages(Ad_BannerAtPage[] p)
    {
        for (int i = 0; i < p.Length; i++) p[i].IsActive = i == (int)AdManager.PageType.Pause;
    }

    static void Reset(List<int> list, params int[] values)
    {
        list.Clear();
        list.AddRange(values);
    }

    static void Copy<T>(List<T> to, List<T> from)
    {
        if (ReferenceEquals(to, from)) return;
        to.Clear();
        to.AddRange(from);
    }
}
