using System.Numerics;
using FortyRounds.Engine.Rendering;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// UI texts drawn once into textures and then shown as one quad each. An outlined line costs nine copies of every
/// glyph, each filtered across two mipmap levels, which on a software renderer was most of a page's frame; the bake
/// draws those copies once, at the text's own size and at the same place within a pixel, into a texture that is
/// then copied texel for pixel, so it shows what drawing the glyphs would have shown (to a step of rounding). A text
/// is baked once it has been drawn the same way for two seconds, a few a frame at most; one that stays up changing
/// only its size is baked once at its largest and drawn scaled; texts that change otherwise stay glyphs.
/// </summary>
sealed unsafe class UiTextCache : IDisposable
{
    const int MaxBakesPerFrame = 6;
    /// <summary>Frames a text must be drawn unchanged, one after another, before it is baked.</summary>
    const int SteadyFrames = 120;
    const int MaxTexts = 192;
    /// <summary>Texts drawn as glyphs over two frames: a busy page's lines, each at its place within a pixel.</summary>
    const int MaxStreaks = 1024;
    const int EvictAfterFrames = 300;

    // Bake: colour blends as usual over a clear of zero, alpha accumulates coverage, which leaves the texture
    // premultiplied (the glyphs composed as they would have been over anything); it is then made straight alpha.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly GameFont font;
    readonly Action rebindFrame;
    // Sized for the most they hold, so that bakes and evictions in play do not grow them.
    readonly Dictionary<UiTextKey, BakedText> texts = new(MaxTexts);
    // Texts drawn as glyphs: how long each has been drawn unchanged every frame (and, for one changing size, its largest).
    readonly DrawStreaks<UiTextKey> seen = new(MaxStreaks);
    readonly List<UiTextKey> evictScratch = new(MaxTexts);
    readonly Stack<BakedText> spare = new(MaxTexts);
    int bakesThisFrame;
    int frame;

    /// <param name="rebindFrame">Binds the frame's framebuffer again: baking into a texture leaves the window's bound.</param>
    public UiTextCache(GameFont font, Action rebindFrame)
    {
        this.font = font;
        this.rebindFrame = rebindFrame;
        // The holders too: the first bakes come two seconds into a page, inside its steady frames.
        for (int i = 0; i < MaxTexts; i++) spare.Push(new BakedText());
    }

    /// <summary>
    /// While set, only bakes already made are used and nothing is counted toward new ones: a second drawing of the
    /// same frame (the copy check's) then shows each text as the first one did.
    /// </summary>
    public bool Frozen { get; set; }

    public void BeginFrame()
    {
        frame++;
        bakesThisFrame = 0;
    }

    /// <summary>Draws a line with its top-left at <paramref name="position"/> from its bake; false when it has none and none could be made this frame.</summary>
    public bool TryDraw(string text, Vector2 position, float fontSize, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth)
    {
        float ix = MathF.Floor(position.X), iy = MathF.Floor(position.Y);
        var key = new UiTextKey(text, fontSize, Pack(color), Pack(outline), outlineWidth, position.X - ix, position.Y - iy);
        if (texts.TryGetValue(key, out var baked))
        {
            baked.LastUsedFrame = frame;
            Show(baked, ix - baked.Padding, iy - baked.Padding);
            return true;
        }
        if (Frozen) return TryDrawScaled(text, position, fontSize, color, outline, outlineWidth, count: false);
        // Only a text that has looked the same for a while (two seconds at 60 frames a second): one that keeps
        // changing (a countdown's second) would be baked and thrown away each time, and reading a bake back stalls
        // the frame.
        if (seen.See(key, frame) < SteadyFrames) return TryDrawScaled(text, position, fontSize, color, outline, outlineWidth, count: true);
        if (bakesThisFrame >= MaxBakesPerFrame) return false;
        bakesThisFrame++;
        if (texts.Count >= MaxTexts) EvictOldest();
        baked = Bake(text, fontSize, new Vector2(key.FractionX, key.FractionY), color, outline, outlineWidth, smooth: false);
        texts.Add(key, baked);
        baked.LastUsedFrame = frame;
        Show(baked, ix - baked.Padding, iy - baked.Padding);
        return true;
    }

    /// <summary>True when a line drawn like this would be shown from a bake already made (its own, or a larger one scaled down).</summary>
    public bool IsBaked(string text, Vector2 position, float fontSize, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth)
    {
        var key = new UiTextKey(text, fontSize, Pack(color), Pack(outline), outlineWidth, position.X - MathF.Floor(position.X), position.Y - MathF.Floor(position.Y));
        if (texts.ContainsKey(key)) return true;
        if (fontSize <= 0f) return false;
        var scaled = new UiTextKey(text, 0f, Pack(color), Pack(outline), MathF.Round(outlineWidth / fontSize * 1000f), 0f, 0f);
        return texts.TryGetValue(scaled, out var baked) && baked.FontSize >= fontSize;
    }

    // A text that stays up but keeps changing size (a pulsing title or button label) is baked once, at the largest
    // size it pulses to, and drawn from that bake scaled down: its outline scales with it, so the glyphs and the
    // outline keep their look, only resampled once more.
    bool TryDrawScaled(string text, Vector2 position, float fontSize, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth, bool count)
    {
        if (fontSize <= 0f) return false;
        var key = new UiTextKey(text, 0f, Pack(color), Pack(outline), MathF.Round(outlineWidth / fontSize * 1000f), 0f, 0f);
        texts.TryGetValue(key, out var baked);
        // One that keeps growing past its bake is baked again at most every SteadyFrames, not every frame.
        bool outgrown = baked == null || (baked.FontSize < fontSize && frame - baked.BakedFrame >= SteadyFrames);
        if (count && outgrown && seen.See(key, frame, fontSize, out float peak) >= SteadyFrames && bakesThisFrame < MaxBakesPerFrame)
        {
            bakesThisFrame++;
            if (baked != null) Remove(key);
            else if (texts.Count >= MaxTexts) EvictOldest();
            baked = Bake(text, peak, Vector2.Zero, color, outline, outlineWidth * peak / fontSize, smooth: true);
            texts.Add(key, baked);
        }
        else if (count && baked != null) seen.See(key, frame, fontSize);
        if (baked == null || baked.FontSize < fontSize) return false;
        baked.LastUsedFrame = frame;
        float scale = fontSize / baked.FontSize;
        Show(baked, position.X - baked.Padding * scale, position.Y - baked.Padding * scale, scale);
        return true;
    }

    // smooth: drawn scaled, so sampled linearly and with the see-through texels given the colour at the text's edge.
    BakedText Bake(string text, float fontSize, Vector2 fraction, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth, bool smooth)
    {
        // Room for the outline and for glyphs that reach past their advance.
        int pad = (int)MathF.Ceiling(MathF.Max(0f, outlineWidth) + fontSize * 0.25f) + 2;
        var size = font.Measure(text, fontSize);
        int w = Math.Max(1, (int)MathF.Ceiling(size.X) + 2 * pad + 1);
        int h = Math.Max(1, (int)MathF.Ceiling(MathF.Max(size.Y, fontSize)) + 2 * pad + 1);
        // Making the texture binds the window's framebuffer: what the frame has drawn so far goes out first, where it belongs.
        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        font.DrawOutlined(text, new Vector2(pad, pad) + fraction, fontSize, color, outline, outlineWidth);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // After the unload, which binds the window's framebuffer too: what follows in the frame goes where it was.
        rebindFrame();
        bool outlined = outlineWidth > 0.01f && outline.A > 0;
        Unpremultiply(image, smooth ? (outlined ? outline : color) : null);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var baked = spare.Count > 0 ? spare.Pop() : new BakedText();
        baked.Texture = texture;
        baked.Padding = pad;
        baked.FontSize = fontSize;
        baked.BakedFrame = frame;
        return baked;
    }

    // Back to straight alpha, so a bake is drawn with the same blending as everything around it: on a software
    // renderer a change of blend mode in mid-frame makes it rasterise everything drawn so far there and then. A bake
    // drawn scaled blends each pixel from four texels: its empty ones take the edge's colour, so the edge does not
    // darken towards the black of the clear.
    static unsafe void Unpremultiply(Image image, Raylib_cs.Color? edge)
    {
        var p = (byte*)image.Data;
        int n = image.Width * image.Height;
        for (int i = 0; i < n; i++, p += 4)
        {
            int a = p[3];
            if (a == 255) continue;
            if (a == 0)
            {
                if (edge is { } e) { p[0] = e.R; p[1] = e.G; p[2] = e.B; }
                continue;
            }
            p[0] = (byte)Math.Min(255, (p[0] * 255 + a / 2) / a);
            p[1] = (byte)Math.Min(255, (p[1] * 255 + a / 2) / a);
            p[2] = (byte)Math.Min(255, (p[2] * 255 + a / 2) / a);
        }
    }

    // At scale 1: one texel a pixel, texel centres on pixel centres, so nearest sampling reads back exactly what was baked.
    static void Show(BakedText baked, float x0, float y0, float scale = 1f)
    {
        var tex = baked.Texture;
        float x1 = x0 + tex.Width * scale, y1 = y0 + tex.Height * scale;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);   // after Begin, which may open a new draw on the default texture
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Read back from a render texture, the rows are bottom-up: the top of the quad takes v = 1.
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static uint Pack(Raylib_cs.Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    /// <summary>Frees texts nobody drew for a while; cheap enough to call every frame.</summary>
    public void EvictUnused()
    {
        if (frame % 60 != 0) return;
        seen.ForgetEnded(frame);
        evictScratch.Clear();
        foreach (var pair in texts)
            if (frame - pair.Value.LastUsedFrame > EvictAfterFrames) evictScratch.Add(pair.Key);
        RemoveScratch();
    }

    void EvictOldest()
    {
        evictScratch.Clear();
        UiTextKey oldest = default;
        int oldestFrame = int.MaxValue;
        foreach (var pair in texts)
            if (pair.Value.LastUsedFrame < oldestFrame) { oldestFrame = pair.Value.LastUsedFrame; oldest = pair.Key; }
        if (oldestFrame != int.MaxValue) evictScratch.Add(oldest);
        RemoveScratch();
    }

    void RemoveScratch()
    {
        for (int i = 0; i < evictScratch.Count; i++) Remove(evictScratch[i]);
        evictScratch.Clear();
    }

    void Remove(in UiTextKey key)
    {
        var baked = texts[key];
        Raylib.UnloadTexture(baked.Texture);
        texts.Remove(key);
        baked.Texture = default;
        spare.Push(baked);
    }

    public void Dispose()
    {
        foreach (var pair in texts) Raylib.UnloadTexture(pair.Value.Texture);
        texts.Clear();
        spare.Clear();
    }
}
