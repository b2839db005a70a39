using FortyRounds.Game.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>Leaving a level: on to the loading scene, or straight to the frontier level's scene in a build without one.</summary>
public static class LevelLoader
{
    public const string LoadingScene = "LoadingScene";

    /// <summary>Loads "LoadingScene", which opens the frontier level; without it in the build, opens that level itself.</summary>
    public static void LoadNextLevel()
    {
        var host = GameContext.Running?.Host;
        if (host == null) { Log.Warn("No running game: the next level cannot be loaded."); return; }
        if (host.Scenes.IndexOf(LoadingScene) >= 0) { SceneManager.LoadScene(LoadingScene); return; }

        StaticVariables.ChooseFrontierScene();
        string scene = StaticVariables._sSceneToLoad;
        if (host.Scenes.IndexOf(scene) < 0)
        {
            Log.Error($"Neither '{LoadingScene}' nor the level scene '{scene}' is in the build; the level stays open.");
            return;
        }
        SceneManager.LoadScene(scene);
    }

    public const string MenuScene = "Menu";

    /// <summary>Opens the main menu.</summary>
    public static void LoadMenu()
    {
        var host = GameContext.Running?.Host;
        if (host == null) return;
        if (host.Scenes.IndexOf(MenuScene) < 0) { Log.Error($"Scene '{MenuScene}' is not in the build; the page stays open."); return; }
        SceneManager.LoadScene(MenuScene);
    }

    /// <summary>Plays the open scene again from its start.</summary>
    public static void ReloadActive()
    {
        var host = GameContext.Running?.Host;
        if (host == null) return;
        string name = SceneManager.GetActiveScene().name;
        if (host.Scenes.IndexOf(name) < 0) { Log.Error($"Scene '{name}' is not in the build; it cannot be reloaded."); return; }
        SceneManager.LoadScene(name);
    }
}
