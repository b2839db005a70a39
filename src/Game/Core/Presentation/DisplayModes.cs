
namespace FortyRounds.Game.Core.Presentation;

/// <summary>Where the start-up adjustments find the host's display settings. A game without them (headless) changes nothing.</summary>
public static class DisplayModes
{
    public static IDisplayModes? Current => GameContext.Running?.Display;

    /// <summary>Registers the host's display settings for the running game; null removes them.</summary>
    public static void Use(IDisplayModes? displayModes)
    {
        if (GameContext.Running is { } context) context.Display = displayModes;
    }
}
