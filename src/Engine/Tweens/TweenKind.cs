/*
 * Picks the branch TweenCore takes when capturing start values and applying progress.
 */
namespace FortyRounds.Engine.Tweens;

/// <summary>What a tween writes each frame.</summary>
internal enum TweenKind
{
    Position, LocalPosition, Scale,
    Rotation, LocalRotation, RotateAround, RotateAroundLocal,
    ValueFloat, ValueVector2, ValueVector3, ValueColor,
    PunchPosition, PunchScale, PunchRotation,
    ShakePosition, ShakeRotation,
    /// <summary>
    /// Has no branch in Apply, so only onUpdate runs, with raw progress.
    /// </summary>
    Delay,
}
