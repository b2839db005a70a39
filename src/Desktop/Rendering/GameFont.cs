using System.Numerics;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// The shipped TTF, rasterised once at a large size with smooth filtering and scaled down when drawn; raylib's
/// built-in font stands in, with one log line, when the file cannot be loaded. Also measures text for the UI.
/// </summary>
sealed unsafe class GameFont : ITextMeasurer, IDisposable
{
    public const string FileName = "DejaVuSans-Bold.ttf";
    const int AtlasSize = 72;

    readonly Utf8Buffer utf8 = new();
    readonly bool owned;

    public Font Font { get; }

    GameFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
    }

    /// <summary>Starts rasterising the font at <paramref name="path"/> on a worker thread; hand the task to <see cref="Load"/> once the window is open.</summary>
    public static Task<FontAtlas?> Prepare(string path) => FontAtlas.Begin(path, AtlasSize, Codepoints());

    /// <summary>The font from its prepared atlas (waiting for it if need be), as its texture; raylib's built-in one when it could not be made.</summary>
    public static GameFont Load(Task<FontAtlas?> prepared, string path, Logger log)
    {
        var atlas = prepared.GetAwaiter().GetResult();
        if (atlas != null)
        {
            var texture = Raylib.LoadTextureFromImage(atlas.Image);
            if (texture.Id != 0)
            {
                Raylib.UnloadImage(atlas.Image);
                var font = new Font
                {
                    BaseSize = atlas.Size,
                    GlyphCount = atlas.GlyphCount,
                    GlyphPadding = FontAtlas.GlyphPadding,
                    Texture = texture,
                    Recs = atlas.Recs,
                    Glyphs = atlas.Glyphs,
                };
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new GameFont(font, owned: true);
            }
            atlas.Free();
        }
        log.Warn($"The font '{path}' could not be loaded; using raylib's built-in font.");
        return new GameFont(Raylib.GetFontDefault(), owned: false);
    }

    // Latin-1 plus the few symbols the game's texts use.
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2026, 0x2022, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x20AC });
        return list.ToArray();
    }

    public float Spacing(float fontSize) => fontSize * 0.01f;

    public Vector2 Measure(string text, float fontSize) => Measure(text.AsSpan(), fontSize);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f) return new Vector2(0f, fontSize);
        utf8.Set(text);
        fixed (byte* p = utf8.Bytes) return Raylib.MeasureTextEx(Font, (sbyte*)p, fontSize, Spacing(fontSize));
    }

    /// <summary>Draws one line with its top-left at <paramref name="position"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Raylib_cs.Color color)
        => DrawOutlined(text, position, fontSize, color, default, 0f);

    /// <summary>Draws a line with a cheap outline: eight offset copies in the outline colour under the text.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 position, float fontSize, Raylib_cs.Color color, Raylib_cs.Color outline, float width)
    {
        if (text.IsEmpty || fontSize <= 0f) return;
        utf8.Set(text);
        float spacing = Spacing(fontSize);
        fixed (byte* p = utf8.Bytes)
        {
            if (width > 0.01f && outline.A > 0)
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    Raylib.DrawTextEx(Font, (sbyte*)p, position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, fontSize, spacing, outline);
                }
            }
            Raylib.DrawTextEx(Font, (sbyte*)p, position, fontSize, spacing, color);
        }
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
