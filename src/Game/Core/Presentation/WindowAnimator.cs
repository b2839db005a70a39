using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// A window's or a caption's animation controller, driven by triggers: "MoveIn" slides it in from the side and
/// "MoveOut" slides it away and hides it; "In" pops it up and "Out" shrinks it. Runs on real time.
/// </summary>
public sealed class WindowAnimator : Behaviour
{
    public const string MoveIn = "MoveIn", MoveOut = "MoveOut", In = "In", Out = "Out";
    public float SlideDistance = 1200f;
    public float Seconds = 0.35f;
    /// <summary>The side it comes from: +1 right, −1 left.</summary>
    public float FromSide = 1f;

    readonly Action<float> setX;
    readonly Action hide;
    RectTransform? rect;

    public WindowAnimator()
    {
        setX = SetX;
        hide = Hide;
    }

    /// <summary>The last trigger fired, for whoever needs to know where the window is going.</summary>
    public string? LastTrigger { get; private set; }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        rect ??= gameObject.GetComponent<RectTransform>();
        Tween.Cancel(gameObject);
        switch (trigger)
        {
            case MoveIn:
                gameObject.SetActive(true);
                SetX(SlideDistance * FromSide);
                Tween.Value(gameObject, SlideDistance * FromSide, 0f, Seconds, setX).SetEase(Ease.EaseOutBack).SetIgnoreTimeScale();
                break;
            case MoveOut:
                Tween.Value(gameObject, rect?.anchoredPosition.X ?? 0f, -SlideDistance * FromSide, Seconds, setX).SetEase(Ease.EaseInBack).SetIgnoreTimeScale().OnComplete(hide);
                break;
            case In:
                gameObject.SetActive(true);
                transform.localScale = new Vector3(0.6f, 0.6f, 1f);
                Tween.Scale(gameObject, Vector3.One, Seconds).SetEase(Ease.EaseOutBack).SetIgnoreTimeScale();
                break;
            case Out:
                Tween.Scale(gameObject, new Vector3(0.6f, 0.6f, 1f), 0.18f).SetEase(Ease.EaseInBack).SetIgnoreTimeScale();
                break;
        }
    }

    void SetX(float x)
    {
        if (rect != null) rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
    }

    void Hide() => gameObject.SetActive(false);
}
