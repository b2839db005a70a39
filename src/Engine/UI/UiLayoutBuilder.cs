/*
 * Walks every enabled root canvas depth first and flattens it into window-pixel draw commands and
 * hit entries. Build resets the lists and sorts the canvases, then Visit places each element from
 * its parent's rect and matrix, and the Emit methods turn its graphic or joystick into commands.
 * Rects stay in local units with Y up until the matrix takes them to pixels with Y down. The
 * screen size, measurer, order counter and stamp are set by Build and read by the rest, so the
 * other methods only make sense during a Build. Both lists are cleared by the next Build.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

/// <summary>
/// One layout pass over every drawn canvas: places each element, then writes the draw list (back to front:
/// canvases by sorting order, parents before children, later siblings on top) and the hit list in the same order.
/// Everything it keeps is reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class UiLayoutBuilder
{
    // Sized past what a busy page draws, so a page whose content grows while open (coin flights, a count-up)
    // does not grow the lists mid-frame.
    public readonly List<UiDrawCommand> draw = new(256);
    public readonly List<HitEntry> hits = new(128);
    readonly List<Canvas> sorted = new();
    ITextMeasurer measurer = EstimatedTextMeasurer.Instance;
    /// <summary>
    /// order restarts at 0 on each pass, while stamp only moves on, so a mark left on a graphic by
    /// an earlier pass can be told from a current one.
    /// </summary>
    int screenW, screenH, order, stamp;

    public void Build(IReadOnlyList<Canvas> canvases, int width, int height, ITextMeasurer textMeasurer, float reservedBottom = 0f)
    {
        draw.Clear();
        hits.Clear();
        // At least one pixel each way, so the text limits divided from these sizes stay above
        // zero.
        screenW = Math.Max(1, width);
        screenH = Math.Max(1, height);
        measurer = textMeasurer;
        order = 0;
        stamp++;

        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A canvas that is not a root is skipped here; as a child in the hierarchy it is
            // reached by Visit, in its parent's place in the order.
            if (c.IsDestroyed || !c.enabled || !c.gameObject.activeInHierarchy || !c.IsRootCanvas) continue;
            // Insertion sort into a reused list: with orders 0 and 10 already in, a canvas of
            // order 5 steps back past 10 and goes in at index 1.
            int at = sorted.Count;
            while (at > 0 && Before(c, sorted[at - 1])) at--;
            sorted.Insert(at, c);
        }

        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            var rect = c.UpdateScale(screenW, screenH, reservedBottom);
            var m = Canvas.CanvasToScreen(c.scaleFactor, screenH);
            // As root, the canvas takes the scaled rect and matrix as they are; its own
            // RectTransform is not laid out against a parent.
            Visit(c.transform, rect, m, 1f, true, true, root: true);
        }
    }

    /// <summary>
    /// Equal sorting orders fall back to registration order, so the one registered later is drawn
    /// on top.
    /// </summary>
    static bool Before(Canvas a, Canvas b)
        => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registrationOrder < b.registrationOrder);

    /// <summary>
    /// Alpha and the two flags are passed by value, so what a group changes reaches its own element
    /// and descendants but not its siblings. An inactive object ends the walk for its whole
    /// subtree.
    /// </summary>
    void Visit(Transform t, in Rect parentRect, in Matrix3x2 parentM, float alpha, bool interactable, bool blocks, bool root)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var rt = go.GetComponent<RectTransform>();
        Rect r;
        Matrix3x2 m;
        // A plain transform without a RectTransform hands its parent's rect and matrix on
        // unchanged, so its children are laid out as if it were not there.
        if (rt == null || root)
        {
            r = parentRect;
            m = parentM;
        }
        else
        {
            float extra = rt.selectable != null ? rt.selectable.CurrentScale : 1f;
            rt.ComputeLocal(parentRect, extra, out r, out var local);
            // Points are row vectors here, so the local matrix goes first: element to parent, then
            // parent to screen. Swapping the two would misplace nested elements.
            m = local * parentM;
        }

        if (rt != null)
        {
            rt.layoutRect = r;
            rt.layoutToScreen = m;
            rt.drawOrder = order++;

            var group = rt.group;
            if (group != null && group.enabled)
            {
                // Nested groups combine: 0.5 inside 0.5 gives 0.25. The flags can only be switched
                // off on the way down, so an inner group cannot bring back what an outer one
                // disabled.
                alpha *= group.alpha;
                interactable &= group.interactable;
                blocks &= group.blocksRaycasts;
            }

            var sel = rt.selectable;
            if (sel != null && sel.enabled)
            {
                // The mark is read when the target is emitted, so it has to be set first: it works
                // for this element's own graphic or one later in the walk, such as a child's.
                var target = sel.targetGraphic ?? rt.graphic;
                if (target != null) { target.tintedBy = sel; target.tintInteractable = interactable; target.tintStamp = stamp; }
            }

            var g = rt.graphic;
            if (g != null && g.enabled && !g.IsDestroyed)
            {
                EmitGraphic(g, r, m, alpha);
                // Added even when EmitGraphic drops the graphic as too faint, so a fully
                // transparent graphic can still take hits.
                if (g.raycastTarget && blocks) AddHit(rt, r, m);
            }

            var stick = rt.joystick;
            if (stick != null && stick.enabled && !stick.IsDestroyed)
            {
                // A joystick takes hits over its whole rect even while nothing of it is drawn, and
                // needs no raycastTarget.
                if (blocks) AddHit(rt, r, m);
                EmitJoystick(stick, r, m, alpha);
            }
        }

        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), r, m, alpha, interactable, blocks, root: false);
    }

    /// <summary>
    /// A rect laid out with negative width or height becomes an empty one, not an inverted one.
    /// </summary>
    void AddHit(RectTransform rt, in Rect r, in Matrix3x2 m)
        => hits.Add(new HitEntry(rt, new Rect(r.x, r.y, MathF.Max(0f, r.width), MathF.Max(0f, r.height)), m));

    void EmitGraphic(Graphic g, in Rect r, in Matrix3x2 m, float alpha)
    {
        var color = g.color;
        var sel = g.tintedBy;
        // A mark from an earlier pass is ignored, so a graphic whose selectable was since disabled
        // goes back to its own colour without anyone clearing it.
        if (sel != null && g.tintStamp == stamp && !sel.IsDestroyed) color = UiMath.Multiply(color, sel.Tint(g.tintInteractable));
        color = color with { a = color.a * alpha * g.stateAlpha };
        // Written as a negated comparison so that a NaN alpha is dropped too.
        if (!(color.a > 0.001f)) return;
        if (g is Image image) EmitImage(image, r, m, color);
        else if (g is Text text) EmitText(text, r, m, color);
    }

    void EmitImage(Image img, in Rect rect, in Matrix3x2 m, Color color)
    {
        var box = new Rect(rect.x, rect.y, MathF.Max(0f, rect.width), MathF.Max(0f, rect.height));
        var sprite = img.sprite;
        // Shrinks the box about its centre to the sprite's shape: a square sprite in a 200 by 100
        // box is drawn 100 by 100.
        if (img.preserveAspect && sprite != null && box.width > 0f && box.height > 0f)
        {
            float aspect = (float)sprite.Width / sprite.Height;
            float w = box.width, h = box.height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            box = new Rect(box.center.X - w * 0.5f, box.center.Y - h * 0.5f, w, h);
        }

        float fill = img.fillAmount;
        if (fill <= 0f) return;
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        float commandFill = 1f;
        // Straight fills cut the box and the UVs by the same share, so the picture is cropped, not
        // squeezed. At 0.25, a 200 wide box becomes 50 wide and shows U 0 to 0.25, or 0.75 to 1
        // when filled from the end.
        if (fill < 1f)
        {
            switch (img.fillMethod)
            {
                case FillMethod.Horizontal:
                    float w = box.width * fill;
                    if (img.fillFromEnd) { box = box with { x = box.xMax - w, width = w }; uvMin.X = 1f - fill; }
                    else { box = box with { width = w }; uvMax.X = fill; }
                    break;
                case FillMethod.Vertical:
                    float h = box.height * fill;
                    // Local Y is up while sprite rows run down: the bottom of the box is the bottom of the sprite.
                    if (img.fillFromEnd) { box = box with { y = box.yMax - h, height = h }; uvMax.Y = fill; }
                    else { box = box with { height = h }; uvMin.Y = 1f - fill; }
                    break;
                default:
                    // Other methods keep the whole box and pass the share on in the command. The
                    // straight ones leave it at 1, which also lets UiOcclusion count the cut box
                    // as an occluder.
                    commandFill = fill;
                    break;
            }
        }

        UiMath.ToScreenBox(box, m, out var pos, out var size, out var rot);
        if (size.X < 0.01f || size.Y < 0.01f) return;
        var axis = UiMath.AxisScale(m);
        draw.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Rect,
            position = pos,
            size = size,
            color = color,
            cornerRadius = MathF.Max(0f, img.cornerRadius) * MathF.Min(axis.X, axis.Y),
            sprite = sprite,
            fillAmount = commandFill,
            fillMethod = img.fillMethod,
            rotationDegrees = rot,
            uvMin = uvMin,
            uvMax = uvMax,
            source = img,
        });
    }

    void EmitText(Text text, in Rect r, in Matrix3x2 m, Color color)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var axis = UiMath.AxisScale(m);
        // Both scales are divided by below, so a collapsed or NaN axis has to stop here.
        if (!(axis.X > 1e-4f && axis.Y > 1e-4f)) return;
        var layout = text.layout;
        layout.Update(text, r.width, r.height, measurer);
        if (layout.lines.Count == 0) return;

        // Never larger than the window: shrink what would not fit on it.
        float k = 1f;
        // The window's size in local units. At 2 pixels per unit a 1000 pixel window is 500 units
        // wide, so an 800 unit block gets k = 0.625; the height check then starts from that k and
        // can only lower it.
        float limitW = screenW / axis.X, limitH = screenH / axis.Y;
        if (layout.width > limitW) k = limitW / layout.width;
        if (layout.height * k > limitH) k = limitH / layout.height;
        float lineH = layout.lineHeight * k;
        float blockH = layout.height * k;

        float top = text.verticalAlignment switch
        {
            TextVerticalAlign.Top => r.yMax,
            TextVerticalAlign.Bottom => r.yMin + blockH,
            _ => r.center.Y + blockH * 0.5f,
        };

        float rot = UiMath.ScreenRotationDegrees(m);
        // An upright label whose box is on screen is kept inside the window when its text spills over.
        bool keepInside = rot == 0f && m.M22 < 0f && ScreenContains(Vector2.Transform(r.center, m));
        float dy = 0f;
        if (keepInside)
        {
            // Pixel Y grows downwards, so the block's bottom is its top plus its height. The
            // shrink above made the block no taller than the window, so one shift is enough: a top
            // at -12 moves everything down by 12.
            float topPx = Vector2.Transform(new Vector2(r.center.X, top), m).Y;
            float bottomPx = topPx + blockH * axis.Y;
            if (topPx < 0f) dy = -topPx;
            else if (bottomPx > screenH) dy = screenH - bottomPx;
        }

        float fontPx = layout.fontSize * k * axis.Y;
        float outlinePx = MathF.Max(0f, text.outlineWidth) * axis.Y;
        for (int i = 0; i < layout.lines.Count; i++)
        {
            var line = layout.lines[i];
            // An empty line draws nothing but keeps its row, because the height below is worked
            // out from i.
            if (line.length == 0) continue;
            float lw = line.width * k;
            float cx = text.alignment switch
            {
                TextAlign.Left => r.xMin + lw * 0.5f,
                TextAlign.Right => r.xMax - lw * 0.5f,
                _ => r.center.X,
            };
            // Centre of row i, counting down from the top: with top 100 and rows of 20, the first
            // two sit at 90 and 70.
            float cy = top - (i + 0.5f) * lineH;
            var center = Vector2.Transform(new Vector2(cx, cy), m);
            var size = new Vector2(lw * axis.X, lineH * axis.Y);
            var pos = center - size * 0.5f;
            if (keepInside)
            {
                // The vertical shift is shared, which keeps the line spacing; sideways each line
                // is moved by itself.
                pos.Y += dy;
                if (pos.X < 0f) pos.X = 0f;
                else if (pos.X + size.X > screenW) pos.X = screenW - size.X;
            }
            draw.Add(new UiDrawCommand
            {
                kind = UiDrawKind.Text,
                position = pos,
                size = size,
                color = color,
                text = line.text,
                fontSize = fontPx,
                align = text.alignment,
                outlineColor = text.outlineColor with { a = text.outlineColor.a * color.a },
                outlineWidth = outlinePx,
                rotationDegrees = rot,
                uvMin = Vector2.Zero,
                uvMax = Vector2.One,
                source = text,
            });
        }
    }

    void EmitJoystick(FloatingJoystick stick, in Rect r, in Matrix3x2 m, float alpha)
    {
        Vector2 basePx, knobPx;
        float ppu;
        if (stick.IsHeld)
        {
            // While held, the stick supplies window pixels and its own scale, so the matrix is not
            // applied.
            basePx = stick.BasePixel;
            knobPx = stick.KnobPixel;
            ppu = stick.PixelsPerUnit;
        }
        else if (stick.showWhenIdle)
        {
            // restPosition is a fraction of the rect from its minimum corner: (0.5, 0.25) in a 400
            // by 200 rect is 200 units across and 50 up.
            basePx = knobPx = Vector2.Transform(r.min + r.size * stick.restPosition, m);
            var axis = UiMath.AxisScale(m);
            // One averaged scale for both directions keeps the discs round under an uneven matrix.
            ppu = (axis.X + axis.Y) * 0.5f;
            alpha *= Math.Clamp(stick.idleAlpha, 0f, 1f);
        }
        else return;

        // The base goes in first so that the knob lies over it.
        AddDisc(stick, stick.baseSprite, basePx, MathF.Max(0f, stick.baseSize) * ppu, stick.baseColor, alpha);
        AddDisc(stick, stick.knobSprite, knobPx, MathF.Max(0f, stick.knobSize) * ppu, stick.knobColor, alpha);
    }

    void AddDisc(Component source, Sprite? sprite, Vector2 center, float diameter, Color color, float alpha)
    {
        color = color with { a = color.a * alpha };
        if (diameter < 0.01f || !(color.a > 0.001f)) return;
        // Without a sprite, a corner radius of half the diameter turns the square into a circle; a
        // sprite brings its own shape and gets square corners.
        draw.Add(new UiDrawCommand
        {
            kind = UiDrawKind.Rect,
            position = center - new Vector2(diameter * 0.5f),
            size = new Vector2(diameter),
            color = color,
            cornerRadius = sprite == null ? diameter * 0.5f : 0f,
            sprite = sprite,
            fillAmount = 1f,
            uvMin = Vector2.Zero,
            uvMax = Vector2.One,
            source = source,
        });
    }

    bool ScreenContains(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X <= screenW && p.Y <= screenH;
}
