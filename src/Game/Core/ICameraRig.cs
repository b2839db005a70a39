namespace FortyRounds.Game.Core;

/// <summary>The level camera's rig: moves from the start view to the play view.</summary>
public interface ICameraRig
{
    void SetCam_GamePlay(float seconds);
}
