using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.UI;

/// <summary>
/// A page or pop-up: a root object built hidden (<see cref="UiElements.CreatePage{T}"/> does that) and shown by
/// <see cref="Open"/>. With <see cref="popIn"/> it grows from <see cref="popInFrom"/> to its own scale on real
/// time, so it animates while the game is paused; set <see cref="openAnimation"/> to play another entrance.
/// </summary>
public class UiPage : Behaviour
{
    public bool popIn;
    public float popInDuration = 0.25f;
    public float popInFrom = 0.6f;
    /// <summary>Clicked by the Enter key while this page is open and drawn above the other open pages.</summary>
    public Button? defaultButton;
    /// <summary>Clicked by the back key (Esc) while this page is the topmost open page: its close, "not now" or "no thanks".</summary>
    public Button? backButton;
    /// <summary>Without a <see cref="backButton"/>, Esc does nothing while this page is on top (a short wait the player cannot cancel) instead of opening the quit pop-up.</summary>
    public bool ignoresBackKey;
    /// <summary>Plays the entrance instead of the built-in pop (e.g. a tween); called after the page is shown.</summary>
    public Action<UiPage>? openAnimation;

    public event Action? onOpened;
    public event Action? onClosed;

    bool animating;
    float animTime;
    Vector3 restScale = Vector3.One;

    public bool IsOpen => !IsDestroyed && gameObject.activeSelf;

    public void Open()
    {
        if (IsDestroyed) { Log.Warn($"Page '{gameObject.name}' was opened after it was destroyed."); return; }
        if (IsOpen) return;
        gameObject.SetActive(true);
        if (openAnimation != null)
        {
            try { openAnimation(this); }
            catch (Exception e) { Log.Error($"Open animation of page '{gameObject.name}' failed", e); }
        }
        else if (popIn) StartPop();
        OnOpened();
        onOpened?.Invoke();
    }

    public void Close()
    {
        if (!IsOpen || !CanClose) return;
        StopPop();
        gameObject.SetActive(false);
        OnClosed();
        onClosed?.Invoke();
    }

    /// <summary>False while the page is in the middle of something it must finish first (a payment on its way): <see cref="Close"/> then does nothing.</summary>
    protected virtual bool CanClose => true;

    protected virtual void OnOpened() { }
    protected virtual void OnClosed() { }

    void StartPop()
    {
        if (!animating) restScale = transform.localScale;
        animating = true;
        animTime = 0f;
        transform.localScale = restScale * popInFrom;
    }

    void StopPop()
    {
        if (!animating) return;
        animating = false;
        transform.localScale = restScale;
    }

    protected internal override void Update()
    {
        if (!animating) return;
        animTime += Time.unscaledDeltaTime;
        float duration = popInDuration > 0f && float.IsFinite(popInDuration) ? popInDuration : 0.25f;
        float t = MathF.Min(1f, animTime / duration);
        if (t >= 1f) { StopPop(); return; }
        // Ease out with a small overshoot, so the page settles with a bounce.
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float k = 1f + c3 * MathF.Pow(t - 1f, 3) + c1 * MathF.Pow(t - 1f, 2);
        transform.localScale = restScale * (popInFrom + (1f - popInFrom) * k);
    }

    protected internal override void OnDisable() => StopPop();
}
