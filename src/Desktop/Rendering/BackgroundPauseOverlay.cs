using System.Numerics;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// Drawn over everything while the window is in the background and game time stands still, so a player who looks
/// back sees the game waiting for them rather than a frozen picture.
/// </summary>
sealed class BackgroundPauseOverlay
{
    const string Title = "PAUSED";
    const string Hint = "Back to the window to play on";
    static readonly Color Veil = new(16, 18, 28, 170);
    static readonly Color Ink = new(255, 255, 255, 255);
    static readonly Color Shadow = new(30, 34, 52, 255);

    readonly GameFont font;

    public BackgroundPauseOverlay(GameFont font) { this.font = font; }

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Veil);
        float unit = MathF.Min(width, height * 0.5625f);   // portrait reference: the text keeps its share of the window
        float titleSize = MathF.Max(18f, unit * 0.14f), hintSize = MathF.Max(10f, unit * 0.045f);
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        DrawPauseBars(centre - new Vector2(0f, titleSize * 1.5f), titleSize);
        var title = font.Measure(Title, titleSize);
        font.DrawOutlined(Title, centre - title * 0.5f, titleSize, Ink, Shadow, MathF.Max(1f, titleSize * 0.05f));
        var hint = font.Measure(Hint, hintSize);
        font.Draw(Hint, centre + new Vector2(-hint.X * 0.5f, title.Y * 0.75f), hintSize, Ink);
    }

    // The pause sign, two rounded bars, above the word.
    static void DrawPauseBars(Vector2 centre, float size)
    {
        float barWidth = size * 0.28f, gap = size * 0.22f, barHeight = size * 1.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = centre.X + side * (gap * 0.5f + barWidth * 0.5f) - barWidth * 0.5f;
            Raylib.DrawRectangleRounded(new Rectangle(x, centre.Y - barHeight * 0.5f, barWidth, barHeight), 0.4f, 6, Ink);
        }
    }
}
