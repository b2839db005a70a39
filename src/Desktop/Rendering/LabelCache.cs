using System.Numerics;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// World labels baked once into textures, outline included, so each label costs one quad a frame instead of
/// nine copies of every glyph (on a software rasteriser that was most of the text pass). Labels are baked at a
/// few fixed sizes and scaled with mipmaps; labels nobody drew for a while are freed.
/// </summary>
sealed class LabelCache : IDisposable
{
    const int EvictAfterFrames = 600;
    /// <summary>A bound on live textures, for texts that change every frame.</summary>
    const int MaxLabels = 256;
    const float OutlineShare = 0.07f;
    static readonly int[] bakeSizes = { 32, 64, 128 };

    // GL blend factors: colour blends as usual, alpha accumulates coverage so the texture's alpha stays true.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly GameFont font;
    readonly Action rebindFrame;
    // All sized for the bound at once: the first eviction of many labels (a level's texts left behind by the page
    // over it) would grow them mid-frame.
    readonly Dictionary<LabelKey, BakedLabel> labels = new(MaxLabels + 1);
    readonly List<LabelKey> evictScratch = new(MaxLabels);
    // Freed labels' holders, reused by the next bake: a world text that changes every second (a countdown) would
    // otherwise allocate one each time.
    readonly Stack<BakedLabel> spare = new(MaxLabels);

    /// <param name="rebindFrame">Binds the frame's framebuffer again: baking into a texture leaves the window's bound.</param>
    public LabelCache(GameFont font, Action rebindFrame)
    {
        this.font = font;
        this.rebindFrame = rebindFrame;
        for (int i = 0; i < MaxLabels; i++) spare.Push(new BakedLabel());
    }

    /// <summary>The smallest bake size at least as large as <paramref name="pixels"/> (the largest for anything bigger).</summary>
    public static int BakeSizeFor(float pixels)
    {
        for (int i = 0; i < bakeSizes.Length; i++)
            if (pixels <= bakeSizes[i]) return bakeSizes[i];
        return bakeSizes[^1];
    }

    public BakedLabel Get(string text, Raylib_cs.Color color, Raylib_cs.Color outline, float pixels, int frame)
    {
        var key = new LabelKey(text, Pack(color), Pack(outline), BakeSizeFor(pixels));
        if (!labels.TryGetValue(key, out var label))
        {
            if (labels.Count >= MaxLabels) EvictOldest();
            label = Bake(text, color, outline, key.BakeSize);
            labels.Add(key, label);
        }
        label.LastUsedFrame = frame;
        return label;
    }

    /// <summary>
    /// Draws a baked label with its text's top-left at <paramref name="topLeft"/>, <paramref name="pixels"/> tall,
    /// faded by <paramref name="alpha"/>, at z = <paramref name="depth"/> in the label pass's projection,
    /// so that with the depth test on, the 3D scene drawn before hides it where it is nearer.
    /// </summary>
    public static void Draw(BakedLabel label, Vector2 topLeft, float pixels, float alpha, float depth)
    {
        var tex = label.Target.Texture;
        float s = pixels / label.BakeSize;
        float x0 = topLeft.X - label.Padding * s, y0 = topLeft.Y - label.Padding * s;
        float x1 = x0 + tex.Width * s, y1 = y0 + tex.Height * s;
        byte a = (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);   // after Begin, which may open a new draw on the default texture
        Rlgl.Color4ub(255, 255, 255, a);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Render textures are stored bottom-up, so the top of the quad takes v = 1.
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(x0, y0, depth);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(x0, y1, depth);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(x1, y1, depth);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(x1, y0, depth);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    BakedLabel Bake(string text, Raylib_cs.Color color, Raylib_cs.Color outline, int size)
    {
        float width = Math.Max(1f, size * OutlineShare);
        float pad = MathF.Ceiling(width) + 2f;
        var measured = font.Measure(text, size);
        int w = Math.Max(1, (int)MathF.Ceiling(measured.X + pad * 2f));
        int h = Math.Max(1, (int)MathF.Ceiling(measured.Y + pad * 2f));
        // Making the texture binds the window's framebuffer: what the frame has drawn so far goes out first, where it belongs.
        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(w, h);

        Raylib.BeginTextureMode(target);
        // Clear to the outline's colour at zero alpha, so filtered edges fade to the outline, not to black.
        Raylib.ClearBackground(new Raylib_cs.Color(outline.R, outline.G, outline.B, (byte)0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        font.DrawOutlined(text, new Vector2(pad, pad), size, color, outline, width);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        rebindFrame();

        Raylib.GenTextureMipmaps(ref target.Texture);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        var label = spare.Count > 0 ? spare.Pop() : new BakedLabel();
        label.Target = target;
        label.Padding = pad;
        label.BakeSize = size;
        return label;
    }

    static uint Pack(Raylib_cs.Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    /// <summary>Frees labels unused for a while; cheap enough to call every frame.</summary>
    public void EvictUnused(int frame)
    {
        if (frame % 120 != 0) return;
        evictScratch.Clear();
        foreach (var pair in labels)
            if (frame - pair.Value.LastUsedFrame > EvictAfterFrames) evictScratch.Add(pair.Key);
        RemoveScratch();
    }

    void EvictOldest()
    {
        evictScratch.Clear();
        LabelKey oldest = default;
        int oldestFrame = int.MaxValue;
        foreach (var pair in labels)
            if (pair.Value.LastUsedFrame < oldestFrame) { oldestFrame = pair.Value.LastUsedFrame; oldest = pair.Key; }
        if (oldestFrame != int.MaxValue) evictScratch.Add(oldest);
        RemoveScratch();
    }

    void RemoveScratch()
    {
        for (int i = 0; i < evictScratch.Count; i++)
        {
            var label = labels[evictScratch[i]];
            Raylib.UnloadRenderTexture(label.Target);
            labels.Remove(evictScratch[i]);
            label.Target = default;
            spare.Push(label);
        }
        evictScratch.Clear();
    }

    public void Dispose()
    {
        foreach (var pair in labels) Raylib.UnloadRenderTexture(pair.Value.Target);
        labels.Clear();
        spare.Clear();
    }
}
