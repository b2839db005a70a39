using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Menu;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Scenes;
using FortyRounds.Game.Scenes.Levels;
using FortyRounds.Game.Scenes.Samples;
using FortyRounds.Game.Tests.Ads.Support;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>
/// A headless game whose level scenes carry the menu pages, with recorded links and analytics and no network.
/// Rewarded videos wait for the test's answer (<see cref="AnswerVideo"/>).
/// </summary>
sealed class MenuRig : IDisposable
{
    readonly IDisposable platform;
    public readonly GameHost host;
    public readonly LogCapture log = new();
    public readonly RecordingLinkOpener links = new();
    public readonly MemoryAnalytics analytics = new();
    /// <summary>The menu pages of the level scene last loaded: the ones its HUD opens.</summary>
    public LevelMenuPagesParts? pages;

    public static IReadOnlyList<SceneDefinition> Scenes() => [.. BuildList.Scenes, .. SampleScenes.All];

    public MenuRig(string? scene = null, IKeyValueStore? store = null, Action<IKeyValueStore>? seed = null)
    {
        // A network that never fills: every video waits for the test's answer.
        var network = new ScriptedAdNetwork { AutoFill = false };
        platform = GamePlatform.Install(new GamePlatform { Remote = null, Links = links, Analytics = analytics, AnalyticsService = ReadyAnalytics.For(analytics), AdNetworkFactory = () => network });
        try
        {
            host = new GameHost(new GameHostOptions { Seed = 1, Store = store ?? new MemoryKeyValueStore(), Log = log.Logger, Scenes = Scenes() });
            seed?.Invoke(host.Store);
            if (scene != null) Load(scene);
        }
        catch
        {
            platform.Dispose();
            throw;
        }
    }

    public void Load(string scene)
    {
        host.Scenes.LoadImmediately(scene);
        host.Run(2);
        pages = StaticVariables.TryGetSceneType(scene, out _) ? LevelMenuPagesOnScreen() : null;
        // Videos wait for the test to answer them instead of going to a network.
        if (AdManager.instance != null) AdManager.instance.M_Ad_Configs = AdManager.instance.M_Ad_Configs with { IsRwdAdBreakEnabled = true };
    }

    static LevelMenuPagesParts LevelMenuPagesOnScreen()
    {
        var hud = Game.Core.Hud.UIController.Instance!;
        var shop = Engine.Core.GameObject.FindObjectOfType<Game.Menu.Upgrade.UpgradeController>(includeInactive: true)!;
        return new LevelMenuPagesParts((Game.Menu.Upgrade.UpgradeManager)hud.CharacterPage!, shop, shop.GetComponentInChildren<Engine.UI.UiPage>(includeInactive: true)!,
            (Game.Menu.Settings.SettingsPageHandler)hud.SettingsPage!, Engine.Core.GameObject.FindObjectOfType<Game.Menu.Unlock.WatchToUnlockPopUp>(includeInactive: true)!);
    }

    public void AnswerVideo(bool rewarded) => AdManager.instance!.VideoWatchedSuccessfully(rewarded);

    public void Seconds(float seconds) => host.Run((int)MathF.Ceiling(seconds * 60f));

    public void Dispose()
    {
        try { host.Dispose(); }
        finally { platform.Dispose(); }
    }
}
