using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Platform.ScreenAwake;

/// <summary>Where the platform offers no way to hold the screen on (no desktop session, headless runs).</summary>
public sealed class NoScreenAwake : IScreenAwake
{
    public static readonly NoScreenAwake Instance = new();
    bool told;

    public void KeepAwake(bool on)
    {
        if (!on || told) return;
        told = true;
        Log.Debug("No screen-saver service here: the screen may sleep during a level.");
    }
}
