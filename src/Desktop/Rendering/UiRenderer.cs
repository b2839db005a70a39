using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// Draws the UI draw list over the world, in order: rounded or textured rects with horizontal, vertical or radial
/// fill, and lines of text aligned in their box with an optional outline; each may be rotated about its centre.
/// </summary>
sealed class UiRenderer : IDisposable
{
    const int CornerSegments = 8;
    const int RadialSteps = 48;

    readonly GameFont font;
    readonly UiTextCache bakedTexts;
    readonly SpriteCache sprites = new();
    readonly Rect[] bands = new Rect[4];
    int frame;

    /// <param name="rebindFrame">Binds the frame's framebuffer again after a text is baked into a texture.</param>
    public UiRenderer(GameFont font, Action rebindFrame)
    {
        this.font = font;
        bakedTexts = new UiTextCache(font, rebindFrame);
    }

    /// <summary>While set, texts not baked yet are drawn as glyphs without counting toward a bake (see <see cref="UiTextCache.Frozen"/>).</summary>
    public bool BakesFrozen
    {
        get => bakedTexts.Frozen;
        set => bakedTexts.Frozen = value;
    }

    public void BeginFrame()
    {
        frame++;
        bakedTexts.BeginFrame();
    }

    /// <summary>
    /// Draws the list back to front, leaving out what <paramref name="occlusion"/> says a later opaque rect covers;
    /// with <paramref name="live"/> given, only the commands whose flag is <paramref name="which"/>.
    /// </summary>
    public void Draw(ReadOnlySpan<UiDrawCommand> commands, UiOcclusion occlusion, ReadOnlySpan<bool> live = default, bool which = true)
    {
        bool all = live.IsEmpty;
        for (int i = 0; i < commands.Length; i++)
        {
            if (!all && live[i] != which) continue;
            ref readonly var c = ref commands[i];
            if (c.color.a <= 0.001f && (c.kind != UiDrawKind.Text || c.outlineWidth <= 0f)) continue;
            if (occlusion.Hidden(i, c) || (i == occlusion.CoveredFrom && occlusion.CoverIsPlain)) continue;   // cleared to already
            int parts = occlusion.Cut(i, c, bands);
            if (parts >= 0)
            {
                DrawBands(c, parts);
                continue;
            }
            bool rotated = MathF.Abs(c.rotationDegrees) > 0.01f;
            var origin = c.position;
            if (rotated)
            {
                var centre = c.position + c.size * 0.5f;
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                Rlgl.Rotatef(c.rotationDegrees, 0f, 0f, 1f);
                origin = -c.size * 0.5f;
            }
            if (c.kind == UiDrawKind.Rect) DrawRect(c, origin);
            else DrawText(c, origin, rotated);
            if (rotated) Rlgl.PopMatrix();
        }
    }

    public void EndFrame()
    {
        sprites.EvictUnused(frame);
        bakedTexts.EvictUnused();
    }

    // A dim, backdrop or shadow with a card on it: only the bands around the card are filled, a picture's bands
    // each with the part of it that falls there.
    void DrawBands(in UiDrawCommand c, int parts)
    {
        var color = c.color.ToRl();
        Texture2D? tex = c.sprite != null ? sprites.Get(c.sprite, frame) : null;
        for (int p = 0; p < parts; p++)
        {
            var dst = new Rectangle(bands[p].x, bands[p].y, bands[p].width, bands[p].height);
            if (tex is { } t) Raylib.DrawTexturePro(t, TexelsUnder(c, dst, t), dst, Vector2.Zero, 0f, color);
            else Raylib.DrawRectangleRec(dst, color);
        }
    }

    // The texels of the command's picture that fall on part of its rect.
    static Rectangle TexelsUnder(in UiDrawCommand c, Rectangle part, Texture2D t)
    {
        var uv = c.UvOf(new Rect(part.X, part.Y, part.Width, part.Height));
        return new Rectangle(uv.x * t.Width, uv.y * t.Height, uv.width * t.Width, uv.height * t.Height);
    }

    void DrawRect(in UiDrawCommand c, Vector2 at)
    {
        float fill = Math.Clamp(c.fillAmount, 0f, 1f);
        if (fill <= 0f || c.size.X <= 0f || c.size.Y <= 0f) return;
        var color = c.color.ToRl();
        Texture2D? tex = c.sprite != null ? sprites.Get(c.sprite, frame) : null;
        if (fill < 1f && c.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(at, c.size, fill, color, tex);
            return;
        }
        // Linear fills cut the rect (and its texture) from the left, or from the bottom up.
        var dst = new Rectangle(at.X, at.Y, c.size.X, c.size.Y);
        var uv = new Rectangle(0f, 0f, 1f, 1f);
        if (fill < 1f)
        {
            if (c.fillMethod == FillMethod.Horizontal) { dst.Width *= fill; uv.Width = fill; }
            else { dst.Y += dst.Height * (1f - fill); dst.Height *= fill; uv.Y = 1f - fill; uv.Height = fill; }
        }
        if (tex is { } t)
        {
            // The part of the picture the command asks for (a cut fill's), then the share of it a fill leaves.
            var part = TexelsUnder(c, new Rectangle(c.position.X, c.position.Y, c.size.X, c.size.Y), t);
            var src = new Rectangle(part.X + uv.X * part.Width, part.Y + uv.Y * part.Height, uv.Width * part.Width, uv.Height * part.Height);
            Raylib.DrawTexturePro(t, src, dst, Vector2.Zero, 0f, color);
        }
        else if (c.cornerRadius > 0.5f)
        {
            float roundness = Math.Clamp(2f * c.cornerRadius / MathF.Max(1f, MathF.Min(dst.Width, dst.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(dst, roundness, CornerSegments, color);
        }
        else Raylib.DrawRectangleRec(dst, color);
    }

    // A clock-wise fan from twelve o'clock, clipped to the rect's edges, textured when there is a sprite.
    static void DrawRadial(Vector2 at, Vector2 size, float fill, Raylib_cs.Color color, Texture2D? tex)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());   // after Begin, which resets the texture of a new draw
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var half = size * 0.5f;
        var centre = at + half;
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        var prev = EdgePoint(0f, half);
        for (int s = 1; s <= steps; s++)
        {
            var next = EdgePoint(MathF.Tau * fill * s / steps, half);
            Vertex(centre, Vector2.Zero, half);
            Vertex(centre, prev, half);
            Vertex(centre, next, half);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static Vector2 EdgePoint(float angle, Vector2 half)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }

    static void Vertex(Vector2 centre, Vector2 offset, Vector2 half)
    {
        Rlgl.TexCoord2f(0.5f + offset.X / (2f * half.X), 0.5f + offset.Y / (2f * half.Y));
        Rlgl.Vertex2f(centre.X + offset.X, centre.Y + offset.Y);
    }

    // The UI's text layout has already broken and fitted the text: each command is one line in a box of its width
    // and line height, drawn centred on that height and aligned in its width.
    void DrawText(in UiDrawCommand c, Vector2 at, bool rotated)
    {
        var text = c.text;
        if (string.IsNullOrEmpty(text) || c.fontSize <= 0f) return;
        var position = TextPosition(c, text, at);
        // A rotated line is drawn in a turned frame, where a bake's texels would no longer fall on pixels.
        if (rotated) font.DrawOutlined(text, position, c.fontSize, c.color.ToRl(), c.outlineColor.ToRl(), c.outlineWidth);
        else if (!bakedTexts.TryDraw(text, position, c.fontSize, c.color.ToRl(), c.outlineColor.ToRl(), c.outlineWidth))
            font.DrawOutlined(text, position, c.fontSize, c.color.ToRl(), c.outlineColor.ToRl(), c.outlineWidth);
    }

    Vector2 TextPosition(in UiDrawCommand c, string text, Vector2 at)
    {
        float width = font.Measure(text, c.fontSize).X;
        float x = c.align switch
        {
            TextAlign.Left => at.X,
            TextAlign.Right => at.X + c.size.X - width,
            _ => at.X + (c.size.X - width) * 0.5f,
        };
        return new Vector2(x, at.Y + (c.size.Y - c.fontSize) * 0.5f);
    }

    /// <summary>
    /// True for a text that is drawn glyph by glyph (not from a bake): an outlined one lays up to nine blends on a
    /// pixel, each rounded, which the UI layer's premultiplied blending cannot repeat to the step.
    /// </summary>
    public bool DrawsGlyphs(in UiDrawCommand c)
    {
        if (c.kind != UiDrawKind.Text || string.IsNullOrEmpty(c.text) || c.fontSize <= 0f) return false;
        if (MathF.Abs(c.rotationDegrees) > 0.01f) return true;
        return !bakedTexts.IsBaked(c.text, TextPosition(c, c.text, c.position), c.fontSize, c.color.ToRl(), c.outlineColor.ToRl(), c.outlineWidth);
    }

    public void Dispose()
    {
        bakedTexts.Dispose();
        sprites.Dispose();
    }
}
