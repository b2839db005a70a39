namespace FortyRounds.Game.Core;

/// <summary>The level camera's rig: the start view before play, then the move to the play view.</summary>
public interface ICameraRig
{
    void SetCam_Init();
    void SetCam_GamePlay(float seconds);
}
