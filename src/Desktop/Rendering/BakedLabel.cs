using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>One outlined label rendered into its own texture, with the padding the outline needs around the text.</summary>
sealed class BakedLabel
{
    public RenderTexture2D Target;
    public float Padding;
    public int BakeSize;
    public int LastUsedFrame;
}
