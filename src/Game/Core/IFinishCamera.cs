namespace FortyRounds.Game.Core;

/// <summary>A camera rig that also has a finish pose, taken when a throw or block level ends.</summary>
public interface IFinishCamera : ICameraRig
{
    void SetCam_Finish();
}
