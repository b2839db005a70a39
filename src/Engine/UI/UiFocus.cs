using System.Numerics;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the controls a click could reach now: those whose centre is not covered by
/// anything drawn above them, so an open pop-up's blocker keeps focus on the pop-up. Tab and Shift+Tab walk them
/// in reading order, the arrows (and a gamepad's stick and d-pad) move to the nearest one that way (not while a
/// stick they steer is in play), Enter and Space (and the gamepad's A, which arrives as Enter) press the focused one. The ring shows from the first such key until the pointer is used again.
/// </summary>
internal sealed class UiFocus
{
    /// <summary>Frames between looks for something to focus while nothing can be (a scene loading, no page up).</summary>
    const int IdleLookFrames = 6;
    static readonly Color RingColor = new(1f, 0.84f, 0.16f);
    static readonly Color RingEdge = new(0.1f, 0.1f, 0.18f, 0.85f);

    readonly List<Candidate> candidates = new(32);
    Selectable? focused;
    bool keyboardMode;
    // The ring was put where the screen starts it and the player has not moved it since: a page's default button
    // that becomes usable later (a close that grows in) takes the ring then.
    bool atStart;
    int idleFrames;

    struct Candidate
    {
        public Selectable control;
        public Vector2 centre;
        public Rect box;
    }

    /// <summary>The control with the ring, or null while the pointer is in use.</summary>
    public Selectable? Focused => keyboardMode ? focused : null;

    /// <summary>Reads this frame's keys; true when Enter was used on the focused control (so nothing else takes it).</summary>
    public bool Process(InputState input, List<HitEntry> hits, UiPage? topmost, bool arrowsSteer)
    {
        // The pointer, or running with a stick, puts the ring away until the next Tab or arrow.
        if (input.pointerDown || (arrowsSteer && Steering(input))) keyboardMode = false;

        bool back = input.GetKey(Key.Shift);
        int step = input.GetKeyDown(Key.Tab) ? (back ? -1 : 1) : 0;
        var dir = arrowsSteer ? Vector2.Zero : ArrowDirection(input);
        if (step != 0 || dir != Vector2.Zero)
        {
            bool wasShowing = keyboardMode && IsReachable(focused, hits);
            keyboardMode = true;
            Gather(hits);
            if (!wasShowing || IndexOf(focused) < 0) { focused = First(topmost); atStart = true; }
            else
            {
                focused = step != 0 ? Next(step) : Toward(dir) ?? focused;
                atStart = false;
            }
            idleFrames = 0;
        }
        else if (keyboardMode && !IsReachable(focused, hits) && ++idleFrames >= IdleLookFrames)
        {
            // The page under the ring closed or a pop-up covered it: the ring moves to what is on top now.
            idleFrames = 0;
            Gather(hits);
            focused = First(topmost);
            atStart = true;
        }
        else if (keyboardMode && atStart && topmost?.defaultButton is { } preferred && preferred != focused && IsReachable(preferred, hits))
            focused = preferred;

        if (!keyboardMode || focused == null) return false;
        if (!input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.Space)) return false;
        if (!IsReachable(focused, hits)) return false;
        focused.Activate();
        return true;
    }

    static bool Steering(InputState input)
        => input.gamepadStick != Vector2.Zero || input.GetKey(Key.Up) || input.GetKey(Key.Down) || input.GetKey(Key.Left) || input.GetKey(Key.Right)
           || input.GetKey(Key.W) || input.GetKey(Key.A) || input.GetKey(Key.S) || input.GetKey(Key.D);

    static Vector2 ArrowDirection(InputState input)
    {
        if (input.GetKeyDown(Key.Up)) return new Vector2(0, -1);
        if (input.GetKeyDown(Key.Down)) return new Vector2(0, 1);
        if (input.GetKeyDown(Key.Left)) return new Vector2(-1, 0);
        if (input.GetKeyDown(Key.Right)) return new Vector2(1, 0);
        return input.gamepadStickStep;
    }

    /// <summary>The controls a click could reach now, in reading order (rows top to bottom, left to right in a row).</summary>
    void Gather(List<HitEntry> hits)
    {
        candidates.Clear();
        for (int i = 0; i < hits.Count; i++)
        {
            var control = ControlOf(hits[i].target);
            if (control == null || IndexOf(control) >= 0) continue;
            var rt = control.rectTransform;
            var box = UiMath.Bounds(rt.layoutRect, rt.layoutToScreen);
            if (!ReachableAt(control, box.center, hits)) continue;
            candidates.Add(new Candidate { control = control, centre = box.center, box = box });
        }
        for (int i = 1; i < candidates.Count; i++)
        {
            var c = candidates[i];
            int j = i - 1;
            while (j >= 0 && ReadsAfter(candidates[j].centre, c.centre)) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = c;
        }
    }

    static bool ReadsAfter(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > RowTolerance ? a.Y > b.Y : a.X > b.X;
    const float RowTolerance = 12f;

    int IndexOf(Selectable? control)
    {
        if (control == null) return -1;
        for (int i = 0; i < candidates.Count; i++) if (candidates[i].control == control) return i;
        return -1;
    }

    /// <summary>
    /// Where the ring starts: the top page's default button; with no page open, the largest control (the screen's
    /// main action, such as PLAY); else the first in reading order.
    /// </summary>
    Selectable? First(UiPage? topmost)
    {
        var preferred = topmost?.defaultButton;
        if (IndexOf(preferred) >= 0) return preferred;
        if (candidates.Count == 0) return null;
        if (topmost != null) return candidates[0].control;
        int largest = 0;
        for (int i = 1; i < candidates.Count; i++)
            if (Area(candidates[i].box) > Area(candidates[largest].box) + 1f) largest = i;
        return candidates[largest].control;
    }

    static float Area(in Rect r) => r.width * r.height;

    Selectable? Next(int step)
    {
        if (candidates.Count == 0) return null;
        int i = IndexOf(focused);
        return candidates[((i + step) % candidates.Count + candidates.Count) % candidates.Count].control;
    }

    /// <summary>
    /// The nearest control that way: first among those in line with this one (overlapping it across the move, as
    /// the next button in a column is), else the nearest by distance with sideways steps counting double.
    /// </summary>
    Selectable? Toward(Vector2 dir)
    {
        int from = IndexOf(focused);
        if (from < 0) return null;
        var origin = candidates[from];
        Selectable? inLine = null, nearest = null;
        float inLineAlong = float.MaxValue, nearestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            var d = candidates[i].centre - origin.centre;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (Overlaps(origin.box, candidates[i].box, dir) && along < inLineAlong) { inLineAlong = along; inLine = candidates[i].control; }
            float score = along + 2f * aside;
            if (score < nearestScore) { nearestScore = score; nearest = candidates[i].control; }
        }
        return inLine ?? nearest;
    }

    /// <summary>Whether the boxes share a stretch across <paramref name="dir"/>: columns for up and down, rows for left and right.</summary>
    static bool Overlaps(in Rect a, in Rect b, Vector2 dir)
        => dir.X == 0f ? a.xMin < b.xMax && b.xMin < a.xMax : a.yMin < b.yMax && b.yMin < a.yMax;

    static Selectable? ControlOf(RectTransform hit)
    {
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            var sel = rt?.selectable;
            if (sel != null && sel.enabled) return sel.IsInteractable() ? sel : null;
            var canvas = t.gameObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRootCanvas) break;
        }
        return null;
    }

    static bool IsReachable(Selectable? control, List<HitEntry> hits)
    {
        if (control == null || control.IsDestroyed || !control.IsInteractable()) return false;
        var rt = control.rectTransform;
        return ReachableAt(control, UiMath.Bounds(rt.layoutRect, rt.layoutToScreen).center, hits);
    }

    static bool ReachableAt(Selectable control, Vector2 centre, List<HitEntry> hits)
    {
        var top = UiPointerRouter.HitTest(hits, centre);
        return top != null && ControlOf(top) == control;
    }

    /// <summary>Adds the ring around the focused control on top of the draw list.</summary>
    public void AppendRing(List<UiDrawCommand> draw, int screenHeight)
    {
        var control = Focused;
        if (control == null || control.IsDestroyed || !control.gameObject.activeInHierarchy || !control.IsInteractable()) return;
        var rt = control.rectTransform;
        var box = UiMath.Bounds(rt.layoutRect, rt.layoutToScreen);
        float t = MathF.Max(3f, screenHeight * 0.005f);
        Frame(draw, box, t * 2f, t * 1.6f, RingEdge, control);
        Frame(draw, box, t * 1.6f, t, RingColor, control);
    }

    // Four bars just outside the box: the outer edge `outset` from it, each `thickness` wide.
    static void Frame(List<UiDrawCommand> draw, in Rect box, float outset, float thickness, Color color, Selectable source)
    {
        float x0 = box.xMin - outset, y0 = box.yMin - outset, x1 = box.xMax + outset, y1 = box.yMax + outset;
        Bar(draw, x0, y0, x1 - x0, thickness, color, source);
        Bar(draw, x0, y1 - thickness, x1 - x0, thickness, color, source);
        Bar(draw, x0, y0 + thickness, thickness, y1 - y0 - 2f * thickness, color, source);
        Bar(draw, x1 - thickness, y0 + thickness, thickness, y1 - y0 - 2f * thickness, color, source);
    }

    static void Bar(List<UiDrawCommand> draw, float x, float y, float w, float h, Color color, Selectable source)
        => draw.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Rect,
            position = new Vector2(x, y),
            size = new Vector2(MathF.Max(0f, w), MathF.Max(0f, h)),
            color = color,
            fillAmount = 1f,
            uvMax = Vector2.One,
            source = source,
        });
}
