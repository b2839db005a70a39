/*
 * Puts the level camera at its start pose at once, or tweens it there in a straight linear move
 * for play and finish. Each request reads its pose afresh, so the choice between the two sets
 * follows the level type and unlocked set at that moment. Poses are copied as local values, so the
 * camera and the pose transforms must share a parent space to line up.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.CameraRig;

/// <summary>
/// The level camera's three poses (start, play, finish), tweened between at the level's key moments. Run
/// levels from the sixth set on use a second set of poses that frames their longer track.
/// </summary>
public sealed class CameraAnimHandler : Behaviour, IFinishCamera
{
    public const float FinishSeconds = 1.5f;
    public const int SecondPosesFromSet = 6;

    public static CameraAnimHandler? Instance { get => HostSlot<CameraAnimHandler>.Value; private set => HostSlot<CameraAnimHandler>.Value = value; }

    public GameObject? MainCamera;
    public Transform? Cam_Init_Transform, Cam_Gameplay_Transform, Cam_Finish_Transform;
    public Transform? Cam_Init_Transform2, Cam_Gameplay_Transform2, Cam_Finish_Transform2;

    protected override void OnBuilt()
    {
        // The first live instance keeps the slot; a later one takes it only if the holder is no
        // longer alive.
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>True when this scene plays the second set of poses.</summary>
    public static bool UsesSecondPoses
    {
        get
        {
            var gm = GameManager.Instance;
            // In a Run level, set 5 gives false and set 6 gives true; with no GameManager the
            // first poses apply.
            return gm != null && gm.m_LevelType == GameManager.e_LevelType.Run && StaticVariables._iUnlockedLevelSets >= SecondPosesFromSet;
        }
    }

    /// <summary>
    /// Each pose falls back on its own, so a rig missing one second transform still uses the
    /// others.
    /// </summary>
    public Transform? InitPose => UsesSecondPoses && Cam_Init_Transform2 != null ? Cam_Init_Transform2 : Cam_Init_Transform;
    public Transform? GameplayPose => UsesSecondPoses && Cam_Gameplay_Transform2 != null ? Cam_Gameplay_Transform2 : Cam_Gameplay_Transform;
    public Transform? FinishPose => UsesSecondPoses && Cam_Finish_Transform2 != null ? Cam_Finish_Transform2 : Cam_Finish_Transform;

    public void SetCam_Init()
    {
        var pose = InitPose;
        if (MainCamera == null || pose == null)
        {
            Log.Warn("The camera rig has no camera or start pose.");
            return;
        }
        // Cancelled before the pose is set, since a tween still running would move the camera off
        // it again.
        Tween.Cancel(MainCamera);
        MainCamera.transform.localPosition = pose.localPosition;
        MainCamera.transform.localRotation = pose.localRotation;
    }

    public void SetCam_GamePlay(float AnimTime) => MoveTo(GameplayPose, AnimTime);

    public void SetCam_Finish() => MoveTo(FinishPose, FinishSeconds);

    void MoveTo(Transform? pose, float seconds)
    {
        if (MainCamera == null || pose == null)
        {
            Log.Warn("The camera rig has no camera or pose to move to.");
            return;
        }
        // Replaces a move in progress, so two tweens never pull the camera towards different
        // poses.
        Tween.Cancel(MainCamera);
        Tween.MoveLocal(MainCamera, pose.localPosition, seconds).SetEase(Ease.Linear);
        Tween.RotateLocal(MainCamera, pose.localEulerAngles, seconds).SetEase(Ease.Linear);
    }
}
