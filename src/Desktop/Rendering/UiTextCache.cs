using System.Numerics;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// UI texts drawn once into textures and then shown as one quad each. An outlined line costs nine copies of every
/// glyph, each filtered across two mipmap levels, which on a software renderer was most of a page's frame; the bake
/// draws those copies once, at the text's own size and at the same place within a pixel, into a texture that is
/// then copied texel for pixel, so it shows what drawing the glyphs would have shown (to a step of rounding). A text is baked once it has been drawn the same way two frames running, a few a frame at most;
/// texts that change every frame stay glyphs.
/// </summary>
sealed unsafe class UiTextCache : IDisposable
{
    const int MaxBakesPerFrame = 6;
    /// <summary>Frames a text must be drawn unchanged, one after another, before it is baked.</summary>
    const int SteadyFrames = 120;
    const int MaxTexts = 192;
    const int EvictAfterFrames = 300;

    // Bake: colour blends as usual over a clear of zero, alpha accumulates coverage, which leaves the texture
    // premultiplied (the glyphs composed as they would have been over anything); it is then made straight alpha.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly GameFont font;
    readonly Action rebindFrame;
    // Sized for the most they hold, so that bakes and evictions in play do not grow them.
    readonly Dictionary<UiTextKey, BakedText> texts = new(MaxTexts);
    // Texts drawn as glyphs: since when they have been drawn unchanged every frame, and the last frame they were.
    readonly Dictionary<UiTextKey, (int Since, int Last)> seen = new(MaxTexts);
    readonly List<UiTextKey> evictScratch = new(MaxTexts);
    readonly Stack<BakedText> spare = new(MaxTexts);
    int bakesThisFrame;
    int frame;

    /// <param name="rebindFrame">Binds the frame's framebuffer again: baking into a texture leaves the window's bound.</param>
    public UiTextCache(GameFont font, Action rebindFrame)
    {
        this.font = font;
        this.rebindFrame = rebindFrame;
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
        if (!texts.TryGetValue(key, out var baked))
        {
            if (Frozen || bakesThisFrame >= MaxBakesPerFrame) return false;
            // Only a text that has looked the same for a while (two seconds at 60 frames a second): one that keeps
            // changing (a pulsing title whose size steps every few frames, a countdown's second) would be baked and
            // thrown away each time, and reading a bake back stalls the frame.
            var since = seen.TryGetValue(key, out var last) && last.Last == frame - 1 ? last.Since : frame;
            seen[key] = (since, frame);
            if (frame - since < SteadyFrames) return false;
            bakesThisFrame++;
            if (texts.Count >= MaxTexts) EvictOldest();
            baked = Bake(text, key, fontSize, color, outline, outlineWidth);
            texts.Add(key, baked);
        }
        baked.LastUsedFrame = frame;
        Show(baked, ix - baked.Padding, iy - baked.Padding);
        return true;
    }

    BakedText Bake(string text, in UiTextKey key, float fontSize, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth)
    {
        // Room for the outline and for glyphs that reach past their advance.
        int pad = (int)MathF.Ceiling(MathF.Max(0f, outlineWidth) + fontSize * 0.25f) + 2;
        var size = font.Measure(text, fontSize);
        int w = Math.Max(1, (int)MathF.Ceiling(size.X) + 2 * pad + 1);
        int h = Math.Max(1, (int)MathF.Ceiling(MathF.Max(size.Y, fontSize)) + 2 * pad + 1);
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        font.DrawOutlined(text, new Vector2(pad + key.FractionX, pad + key.FractionY), fontSize, color, outline, outlineWidth);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        rebindFrame();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Unpremultiply(image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var baked = spare.Count > 0 ? spare.Pop() : new BakedText();
        baked.Texture = texture;
        baked.Padding = pad;
        return baked;
    }

    // Back to straight alpha, so a bake is drawn with the same blending as everything around it: on a software
    // renderer a change of blend mode in mid-frame makes it rasterise everything drawn so far there and then.
    static unsafe void Unpremultiply(Image image)
    {
        var p = (byte*)image.Data;
        int n = image.Width * image.Height;
        for (int i = 0; i < n; i++, p += 4)
        {
            int a = p[3];
            if (a == 0 || a == 255) continue;
            p[0] = (byte)Math.Min(255, (p[0] * 255 + a / 2) / a);
            p[1] = (byte)Math.Min(255, (p[1] * 255 + a / 2) / a);
            p[2] = (byte)Math.Min(255, (p[2] * 255 + a / 2) / a);
        }
    }

    // One texel a pixel, texel centres on pixel centres, so nearest sampling reads back exactly what was baked.
    static void Show(BakedText baked, float x0, float y0)
    {
        var tex = baked.Texture;
        float x1 = x0 + tex.Width, y1 = y0 + tex.Height;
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
        evictScratch.Clear();
        foreach (var pair in seen)
            if (frame - pair.Value.Last > 1) evictScratch.Add(pair.Key);
        for (int i = 0; i < evictScratch.Count; i++) seen.Remove(evictScratch[i]);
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
        for (int i = 0; i < evictScratch.Count; i++)
        {
            var baked = texts[evictScratch[i]];
            Raylib.UnloadTexture(baked.Texture);
            texts.Remove(evictScratch[i]);
            baked.Texture = default;
            spare.Push(baked);
        }
        evictScratch.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in texts) Raylib.UnloadTexture(pair.Value.Texture);
        texts.Clear();
        spare.Clear();
    }
}
