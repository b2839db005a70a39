using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Core.Loading;
using FortyRounds.Game.Menu.Settings;
using FortyRounds.Game.Menu.Unlock;
using FortyRounds.Game.Menu.Upgrade;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Scenes.Floor;
using FortyRounds.Game.Scenes.Menu;
using FortyRounds.Game.Scenes.Start;
using FortyRounds.Game.Social;
using FortyRounds.Harness.Autoplay;
using static FortyRounds.Harness.Autoplay.RouteStep;

namespace FortyRounds.Harness.Bench;

/// <summary>
/// The scenes and pages the benchmark times, each reached as a player reaches it. Levels are picked for what
/// the served configuration (remote/allcomman.xml) shows after them: the complete page reports the next level's
/// number, so winning level 4 brings the rate pop-up (5), level 9 the share pop-up (10), level 3 the gift box (4);
/// the fail page reports its own, so losing level 9 brings the watch-to-unlock offer. Level 37 is the longest
/// race track, level 38 the longest glass bridge. When that document's lists move, these levels must follow
/// (<c>ScenarioReachTests</c> fails otherwise).
/// </summary>
public static class PageScenarios
{
    public const string CompletePage = "complete-page";
    /// <summary>The floor rows: a frame drawing nothing, and one drawing only an empty page's canvas.</summary>
    public const string Floor = "floor", FloorCanvas = "floor-canvas";
    const int Track = 37, Bridge = 38;

    public static readonly string[] Names =
    {
        Floor, FloorCanvas, "start", "menu", "menu-advert", "exit-pop-up", "social-panel", "loading",
        "welcome-gift", "offline-earnings", "notification-chest", "daily-bonus", "magic-box",
        "character-page", "player-shop", "rewarded-video", "settings", "pause", "daily-gift",
        "rate", "share", "gift-box", "watch-to-unlock", "set-gift", "revive", "level-fail", CompletePage,
    };

    /// <summary>A fresh scenario called <paramref name="name"/>, or null when this table has none.</summary>
    public static PageScenario? Create(string? name) => name switch
    {
        Floor => new(name, FloorScenes.Empty, 1, "the empty floor scene", () => InScene(FloorScenes.Empty)),
        FloorCanvas => new(name, FloorScenes.Canvas, 1, "the floor scene with an empty page's canvas", () => InScene(FloorScenes.Canvas)),
        "start" => new(name, null, 1, "the start scene's loading screen", () => InScene(StartScene.Name),
            stillInState: () => InScene(StartScene.Name), timing: PageScenario.Timing.StartToMenu),
        "menu" => new(name, null, 1, "the menu, its advert closed", MenuClear, IntoMenu()),
        "menu-advert" => new(name, null, 1, "the menu advert", () => MenuAdPage.instance is { IsShowing: true },
            new[] { Wait(_ => InScene(MenuScene.Name)) }),
        "exit-pop-up" => new(name, null, 1, "the exit pop-up", ExitOpen,
            Then(IntoMenu(), Back(_ => ExitOpen()))),
        "social-panel" => new(name, null, 1, "the follow panel", SocialOpen,
            Then(IntoMenu(), Tap("Btn_Follow", null, _ => SocialOpen()))),
        "loading" => new(name, null, 1, "the loading scene", () => InScene(LoadingPage.SceneName),
            Then(IntoMenu(), Tap("PlayBtn", null, _ => InScene(LoadingPage.SceneName))), stillInState: () => InScene(LoadingPage.SceneName),
            holds: false),

        // The menu's reward pages open by themselves when the saved moments say so.
        "welcome-gift" => new(name, null, 1, "the welcome gift", () => WelcomeGiftPage.instance is { IsOpen: true }, prepare: FirstStart),
        "offline-earnings" => new(name, null, 5, "the offline earnings page", () => OfflineEarningsPage.Instance is { IsOpen: true },
            prepare: s => Away(s, RewardKeys.OfflineEarningsLastTime, 2)),
        "notification-chest" => new(name, null, 5, "the reminder's reward chest", () => NotificationRewardHandlerNew.Instance is { IsOpen: true },
            prepare: s => Away(s, RewardKeys.OfflineEarningsLastTime, 26)),
        "daily-bonus" => new(name, null, 5, "the menu's daily bonus", () => DailyGiftPage.Instance is { IsOpen: true },
            prepare: s => Away(s, RewardKeys.DailyGiftLastTime, 25)),
        "magic-box" => new(name, null, 5, "the magic box", () => MagicBoxHandler.Instance is { IsOpen: true },
            prepare: s => { s.SetInt("StarsCount", StaticVariables.MagicBoxStarPrice); s.SetInt("StarsPrevCount", 0); }),

        // The level's own pages, from its HUD before play (and once during a race, as the pause).
        "character-page" => InLevel(name, "the character page", CharacterOpen, OpenCharacters()),
        "player-shop" => InLevel(name, "the player shop", ShopOpen, Then(OpenCharacters(), Tap("Btn_Shop", CharacterRoot, _ => ShopOpen()))),
        "rewarded-video" => RewardedVideo(name),
        "settings" => InLevel(name, "the settings page", SettingsOpen, new[] { Tap(UIController.SettingsButtonName, HudRoot, _ => SettingsOpen()) }),
        "pause" => InLevel(name, "the pause page over a running race", () => SettingsOpen() && InPlay(), new[]
        {
            Play(t => GameManager_Run.Instance is { GameStarted: true } && t > 3f),
            Tap(UIController.SettingsButtonName, HudRoot, _ => SettingsOpen()),
        }),
        "daily-gift" => new(name, StaticVariables.SceneOf(GameManager.e_LevelType.Run), Track, "the daily three-box gift",
            () => DailyGift.Instance is { IsOpen: true }, prepare: s => Away(s, RewardKeys.DailyGiftLastTime, 25)),

        // Pages after a level's end, which the bot plays to.
        "rate" => Played(name, 4, "the rate pop-up", () => RatePage.instance is { IsOpen: true }),
        "share" => Played(name, 9, "the share pop-up", () => SharePage.instance is { IsOpen: true }),
        "gift-box" => Played(name, 3, "the gift-box offer", () => GiftBoxPopUp.instance is { IsOpen: true }),
        // The race started, then the runner left standing until the time is up; the revive declined, the fail page
        // brings the offer.
        "watch-to-unlock" => new(name, StaticVariables.SceneOf(GameManager.e_LevelType.Run), 9, "the watch-to-unlock offer",
            () => WatchToUnlockPopUp.instance is { IsOpen: true }, new[]
            {
                Play(_ => GameManager_Run.Instance is { GameStarted: true }),
                Wait(_ => ReviveOpen()),
                Tap("Btn_NoThanks", () => RevivePageHandler.Instance?.MainObj?.transform, _ => WatchToUnlockPopUp.instance is { IsOpen: true }),
            }),
        "set-gift" => new(name, StaticVariables.SceneOf(GameManager.e_LevelType.Tap), 8, "the level-set gift page",
            () => GiftPageHandler.Instance is { IsOpen: true }, new[]
            {
                Play(_ => CompleteOpen() && !AdShowing()),
                Tap("Btn_Next", CompleteRoot, _ => GiftPageHandler.Instance is { IsOpen: true }),
            }),
        // Standing still on the bridge until the time is up.
        "revive" => new(name, StaticVariables.SceneOf(GameManager.e_LevelType.Mirror), Bridge, "the revive page", ReviveOpen, StartAndWait()),
        "level-fail" => new(name, StaticVariables.SceneOf(GameManager.e_LevelType.Mirror), Bridge, "the level-fail page",
            () => LevelFailHandler.Instance is { IsOpen: true },
            Then(StartAndWait(), Tap("Btn_NoThanks", () => RevivePageHandler.Instance?.MainObj?.transform, _ => LevelFailHandler.Instance is { IsOpen: true }))),
        // Level 10 ends no set and brings no pop-up, so Next goes straight on to level 11.
        CompletePage => Played(name, 10, "the level complete page to open", CompleteOpen, timing: PageScenario.Timing.NextToLevel),
        _ => null,
    };

    static PageScenario InLevel(string name, string description, Func<bool> ready, RouteStep[] route, Func<bool>? stillInState = null)
        => new(name, StaticVariables.SceneOf(GameManager.e_LevelType.Run), Track, description, ready, route, stillInState: stillInState);

    // Measured while the countdown runs, until a quarter second before its end: the end, with its new line and the
    // reward, comes once a video. The overlay is looked up once, not in every measured frame.
    static PageScenario RewardedVideo(string name)
    {
        AdOverlay? overlay = null;
        bool Counting() => (overlay is { IsDestroyed: false } ? overlay : overlay = GameObject.FindObjectOfType<AdOverlay>())
            is { IsShowing: true, ShowingFormat: AdFormat.Rewarded, Remaining: > 0.25f };
        return InLevel(name, "a rewarded video", RewardedShowing, Then(OpenCharacters(), Tap("Btn_Video", CharacterRoot, _ => RewardedShowing())),
            stillInState: Counting);
    }

    static PageScenario Played(string name, int level, string description, Func<bool> ready, Action<LadderBot>? configure = null,
        PageScenario.Timing timing = PageScenario.Timing.None)
    {
        // An interstitial after the win may stand over the page; the bot waits it out and closes it first.
        bool Clear() => ready() && !AdShowing();
        return new(name, StaticVariables.SceneOf((GameManager.e_LevelType)((level - 1) % 4)), level, description, Clear, new[] { Play(_ => Clear()) },
            configure: configure, timing: timing);
    }

    static RouteStep[] Then(RouteStep[] first, RouteStep next)
    {
        var all = new RouteStep[first.Length + 1];
        first.CopyTo(all, 0);
        all[^1] = next;
        return all;
    }

    // The menu opens its advert a moment after it appears; a player closes it once its close button has grown in.
    static RouteStep[] IntoMenu() => new[]
    {
        Wait(_ => InScene(MenuScene.Name)),
        Wait(t => MenuAdPage.instance is { IsShowing: true } || t > 6f),
        Tap("CloseBtn", () => MenuAdPage.instance?.CloseBtn?.transform.parent, _ => MenuAdPage.instance is not { IsOpen: true }),
    };

    static RouteStep[] OpenCharacters() => new[] { Tap(UIController.UpgradeButtonName, HudRoot, _ => CharacterOpen()) };

    static RouteStep[] StartAndWait() => new[]
    {
        Tap("Btn_Start", () => UIController.Instance?.StartBtn?.transform.parent, _ => GameManager.Instance is { CurrentGameState: not GameManager.GameState.Init }),
        Wait(_ => ReviveOpen()),
    };

    static bool InScene(string scene) => GameHost.Current?.Scenes.Active.name == scene;
    static bool InPlay() => GameManager.Instance is { CurrentGameState: GameManager.GameState.GamePlay };
    static bool MenuClear() => InScene(MenuScene.Name) && MenuAdPage.instance is not { IsOpen: true };
    static bool ExitOpen() => ExitPopUp.instance is { isNativeExtiOpened: true };
    static bool SocialOpen() => SocialBtnsController.instance is { IsOpen: true };
    static bool CharacterOpen() => UpgradeManager.Instance is { IsOpen: true };
    static bool ShopOpen() => BotLookup.Child(UpgradeController.Instance?.transform, "ShopPage") is { activeSelf: true };
    static bool SettingsOpen() => SettingsPageHandler.Instance is { IsOpen: true };
    static bool CompleteOpen() => LevelCompleteHandler.Instance is { IsOpen: true };
    static bool ReviveOpen() => RevivePageHandler.Instance is { IsOpen: true };
    static bool AdShowing() => GameObject.FindObjectOfType<AdOverlay>() is { IsShowing: true };
    static bool RewardedShowing() => GameObject.FindObjectOfType<AdOverlay>() is { IsShowing: true, ShowingFormat: AdFormat.Rewarded };

    static Transform? HudRoot() => UIController.Instance?.transform;
    static Transform? CharacterRoot() => UpgradeManager.Instance?.MainObj?.transform;
    static Transform? CompleteRoot() => LevelCompleteHandler.Instance?.MainObj?.transform;

    static void FirstStart(IKeyValueStore store)
    {
        store.DeleteKey(RewardKeys.OfflineEarningsLastTime);
        store.DeleteKey(RewardKeys.WelcomeGiftState);
        store.DeleteKey(BenchScenario.SessionCountKey);
    }

    static void Away(IKeyValueStore store, string key, double hours)
        => RewardClock.Stamp(store, key, DateTime.UtcNow - TimeSpan.FromHours(hours));
}
