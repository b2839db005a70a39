using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Minigames.Shared;

/// <summary>Finds an optional scene service, keeping a live answer so later lookups cost nothing.</summary>
public static class SceneFinder
{
    public static T? Find<T>(ref T? cached) where T : class
    {
        if (cached is Component c && !Component.IsAlive(c)) cached = null;
        return cached ??= GameObject.FindObjectOfType<T>(includeInactive: true);
    }
}
