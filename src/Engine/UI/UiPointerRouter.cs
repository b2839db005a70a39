using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.UI;

/// <summary>
/// Follows one press: what it started on, whether it belongs to the UI, and whether it ends as a click
/// (released over the same control it started on, which is still active and interactable).
/// </summary>
internal sealed class UiPointerRouter
{
    RectTransform? target;
    Selectable? pressed;
    FloatingJoystick? stick;

    /// <summary>Clears a held control's pressed look before the release is hit-tested against the real layout.</summary>
    public void ReleasePressedLook()
    {
        if (pressed != null) pressed.pressed = false;
    }

    public void Down(InputState input, List<HitEntry> hits)
    {
        Cancel();
        var pos = input.pointerPosition;
        var hit = HitTest(hits, pos);
        if (hit == null) return;
        input.pointerOverUI = true;

        var t = ResolveTarget(hit);
        if (t == null) return;   // a plain graphic: it swallows the press and nothing reacts

        var sel = t.selectable;
        if (sel != null && sel.isActiveAndEnabled)
        {
            // A disabled control, or one that has only just come up under the player's tapping, still blocks what lies beneath.
            if (!sel.IsInteractable() || sel.JustAppeared) return;
            sel.pressed = true;
            pressed = sel;
        }
        else if (t.joystick is { } j && j.isActiveAndEnabled)
        {
            var axis = UiMath.AxisScale(t.layoutToScreen);
            j.BeginDrag(pos, (axis.X + axis.Y) * 0.5f);
            stick = j;
        }
        target = t;
        Dispatch(t, pos, Phase.Down);
    }

    public void Held(InputState input)
    {
        if (stick != null)
        {
            if (stick.isActiveAndEnabled) stick.Drag(input.pointerPosition);
            else { stick.EndDrag(); stick = null; }
        }
    }

    public void Up(InputState input, List<HitEntry> hits)
    {
        var t = target;
        var sel = pressed;
        stick?.EndDrag();
        target = null; pressed = null; stick = null;
        if (sel != null) sel.pressed = false;
        if (t == null || t.IsDestroyed || !t.gameObject.activeInHierarchy) return;

        var pos = input.pointerPosition;
        Dispatch(t, pos, Phase.Up);
        var hit = HitTest(hits, pos);
        if (hit == null || ResolveTarget(hit) != t) return;
        if (sel != null)
        {
            if (!sel.IsInteractable()) return;
            try { sel.Activate(); }
            catch (Exception e) { Log.Error($"Click on '{sel.gameObject.name}' failed", e); }
        }
        Dispatch(t, pos, Phase.Click);
    }

    public bool HandTo(FloatingJoystick j, Vector2 pos)
    {
        if (target == null || j.IsDestroyed || !j.isActiveAndEnabled) return false;
        if (pressed != null) pressed.pressed = false;
        stick?.EndDrag();
        pressed = null;
        var rt = j.rectTransform;
        var axis = UiMath.AxisScale(rt.layoutToScreen);
        j.BeginDrag(pos, (axis.X + axis.Y) * 0.5f);
        stick = j;
        target = rt;
        return true;
    }

    /// <summary>Drops the current press without a click (the control went away, a new press began).</summary>
    public void Cancel()
    {
        if (pressed != null) pressed.pressed = false;
        stick?.EndDrag();
        target = null; pressed = null; stick = null;
    }

    public static RectTransform? HitTest(List<HitEntry> hits, Vector2 pos)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            if (!h.target.IsDestroyed && h.Contains(pos)) return h.target;
        }
        return null;
    }

    /// <summary>The nearest element, from the hit one up to its canvas, that reacts to the pointer.</summary>
    static RectTransform? ResolveTarget(RectTransform hit)
    {
        for (var tr = hit.transform; tr != null; tr = tr.parent)
        {
            var go = tr.gameObject;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null)
            {
                if (rt.selectable != null && rt.selectable.enabled) return rt;
                if (rt.joystick != null && rt.joystick.enabled) return rt;
                if (rt.pointerHandlers != null && HasLiveHandler(rt.pointerHandlers)) return rt;
            }
            var canvas = go.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRootCanvas) break;
        }
        return null;
    }

    static bool HasLiveHandler(List<Component> handlers)
    {
        for (int i = 0; i < handlers.Count; i++)
            if (handlers[i] is not Behaviour b || b.enabled) return true;
        return false;
    }

    enum Phase { Down, Up, Click }

    static void Dispatch(RectTransform t, Vector2 pos, Phase phase)
    {
        var handlers = t.pointerHandlers;
        if (handlers == null) return;
        for (int i = 0; i < handlers.Count; i++)
        {
            var c = handlers[i];
            if (c.IsDestroyed || (c is Behaviour b && !b.isActiveAndEnabled)) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Down: (c as IPointerDownHandler)?.OnPointerDown(pos); break;
                    case Phase.Up: (c as IPointerUpHandler)?.OnPointerUp(pos); break;
                    default: (c as IPointerClickHandler)?.OnPointerClick(pos); break;
                }
            }
            catch (Exception e) { Log.Error($"Pointer handler {c.GetType().Name} on '{c.gameObject.name}' failed", e); }
        }
    }
}
