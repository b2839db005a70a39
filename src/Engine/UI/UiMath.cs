using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

/// <summary>Small helpers for turning element rectangles into window pixels.</summary>
internal static class UiMath
{
    public static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>Axis-aligned bounds of a transformed rectangle.</summary>
    public static Rect Bounds(in Rect r, in Matrix3x2 m)
    {
        var p0 = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var p1 = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var p2 = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var p3 = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return new Rect(min, max - min);
    }

    /// <summary>Length of the matrix's X and Y axes: how many pixels one local unit covers.</summary>
    public static Vector2 AxisScale(in Matrix3x2 m)
        => new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>Clockwise angle on screen (Y down) of the local X axis, in degrees.</summary>
    public static float ScreenRotationDegrees(in Matrix3x2 m)
    {
        if (m.M12 == 0f && m.M11 >= 0f) return 0f;
        return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
    }

    /// <summary>A local rectangle as a draw command's box: top-left and size of the unrotated box in pixels.</summary>
    public static void ToScreenBox(in Rect r, in Matrix3x2 m, out Vector2 position, out Vector2 size, out float rotation)
    {
        var center = Vector2.Transform(r.center, m);
        var axis = AxisScale(m);
        size = new Vector2(MathF.Abs(r.width) * axis.X, MathF.Abs(r.height) * axis.Y);
        position = center - size * 0.5f;
        rotation = ScreenRotationDegrees(m);
    }
}
