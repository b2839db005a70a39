using static FortyRounds.Game.Ads.AdManager;

namespace FortyRounds.Game.Ads;

/// <summary>
/// When adverts load and show: the interstitial gate (delay, first advert level, the session's quiet first
/// minute), the rotation positions of the three formats, which pages pre-load an interstitial, the banner's
/// step for a page, the once-per-run launch and menu adverts and the first rewarded video's pre-load. It holds
/// no engine object: the settings come with each call and the game clock is passed in, so every rule is a
/// table of cases in the tests.
/// </summary>
public sealed class AdvertScheduler
{
    public const float DefaultFirstAdvertAfterSeconds = 60f;
    /// <summary>The rotation lists' code for the one ad network this game has.</summary>
    public const int OurNetwork = 1;

    readonly Func<float> clock;
    bool launchAdTried;

    /// <param name="clock">Scaled seconds of game time since start.</param>
    public AdvertScheduler(Func<float> clock) { this.clock = clock; }

    /// <summary>No interstitial in a session's first seconds of play, whatever the downloaded delay says.</summary>
    public float FirstAdvertAfterSeconds { get; set; } = DefaultFirstAdvertAfterSeconds;

    /// <summary>Rotation positions in the interstitial, rewarded and banner lists; -1 until set up.</summary>
    public int AdIndexAtRAdsList { get; private set; } = -1;
    public int AdIndexAtVideoRAdsList { get; private set; } = -1;
    public int AdIndexAtBannerAdsList { get; private set; } = -1;

    /// <summary>When the last interstitial was shown (or its gate opened with none loaded), on the game clock.</summary>
    public float LastAdShownTime { get; private set; } = -Ad_Configs.DefaultAdDelay;

    /// <summary>The run's first rewarded video has been asked for.</summary>
    public bool RequestRwdFirstTime { get; private set; }

    /// <summary>The menu advert has been opened this run.</summary>
    public bool IsMenuAdShown { get; private set; }

    /// <summary>Back to the start of the rotation, and the delay clock as if the last interstitial were a whole delay ago.</summary>
    public void SetInitialAdIndex(Ad_Configs c)
    {
        LastAdShownTime = -c.AdDelay;
        AdIndexAtRAdsList = AdIndexAtVideoRAdsList = AdIndexAtBannerAdsList = 0;
    }

    /// <summary>Whether an action's switch is on; the launch advert's goes off once it has been tried.</summary>
    public bool IsActionActive(Ad_Configs c, Actiontype action)
        => c.IsActionActive(action) && !(action == Actiontype.Launch_Ad && launchAdTried);

    /// <summary>
    /// An action was taken at <paramref name="level"/>: true when an interstitial is to be shown now. The
    /// launch advert is tried once, whether or not its gate was open.
    /// </summary>
    public bool ActionShowsInterstitial(Ad_Configs c, Actiontype action, int level)
    {
        if (!IsActionActive(c, action)) return false;
        bool show = TryOpenInterstitialGate(c, level);
        if (action == Actiontype.Launch_Ad) launchAdTried = true;
        return show;
    }

    /// <summary>
    /// The interstitial gate: the rotation set up and not empty, the session's first minute over, the delay
    /// passed and the first advert level reached. When it opens the delay restarts (whether or not an
    /// interstitial is loaded) and the rotation moves on. The rotation entry is not consulted: the one network
    /// this game has serves interstitials whatever code the list names, so a list such as "2" still shows them.
    /// </summary>
    public bool TryOpenInterstitialGate(Ad_Configs c, int level)
    {
        if (AdIndexAtRAdsList < 0 || c.RotationAdsList.Count == 0) return false;
        float now = clock();
        if (now < FirstAdvertAfterSeconds || now < LastAdShownTime + c.AdDelay || level < c.AdStartFromlvl) return false;
        LastAdShownTime = now;
        if (!c.KeepsFirstNetwork(AdFormat.Interstitial)) AdIndexAtRAdsList = Next(AdIndexAtRAdsList, c.RotationAdsList.Count);
        return true;
    }

    /// <summary>Whether showing <paramref name="page"/> at <paramref name="level"/> pre-loads an interstitial.</summary>
    public bool PagePreloadsInterstitial(Ad_Configs c, PageType page, int level) => page switch
    {
        PageType.Menu => c.IsActionActive(Actiontype.Menu_Play),
        PageType.LvlSelection => c.IsActionActive(Actiontype.LvlSelection_Play),
        PageType.Upgrade => c.IsActionActive(Actiontype.Upgrade_Play),
        // One level early, so an interstitial is ready when they start.
        PageType.InGame => c.IsAdsOn && level >= c.AdStartFromlvl - 1,
        _ => false,
    };

    /// <summary>True once: the first action after the settings are final pre-loads the run's first rewarded video (not in ad-break mode).</summary>
    public bool TakeFirstVideoPreload(Ad_Configs c, bool settingsFinal)
    {
        if (!settingsFinal || c.IsRwdAdBreakEnabled || RequestRwdFirstTime) return false;
        RequestRwdFirstTime = true;
        return true;
    }

    /// <summary>
    /// True once per run, when the menu is shown: the menu advert is on, its picture has arrived and this is not
    /// the player's first start (a first start meets the game before any advert).
    /// </summary>
    public bool TakeMenuAdvert(Ad_Configs c, bool pictureArrived, int earlierStarts)
    {
        if (!c.IsMenuAdOn || IsMenuAdShown || !pictureArrived || earlierStarts <= 0) return false;
        IsMenuAdShown = true;
        return true;
    }

    /// <summary>A rewarded video was shown (or, in ad-break mode, requested): its rotation moves on unless it keeps the first network.</summary>
    public void StepVideoRotation(Ad_Configs c)
    {
        if (!c.KeepsFirstNetwork(AdFormat.Rewarded)) AdIndexAtVideoRAdsList = Next(AdIndexAtVideoRAdsList, c.RotationVideoAdsList.Count);
    }

    /// <summary>What the banner does for the current page: hidden when the page has none or it is forced away, else requested until it has loaded, then shown when its rotation entry is our network.</summary>
    public BannerStep Banner(Ad_Configs c, bool pageShowsBanner, bool forceHidden, bool loaded)
    {
        if (!pageShowsBanner || forceHidden) return BannerStep.Hide;
        if (!loaded) return BannerStep.Request;
        var list = c.RotationBannerAdsList;
        bool ours = list.Count > 0 && AdIndexAtBannerAdsList >= 0 && list[AdIndexAtBannerAdsList % list.Count] == OurNetwork;
        return ours ? BannerStep.Show : BannerStep.Stay;
    }

    static int Next(int index, int count) => count <= 0 ? 0 : (Math.Max(0, index) + 1) % count;
}
