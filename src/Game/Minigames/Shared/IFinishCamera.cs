namespace FortyRounds.Game.Minigames.Shared;

/// <summary>The camera poses a level takes before play and at its end, beside the play pose of <see cref="Core.ICameraRig"/>.</summary>
public interface IFinishCamera
{
    void SetCam_Init();
    void SetCam_Finish();
}
