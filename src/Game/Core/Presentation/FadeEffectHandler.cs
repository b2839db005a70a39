using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>Fades the image on its object in (from transparent) or out (from opaque) to <see cref="fadeAmount"/> each time it is shown.</summary>
public sealed class FadeEffectHandler : Behaviour
{
    public enum eFADE_MODE { FadeIn = 0, fadeOut = 1 }

    public eFADE_MODE _fademode;
    public float fadeAmount = 1f;
    public float fadeTime = 0.5f;
    public float fadeDelay;

    readonly Action<float> setAlpha;
    Image? image;

    public FadeEffectHandler() { setAlpha = SetAlpha; }

    protected override void OnEnable()
    {
        image ??= gameObject.GetComponent<Image>();
        Tween.Cancel(gameObject);
        float start = _fademode == eFADE_MODE.FadeIn ? 0f : 1f;
        SetAlpha(start);
        Tween.Value(gameObject, start, fadeAmount, fadeTime, setAlpha).SetDelay(fadeDelay).SetEase(Ease.Linear);
    }

    void SetAlpha(float a)
    {
        if (image != null) image.color = image.color with { a = Math.Clamp(a, 0f, 1f) };
    }
}
