using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>The start-up display adjustments, made once per run on an object that outlives the first scene.</summary>
public static class DisplaySetup
{
    public const string ObjectName = "DisplaySetup";

    public static void EnsureCreated(GameContext context)
    {
        if (context.Host.Services.Get<FullScreenController>() is { IsDestroyed: false }) return;
        var go = new GameObject(ObjectName);
        context.Host.Services.Set(go.AddComponent<FullScreenController>());
        go.AddComponent<QualitySettingsInGame>();
        SceneManager.DontDestroyOnLoad(go);
    }
}
