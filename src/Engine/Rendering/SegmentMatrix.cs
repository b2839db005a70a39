using System.Numerics;

namespace FortyRounds.Engine.Rendering;

/// <summary>World matrices that stretch a unit mesh along its local Y between two points, so a cube becomes a bar and a cylinder a tube.</summary>
public static class SegmentMatrix
{
    /// <summary>False (and no matrix) when the points coincide: nothing to draw.</summary>
    public static bool Between(Vector3 a, Vector3 b, float width, out Matrix4x4 m)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 1e-6f) { m = default; return false; }
        var y = along / length;
        // Any side axis will do for a square section; avoid one parallel to the segment.
        var reference = MathF.Abs(y.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        var x = Vector3.Normalize(Vector3.Cross(y, reference));
        var z = Vector3.Cross(x, y);
        var mid = (a + b) * 0.5f;
        float w = MathF.Max(0f, width);
        m = new Matrix4x4(
            x.X * w, x.Y * w, x.Z * w, 0f,
            along.X, along.Y, along.Z, 0f,
            z.X * w, z.Y * w, z.Z * w, 0f,
            mid.X, mid.Y, mid.Z, 1f);
        return true;
    }
}
