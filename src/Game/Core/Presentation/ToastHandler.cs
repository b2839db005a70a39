using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// A short message over the game ("Reward not available"). Showing one restarts the entrance animations on
/// its object; it hides itself again after <see cref="showSeconds"/> of real time, so it never covers the game for good.
/// </summary>
public sealed class ToastHandler : Behaviour
{
    public static ToastHandler? Instance { get; private set; }

    public Text? ToastTxt;
    public float showSeconds = 2.5f;

    readonly Action hide;
    Engine.Tweens.TweenHandle hideTimer;

    public ToastHandler() { hide = Hide; }

    protected override void Awake()
    {
        Instance = this;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowToast(string msg)
    {
        if (ToastTxt != null) ToastTxt.text = msg ?? "";
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        // A toast waits on real time: it must go away also while the game is paused.
        hideTimer.Cancel();
        hideTimer = Engine.Tweens.Tween.Delay(gameObject, showSeconds, hide).SetIgnoreTimeScale();
    }

    void Hide()
    {
        if (!IsDestroyed) gameObject.SetActive(false);
    }
}
