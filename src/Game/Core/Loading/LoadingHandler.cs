using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.Loading;

/// <summary>A plain loader: a second after it starts it opens the scene "InGameFinal".</summary>
public sealed class LoadingHandler : Behaviour
{
    public const string TargetScene = "InGameFinal";

    protected override void Start() => Invoke(LoadGame, LoadingPage.WaitSeconds);

    public void LoadGame()
    {
        try { SceneManager.LoadScene(TargetScene); }
        catch (ArgumentException e) { Log.Error($"Cannot open '{TargetScene}': {e.Message}"); }
    }
}
