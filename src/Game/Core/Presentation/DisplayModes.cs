using FortyRounds.Engine.Hosting;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>Where the start-up adjustments find the host's display settings. A game without them (headless) changes nothing.</summary>
public static class DisplayModes
{
    static IDisplayModes? modes;
    static GameHost? owner;

    public static IDisplayModes? Current => modes != null && ReferenceEquals(owner, GameHost.Current) ? modes : null;

    /// <summary>Registers the host's display settings for the running game; null removes them.</summary>
    public static void Use(IDisplayModes? displayModes)
    {
        modes = displayModes;
        owner = displayModes == null ? null : GameHost.Current;
    }
}
