namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>The device's vibration motor.</summary>
public interface IVibrator
{
    void Vibrate();
}
