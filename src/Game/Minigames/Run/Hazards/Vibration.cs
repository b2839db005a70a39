using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>
/// Vibrates the device when the player's vibration switch is on. A desktop has no motor, so by default each
/// buzz is only written to the debug log; a host with one, or a test, hands in its own <see cref="Device"/>.
/// </summary>
public static class Vibration
{
    sealed class LoggedVibrator : IVibrator
    {
        public void Vibrate() => Log.Debug("Vibrate (no vibration motor on this device).");
    }

    public static IVibrator Device { get; set; } = new LoggedVibrator();

    /// <summary>Buzzes once if the "Vibration" switch is on; returns whether it did.</summary>
    public static bool VibrateIfAllowed()
    {
        if (StaticVariables.VibrationOnOff != 1) return false;
        Device.Vibrate();
        return true;
    }
}
