using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Minigames.Shared;

/// <summary>Scene changes asked for by buttons: a scene missing from the build is logged instead of ending the game.</summary>
public static class SceneLoads
{
    public const string Menu = "Menu";

    public static bool TryLoad(string name)
    {
        try
        {
            SceneManager.LoadScene(name);
            return true;
        }
        catch (ArgumentException e)
        {
            Log.Error($"Cannot open scene '{name}': {e.Message}");
            return false;
        }
    }
}
