using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Ads;

/// <summary>
/// The one place the game asks for adverts. Screens report the page they show and the actions the player
/// takes; from those and <see cref="M_Ad_Configs"/> this decides when interstitials load and show, where the
/// banner is visible and which pop-ups open after a level, and it offers rewarded videos with a callback. It
/// also runs the first loading screen, counts starts and opens the game's outside pages.
/// </summary>
public sealed partial class AdManager : Behaviour, Core.Loading.ILoadingPageReporter
{
    public const string PackageIdentifier = "com.fortyrounds.game";

    public static AdManager? instance => GameContext.Running?.Ads;

    public e_publisher m_publisher = e_publisher.Larkfield;
    public string AllCommonUrl = "";
    /// <summary>Static-file host of each publisher, by <see cref="e_publisher"/>; an empty entry means none.</summary>
    public string[] PublisherHosts = { "", "", "", "" };
    public GameCategory Game_Category = GameCategory.Action;
    public bool b_IslandScape;
    public float menuAdDelay = 1f;
    public int WelcomeGiftReward = 500;
    public int RewardToWatchAnotherVideo = 100;
    public int OfflineBonus_Hour = 200;
    public int DailyBonus = 1000;
    /// <summary>This run's settings: the defaults, then the downloaded documents'. Replaced whole, never changed in place.</summary>
    public Ad_Configs M_Ad_Configs = new();
    public GameObject? Upgrades_N_Camera;
    public AdToast? toast;
    /// <summary>Set by the builder: the first loading screen and the menu's opening.</summary>
    public FirstLoadingController? FirstLoading;

    // Pop-ups built by other screens; each registers itself here, and a missing one is simply not opened.
    public UiPage? MenuAdPage, RatePage, SharePage, GiftBoxPopUp, WatchToUnlockPopUp, SocialBtnsPanel;
    public Action? onShareRequested;
    /// <summary>The pop-ups the dispatcher opens, one at a time.</summary>
    public readonly PopUpQueue PopUps = new();

    /// <summary>When adverts load and show; the game clock is its only outside input.</summary>
    public readonly AdvertScheduler Scheduler = new(() => Time.time);
    public readonly OutsidePages Outside;

    public Sprite? MenuAdTexture, ExitAdTexture;
    public List<Sprite?> MgImgList = new();
    public bool IsForceHideBannerAd = true, IsShowBannerAd;
    public int CurrentLevel;
    public RewardVideoCallback? RewardSuccessEvent;
    public int SessionCount;
    public int PageNavigateCount;

    public bool IsMenuAdShown => Scheduler.IsMenuAdShown;
    public int AdIndexAtRAdsList => Scheduler.AdIndexAtRAdsList;
    public int AdIndexAtVideoRAdsList => Scheduler.AdIndexAtVideoRAdsList;
    public int AdIndexAtBannerAdsList => Scheduler.AdIndexAtBannerAdsList;
    public bool RequestRwdFirstTime => Scheduler.RequestRwdFirstTime;

    readonly SceneLoadedHook sceneLoaded;
    AdLevelBridge? levelBridge;

    public AdManager()
    {
        sceneLoaded = new SceneLoadedHook(OnSceneLoaded);
        Outside = new OutsidePages(() => m_publisher, () => Store, coins => AddCoinsWithDelay(FollowRewardDelay, coins, RewardDescType.Sharing));
    }

    Engine.Storage.IKeyValueStore? Store => GameContext.Of(this).Store;

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Log.Debug($"A second ad dispatcher on '{name}' removes itself.");
            enabled = false;
            Destroy(gameObject);
            return;
        }
        if (Store is { } store && !store.HasKey("Version")) M_Ad_Configs = M_Ad_Configs with { CurrentVersion = "0" };
        GameContext.Of(this).Ads = this;
        // The loading page reports to the dispatcher unless a reporter of its own was registered first.
        if (Host.Services.Get<Core.Loading.ILoadingPageReporter>() is null or Component { IsDestroyed: true }) Host.Services.Set<Core.Loading.ILoadingPageReporter>(this);
        ApplyDebugSwitch();
        RegisterWithLevels();
        M_Ad_Configs = M_Ad_Configs with { MenuAdUrl = PromotionUrl(m_publisher, Game_Category) };
        Upgrades_N_Camera?.SetActive(false);
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        if (instance == this) sceneLoaded.Attach();
    }

    protected override void OnDisable()
    {
        sceneLoaded.Detach();
        if (instance == this) M_Ad_Configs = M_Ad_Configs.InitValues();
    }

    protected override void Start()
    {
        SetInitialAdIndex();
        if (Store is { } store)
        {
            SessionCount = Math.Max(0, store.GetInt("SessionCount", 0));
            store.SetInt("SessionCount", SessionCount + 1);
        }
        gameObject.name = "AdManager";
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        if (levelBridge != null && ReferenceEquals(LevelAds.Dispatcher, levelBridge)) LevelAds.Use(null);
        M_Ad_Configs = M_Ad_Configs.InitValues();
        GameContext.Of(this).Ads = null;
    }

    /// <summary>
    /// Level pages report to this dispatcher from now on. One already registered for this game (a test's
    /// recording dispatcher) is left in place.
    /// </summary>
    void RegisterWithLevels()
    {
        if (LevelAds.Dispatcher != null) return;
        levelBridge ??= new AdLevelBridge(this);
        LevelAds.Use(levelBridge);
    }

    /// <summary>The loading scene is showing: its page actions.</summary>
    public void ReportLoadingPage(int level) => RunActions(PageType.Loading, level, 0);

    /// <summary>Whether the device is online; documents and adverts are only fetched when it is.</summary>
    public bool isWifi_OR_Data_Availble() => GamePlatform.Current.IsOnline;

    /// <summary>Resets the advert state and sets up the rotation positions.</summary>
    public void SetInitialAdIndex()
    {
        IsForceHideBannerAd = true;
        Scheduler.SetInitialAdIndex(M_Ad_Configs);
    }

    /// <summary>The debug log follows the configuration's switch, unless the player asked for it at start.</summary>
    public void ApplyDebugSwitch()
    {
        var context = GameContext.Of(this);
        context.Log.DebugEnabled = M_Ad_Configs.IsDebugOn || context.Platform.DebugLogRequested;
    }

    /// <summary>"PromotionXmls/&lt;category&gt;.xml" on the publisher's host; empty for an unknown publisher or category.</summary>
    public string PromotionUrl(e_publisher publisher, GameCategory category)
    {
        int p = (int)publisher;
        if (p < 0 || p >= PublisherHosts.Length || !Enum.IsDefined(category)) return "";
        string host = PublisherHosts[p];
        if (string.IsNullOrEmpty(host) || !Uri.TryCreate(host, UriKind.Absolute, out var hostUri)) return "";
        if (!hostUri.AbsoluteUri.EndsWith('/')) hostUri = new Uri(hostUri.AbsoluteUri + "/");
        return new Uri(hostUri, "PromotionXmls/" + category + ".xml").AbsoluteUri;
    }
}
