using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

/// <summary>Something drawn on a canvas. One graphic per object; <see cref="raycastTarget"/> makes it catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Extra opacity set by the owning control (a toggle's checkmark fades out when off).</summary>
    internal float stateAlpha = 1f;

    // The control that tints this graphic, refreshed by every layout pass (stamp) so a stale link is ignored.
    internal Selectable? tintedBy;
    internal bool tintInteractable;
    internal int tintStamp;

    public RectTransform rectTransform => RectTransform.Of(gameObject);
}
