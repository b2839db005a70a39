using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// A short message over the game ("Reward not available"). Showing one restarts the entrance animations on
/// its object; it hides itself again after <see cref="showSeconds"/> of real time, so it never covers the game for good.
/// </summary>
public sealed class ToastHandler : Behaviour
{
    public static ToastHandler? Instance { get => HostSlot<ToastHandler>.Value; private set => HostSlot<ToastHandler>.Value = value; }

    public Text? ToastTxt;
    public float showSeconds = 2.5f;
    /// <summary>The places the toast may stand (anchored positions of <see cref="spot"/>), in order of preference.</summary>
    public Vector2[] places = Array.Empty<Vector2>();
    /// <summary>What is moved to a free place: the holder the toast drops into.</summary>
    public RectTransform? spot;

    readonly Action hide;
    Engine.Tweens.TweenHandle hideTimer;

    public ToastHandler() { hide = Hide; }

    protected override void OnBuilt() => Instance = this;

    protected override void Awake()
    {
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowToast(string msg)
    {
        if (ToastTxt != null) ToastTxt.text = msg ?? "";
        // Never over a title or a button: the first free place, looked for while the toast is still hidden.
        gameObject.SetActive(false);
        if (spot != null) ToastSpot.Place(Host.UI, spot, places);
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
