using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// Grows its object from nothing to <see cref="DefaultScaleValue"/> each time it is shown, after
/// <see cref="AnimDelay"/> (secondary controls of a pop-up use staggered delays). It stays invisible during the delay.
/// </summary>
public sealed class ScaleTweenAnim : Behaviour
{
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
    }
}
