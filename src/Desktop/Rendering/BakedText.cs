using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>One UI text drawn into its own texture (premultiplied), with the margin its outline and glyphs need.</summary>
sealed class BakedText
{
    public Texture2D Texture;
    public int Padding;
    /// <summary>The size it was baked at; a text drawn smaller is shown from it scaled down.</summary>
    public float FontSize;
    public int LastUsedFrame;
    public int BakedFrame;
}
