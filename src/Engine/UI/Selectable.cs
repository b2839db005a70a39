using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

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
    /// <summary>Graphic tinted by the state; the graphic on the same object when left null.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Scale while held down (e.g. 0.95); 1 keeps the size.</summary>
    public float pressScale = 1f;

    internal bool pressed;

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

    internal float CurrentScale => pressed && interactable && float.IsFinite(pressScale) && pressScale > 0f ? pressScale : 1f;

    internal Color Tint(bool groupsInteractable)
        => !(interactable && groupsInteractable && enabled) ? disabledColor : pressed ? pressedColor : normalColor;

    /// <summary>Called when a press that began on the control is released over it.</summary>
    internal abstract void Activate();

    protected internal override void OnDisable() { pressed = false; }
}
