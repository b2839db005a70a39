using System.Numerics;
using FortyRounds.Engine.UI;

namespace FortyRounds.Engine.Rendering;

/// <summary>Where on the window a placed box can put pixels, so a renderer can leave out what the UI paints over.</summary>
public static class ScreenBox
{
    /// <summary>
    /// The window rect (pixels, y down) holding every pixel of the box <paramref name="min"/>..<paramref name="max"/>
    /// placed by <paramref name="world"/> and seen through <paramref name="viewProj"/>, a pixel wider each side for
    /// the rasteriser's edges. False when a corner lies at or behind the camera: its projection is unbounded.
    /// </summary>
    public static bool Of(in Matrix4x4 world, Vector3 min, Vector3 max, in Matrix4x4 viewProj, float width, float height, out Rect box)
    {
        box = default;
        var toClip = world * viewProj;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (clip.W <= 1e-5f) return false;
            float sx = (clip.X / clip.W + 1f) * 0.5f * width, sy = (1f - clip.Y / clip.W) * 0.5f * height;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        box = new Rect(x0 - 1f, y0 - 1f, x1 - x0 + 2f, y1 - y0 + 2f);
        return true;
    }
}
