using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// Grows its object from nothing to <see cref="DefaultScaleValue"/> each time it is shown, after
/// <see cref="AnimDelay"/> (secondary controls of a pop-up use staggered delays). It stays invisible during the delay.
/// A control on the object takes no press until it has first reached its size: a tap (or Enter) on a button still
/// a dot would act on something the player cannot read yet.
/// </summary>
public sealed class ScaleTweenAnim : Behaviour
{
    const float GrownShare = 0.98f;
    Selectable? control;

    public float AnimTime = 0.5f;
    public float AnimDelay;
    public Vector3 DefaultScaleValue = Vector3.One;
    public Ease tweenType = Ease.Spring;
    /// <summary>Grow in only the first time the object is shown in this scene.</summary>
    public bool IsAnimOncePerSceneActive;
    public int Animcount;

    protected override void OnEnable()
    {
        if (IsAnimOncePerSceneActive && Animcount > 0) return;
        Tween.Cancel(gameObject);
        transform.localScale = new Vector3(0f, 0f, DefaultScaleValue.Z);
        Tween.Scale(gameObject, DefaultScaleValue, AnimTime).SetDelay(AnimDelay).SetEase(tweenType);
        Animcount++;
        control ??= gameObject.GetComponent<Selectable>();
        if (control != null) control.growingIn = true;
    }

    // After the tweens of the frame, so the next frame's input sees where the grow has got to.
    protected override void LateUpdate()
    {
        if (control is not { growingIn: true }) return;
        var s = transform.localScale;
        bool grown = s.X >= DefaultScaleValue.X * GrownShare && s.Y >= DefaultScaleValue.Y * GrownShare;
        // Pressable from the first frame at full size (a spring overshoots after that), or once nothing scales it any more.
        if (grown || !Tween.IsTweening(gameObject)) control.growingIn = false;
    }

    protected override void OnDisable()
    {
        if (control != null) control.growingIn = false;
    }
}
