using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// Exact overlap of two round shapes (spheres and capsules) as the distance between their core points or
/// segments, far cheaper than the general convex test; every other shape goes to the general test.
/// </summary>
internal static class RoundShapeOverlap
{
    /// <summary>False when either shape is not a sphere or a capsule; otherwise <paramref name="overlap"/> is the answer.</summary>
    public static bool TryTest(ColliderShape a, ColliderShape b, out bool overlap)
    {
        overlap = false;
        if (!TryCore(a, out var a0, out var a1, out float ra) || !TryCore(b, out var b0, out var b1, out float rb)) return false;
        float reach = ra + rb;
        overlap = SegmentDistanceSquared(a0, a1, b0, b1) <= reach * reach;
        return true;
    }

    /// <summary>The shape's core in world space: a point (twice) for a sphere, the axis segment for a capsule.</summary>
    static bool TryCore(ColliderShape shape, out Vector3 from, out Vector3 to, out float radius)
    {
        from = to = default;
        radius = 0f;
        var body = shape.RigidBody;
        if (body == null) return false;
        float half;
        switch (shape.OriginalShape)
        {
            case SphereShape sphere: radius = (float)sphere.Radius; half = 0f; break;
            case CapsuleShape capsule: radius = (float)capsule.Radius; half = 0.5f * (float)capsule.Length; break;
            default: return false;
        }
        var turn = JMatrix.CreateFromQuaternion(body.Orientation);
        Vector3 centre = JVector.Transform(shape.Translation, turn) + body.Position;
        if (half == 0f) { from = to = centre; return true; }
        Vector3 axis = JVector.Transform(JVector.Transform(JVector.UnitY, shape.Transformation), turn);
        from = centre - axis * half;
        to = centre + axis * half;
        return true;
    }

    /// <summary>Squared distance between segments p0–p1 and q0–q1 (either may be a point).</summary>
    internal static float SegmentDistanceSquared(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        const float eps = 1e-12f;
        float s, t;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p0 + d1 * s, q0 + d2 * t);
    }
}
