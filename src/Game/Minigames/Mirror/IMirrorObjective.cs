namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>
/// The glass level's objective window of the HUD. While it shows, the preview of the safe panels waits; the HUD
/// calls <see cref="GameManager_Mirror.StartShowGreenMirrors"/> when the player closes it.
/// </summary>
public interface IMirrorObjective
{
    bool IsMirrorObjectiveShowing { get; }
}
