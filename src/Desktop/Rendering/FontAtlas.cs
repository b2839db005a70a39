using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// The game font's glyphs rasterised into one atlas image: CPU work only (stb_truetype through raylib), so it runs
/// on a worker thread while the window opens; the window's thread then makes the texture (<see cref="GameFont.Load"/>).
/// </summary>
sealed unsafe class FontAtlas
{
    /// <summary>raylib's own padding around each glyph in a TTF atlas.</summary>
    public const int GlyphPadding = 4;

    public GlyphInfo* Glyphs { get; private init; }
    public Rectangle* Recs { get; private init; }
    public Image Image { get; private init; }
    public int GlyphCount { get; private init; }
    public int Size { get; private init; }

    /// <summary>Starts rasterising <paramref name="path"/> at <paramref name="size"/> pixels; the task's result is null when the file cannot be read or holds no font.</summary>
    public static Task<FontAtlas?> Begin(string path, int size, int[] codepoints) => Task.Run(() => Rasterize(path, size, codepoints));

    static FontAtlas? Rasterize(string path, int size, int[] codepoints)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (image.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        return new FontAtlas { Glyphs = glyphs, Recs = recs, Image = image, GlyphCount = codepoints.Length, Size = size };
    }

    /// <summary>Frees what a font was not made of after all (its texture could not be made).</summary>
    public void Free()
    {
        Raylib.UnloadImage(Image);
        Raylib.UnloadFontData(Glyphs, GlyphCount);
        Raylib.MemFree(Recs);
    }
}
