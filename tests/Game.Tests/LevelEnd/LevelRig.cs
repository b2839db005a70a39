/*
 * Builds a playable level for tests: a host with seeded save data, a fake ad dispatcher and the
 * real level scene. The constructor writes the store and sets the dispatcher before it calls Load,
 * so the scene starts with both in place. Load then runs two frames and collects the page handlers
 * into ui. Dispose has to run after each test because the dispatcher is held statically.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Scenes.Levels;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.LevelEnd;

/// <summary>A level scene with the HUD and pages built in, a stand-in loading scene and a recording dispatcher.</summary>
public sealed class LevelRig : IDisposable
{
    public readonly LogCapture log = new();
    public readonly GameHost host;
    public readonly FakeAds ads = new();
    /// <summary>
    /// Holds the handlers found by the last Load. When the game reloads the scene itself, these
    /// stay the old ones, which lets tests detect a retry by comparing them with the current
    /// Instance.
    /// </summary>
    public LevelUiParts ui = null!;

    public static IReadOnlyList<SceneDefinition> Scenes(bool withLoading = true)
    {
        var list = new List<SceneDefinition>(LevelScenes.All);
        // Leaving this out gives a build without a loading scene.
        if (withLoading) list.Add(new SceneDefinition(LevelLoader.LoadingScene, () => new GameObject("Loading")));
        list.Add(new SceneDefinition(LevelLoader.MenuScene, () => new GameObject("MenuStandIn")));
        return list;
    }

    public LevelRig(int level = 1, int set = 1, int tempCount = 0, string setStatus = "0000", bool withAds = true, bool withLoading = true,
        Action<IKeyValueStore>? prepare = null)
    {
        host = new GameHost(TestHosts.Options(log, scenes: Scenes(withLoading)));
        host.Audio.HistoryLimit = 256;
        var store = host.Store;
        store.SetInt("UnlockedLevel", level);
        store.SetInt("SelectedLevel", level);
        store.SetInt("UnlockedLevelSets", set);
        store.SetInt("TempCount", tempCount);
        store.SetString("LevelSetStatus", setStatus);
        // Runs after the defaults are written, so a test can overwrite them, and before the scene
        // loads.
        prepare?.Invoke(store);
        if (withAds) LevelAds.Use(ads);
        StaticVariables.TryGetLevelType(level, out var type);
        // The scene follows from the level's type: level 6 loads Level_2_Glass and level 5 loads
        // Level_1_Run.
        Load(StaticVariables.SceneOf(type));
    }

    /// <summary>Loads <paramref name="scene"/> and runs its first frames; <paramref name="beforeStart"/> may swap a part of its HUD for a stand-in first.</summary>
    public void Load(string scene, Action<Game.Core.Hud.UIController>? beforeStart = null)
    {
        host.Scenes.LoadImmediately(scene);
        // Must come before the first frames, so that a swapped HUD part is in place when they run.
        beforeStart?.Invoke(Game.Core.Hud.UIController.Instance!);
        host.Run(2);
        ui = new LevelUiParts(
            Game.Core.Hud.UIController.Instance!, LevelCompleteHandler.Instance!, LevelFailHandler.Instance!,
            RevivePageHandler.Instance!, Game.Core.Presentation.ToastHandler.Instance!, Game.Core.Hud.UIManager.Instance!,
            GameObject.FindObjectOfType<LevelEndPages>()!, GameObject.FindObjectOfType<LevelReports>()!);
    }

    /// <summary>
    /// Looked up on each use, so it follows a scene reload, unlike ui.
    /// </summary>
    public GameManager Gm => GameManager.Instance!;
    public string ActiveScene => host.Scenes.Active.name;
    public IKeyValueStore Store => host.Store;

    public void BeginPlay()
    {
        // Goes straight to play without the start click; a refused state change fails the test
        // here.
        Assert.True(Gm.TrySetState(GameManager.GameState.GamePlay));
        Gm.gameStarted = true;
    }

    public void Dispose()
    {
        // Clears the static dispatcher so that the next test does not report to this rig's fake.
        LevelAds.Use(null);
        host.Dispose();
    }
}
