/*
 * Each enable starts a one-second move and shrink with a shorter spin, all tweened on this object.
 * With a RectTransform on both ends, MoveUi turns a 0 to 1 tween into anchored positions;
 * otherwise the local position is tweened.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>A reward flying to its counter: when shown, it moves to <see cref="TargetObj"/>, shrinks and spins on the way.</summary>
public sealed class StartAnim : Behaviour
{
    public GameObject? TargetObj;
    public bool StartMovement;

    RectTransform? rect, targetRect;
    Vector2 uiFrom;
    readonly Action<float> moveUi;

    public StartAnim() { moveUi = MoveUi; }

    protected override void OnEnable()
    {
        if (TargetObj == null) { Engine.Util.Log.Warn($"'{name}' has no target to fly to."); return; }
        // Cancelled first, or a scale tween still running on the target would overwrite the reset
        // below.
        Tween.Cancel(TargetObj);
        TargetObj.transform.localScale = Vector3.One;

        rect ??= gameObject.GetComponent<RectTransform>();
        targetRect = TargetObj.GetComponent<RectTransform>();
        if (rect != null && targetRect != null)
        {
            uiFrom = rect.anchoredPosition;
            Tween.Value(gameObject, 0f, 1f, 1f, moveUi).SetEase(Ease.EaseInBack);
        }
        else Tween.MoveLocal(gameObject, TargetObj.transform.localPosition, 1f).SetEase(Ease.EaseInBack);

        Tween.Scale(gameObject, new Vector3(0.4f, 0.4f, 1f), 1f).SetEase(Ease.EaseInBack);
        // Two full turns from 0.4 s to 0.9 s, just before the move ends at 1 s.
        Tween.RotateAroundLocal(gameObject, Vector3.UnitZ, 720f, 0.5f).SetDelay(0.4f).SetEase(Ease.Linear);
        StartMovement = true;
    }

    void MoveUi(float t)
    {
        if (rect == null || targetRect == null) return;
        // Lerp does not clamp, so the negative t early in EaseInBack first pulls the reward away
        // from its target.
        rect.anchoredPosition = Vector2.Lerp(uiFrom, targetRect.anchoredPosition, t);
    }
}
