/*
 * Snaps the camera to its start pose and eases it to the play or finish pose. Both eased moves go
 * through MoveTo, which stores the two ends in fields that Apply blends between as the tween runs.
 * Those fields are shared, so a running tween is cancelled before a new move overwrites them.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Shared;

/// <summary>
/// Moves the level camera between its start, play and finish poses. The poses are scene data; the moves are
/// eased so the view never jumps.
/// </summary>
public sealed class LevelCameraRig : Behaviour, ICameraRig, IFinishCamera
{
    public const float FinishSeconds = 1f;

    public CameraPose InitPose;
    public CameraPose PlayPose;
    public CameraPose FinishPose;

    Vector3 fromPosition, toPosition;
    Quaternion fromRotation, toRotation;
    Action<float>? step;

    public void SetCam_Init()
    {
        Tween.Cancel(gameObject);
        transform.position = InitPose.Position;
        transform.LookAt(InitPose.LookAt);
    }

    public void SetCam_GamePlay(float seconds) => MoveTo(PlayPose, seconds);

    public void SetCam_Finish() => MoveTo(FinishPose, FinishSeconds);

    void MoveTo(CameraPose pose, float seconds)
    {
        Tween.Cancel(gameObject);
        fromPosition = transform.position;
        fromRotation = transform.rotation;
        // Takes the end pose for a moment so LookAt can work out its rotation from there, then
        // returns to the stored start.
        transform.position = pose.Position;
        transform.LookAt(pose.LookAt);
        toPosition = pose.Position;
        toRotation = transform.rotation;
        transform.position = fromPosition;
        transform.rotation = fromRotation;
        // The negated test also catches NaN, which like zero or less goes straight to the end
        // pose.
        if (!(seconds > 0f)) { Apply(1f); return; }
        step ??= Apply;
        Tween.Value(gameObject, 0f, 1f, seconds, step).SetEase(Ease.EaseInOutSine);
    }

    void Apply(float t)
    {
        transform.position = Vector3.Lerp(fromPosition, toPosition, t);
        transform.rotation = Quaternion.Slerp(fromRotation, toRotation, t);
    }
}
