using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Engine.UI;

/// <summary>
/// A control the pointer can press: tints its target graphic while pressed or disabled and may shrink while
/// pressed. It takes input only while active, enabled, <see cref="interactable"/> and inside interactable groups.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    /// <summary>
    /// True while the control is still growing in: it takes no press, by pointer, key or <see cref="Button.Click"/>,
    /// yet keeps its normal colour (it is on its way, not disabled).
    /// </summary>
    public bool growingIn;
    /// <summary>
    /// Real seconds after the control appears (it, or the page it is on, is shown) during which a pointer press on it
    /// does nothing: for a pop-up or advert that opens by itself while the player may still be tapping at the game,
    /// so a tap meant for the game does not land on it. Keys (Enter, the back key) are meant for what is on top and
    /// act at once. 0 takes presses at once.
    /// </summary>
    public float appearGuardSeconds;
    /// <summary>Graphic tinted by the state; the graphic on the same object when left null.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Scale while held down (e.g. 0.95); 1 keeps the size.</summary>
    public float pressScale = 1f;

    internal bool pressed;
    float shownAt = float.NegativeInfinity;

    /// <summary>True while a press that started on this control is held.</summary>
    public bool isPressed => pressed;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>Whether the control would react to the pointer now.</summary>
    public bool IsInteractable()
    {
        if (!interactable || growingIn || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>True for <see cref="appearGuardSeconds"/> after the control appeared: a tap on it does nothing yet.</summary>
    public bool JustAppeared => appearGuardSeconds > 0f && Time.unscaledTime - shownAt < appearGuardSeconds;

    internal float CurrentScale => pressed && interactable && float.IsFinite(pressScale) && pressScale > 0f ? pressScale : 1f;

    internal Color Tint(bool groupsInteractable)
        => !(interactable && groupsInteractable && enabled) ? disabledColor : pressed ? pressedColor : normalColor;

    /// <summary>Called when a press that began on the control is released over it.</summary>
    internal abstract void Activate();

    protected internal override void OnEnable() { shownAt = Time.unscaledTime; }

    protected internal override void OnDisable() { pressed = false; }
}
