using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// World-space text (the rivals' numbers) drawn over the 3D pass: projected to the window, sized by distance,
/// outlined, and skipped when behind the camera, off screen, lost in fog or too small to read.
/// </summary>
sealed class WorldTextRenderer
{
    const float MinPixels = 5f;
    readonly GameFont font;

    public WorldTextRenderer(GameFont font) { this.font = font; }

    public void Draw(IReadOnlyList<TextMesh> texts, Camera cam, int width, int height)
    {
        float focal = height * 0.5f / MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f);
        bool fog = cam.fogEnd > cam.fogStart;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsVisible) continue;
            var screen = cam.WorldToScreenPoint(t.transform.position, width, height);
            float z = screen.Z;
            if (z <= cam.nearClipPlane || z > cam.farClipPlane) continue;
            if (fog && z >= cam.fogEnd) continue;
            float px = t.characterSize * focal / z;
            if (px < MinPixels) continue;
            var size = font.Measure(t.text, px);
            if (screen.X + size.X < 0 || screen.X - size.X > width || screen.Y + size.Y < 0 || screen.Y - size.Y > height) continue;
            var topLeft = new Vector2(screen.X, screen.Y) - Anchor(t.anchor, size);
            // Fade toward the fog so far numbers sink into the haze with the bodies they label.
            float fade = fog ? 1f - Math.Clamp((z - cam.fogStart) / (cam.fogEnd - cam.fogStart), 0f, 1f) : 1f;
            font.DrawOutlined(t.text, topLeft, px, t.color.ToRl(fade), t.outlineColor.ToRl(fade), MathF.Max(1f, px * 0.07f));
        }
    }

    static Vector2 Anchor(TextAnchor a, Vector2 size)
    {
        int col = (int)a % 3, row = (int)a / 3;
        return new Vector2(size.X * col * 0.5f, size.Y * row * 0.5f);
    }
}
