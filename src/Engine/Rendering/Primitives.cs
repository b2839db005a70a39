/*
 * Builds the shared meshes in code, each on the first read of its property, and hands the same
 * instance to later readers. The Make methods work out corner points and pass them to a Builder,
 * which turns them into separate triangles with one normal per face and then into a Mesh. Corner
 * order decides which way a face points, so the faces here list their corners counter-clockwise as
 * seen from outside. Sphere and capsule share OnSphere for their points.
 */
using System.Numerics;

namespace FortyRounds.Engine.Rendering;

/// <summary>
/// Shared low-poly, flat-shaded meshes, all of unit size and centred on the origin, scaled by their
/// objects' transforms. Kept low-poly on purpose: software renderers pay per triangle.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// Lazy runs its factory once even when several threads ask together, so a shape keeps one Mesh
    /// and one Id, and a host uploads it once. Objects share its arrays, so treat them as
    /// read-only.
    /// </summary>
    static readonly Lazy<Mesh> cube = new(() => MakeBox("Cube"));
    static readonly Lazy<Mesh> sphere = new(() => MakeSphere("Sphere", 8, 6));
    static readonly Lazy<Mesh> smoothSphere = new(() => MakeSphere("SphereFine", 14, 10));
    static readonly Lazy<Mesh> cylinder = new(() => MakeCylinder("Cylinder", 12, 0.5f, 0.5f));
    static readonly Lazy<Mesh> cone = new(() => MakeCylinder("Cone", 12, 0.5f, 0f));
    static readonly Lazy<Mesh> capsule = new(() => MakeCapsule("Capsule", 10, 4));
    static readonly Lazy<Mesh> plane = new(() => MakePlane("Plane"));

    /// <summary>1x1x1 box.</summary>
    public static Mesh Cube => cube.Value;
    /// <summary>Sphere of diameter 1, 96 triangles.</summary>
    public static Mesh Sphere => sphere.Value;
    /// <summary>Sphere of diameter 1 with more faces, for close-up round things (marbles, heads).</summary>
    public static Mesh SphereFine => smoothSphere.Value;
    /// <summary>Cylinder of diameter 1 and height 1 along Y.</summary>
    public static Mesh Cylinder => cylinder.Value;
    /// <summary>Cone of base diameter 1 and height 1, tip up.</summary>
    public static Mesh Cone => cone.Value;
    /// <summary>Capsule of diameter 1 and height 2 along Y.</summary>
    public static Mesh Capsule => capsule.Value;
    /// <summary>1x1 square on XZ facing up.</summary>
    public static Mesh Plane => plane.Value;

    sealed class Builder
    {
        public readonly List<Vector3> v = new();
        public readonly List<Vector3> n = new();

        /// <summary>
        /// The cross product gives the normal, so swapping two corners turns the face round.
        /// Slivers are dropped because a near-zero cross product has no usable direction to
        /// normalise. Both lists grow by three together, which keeps the equal, multiple-of-three
        /// counts Mesh checks for.
        /// </summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) return;
            normal = Vector3.Normalize(normal);
            v.Add(a); v.Add(b); v.Add(c);
            n.Add(normal); n.Add(normal); n.Add(normal);
        }

        // Counter-clockwise seen from the front.
        public void QuadFace(Vector3 a, Vector3 b, Vector3 c, Vector3 d) { Tri(a, b, c); Tri(a, c, d); }

        public Mesh Build(string name) => new(name, v.ToArray(), n.ToArray());
    }

    static Mesh MakeBox(string name)
    {
        var b = new Builder();
        const float h = 0.5f;
        // Turns corner signs into half extents: P(-1, -1, 1) is (-0.5, -0.5, 0.5).
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        b.QuadFace(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        b.QuadFace(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        b.QuadFace(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        b.QuadFace(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        b.QuadFace(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        b.QuadFace(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return b.Build(name);
    }

    /// <summary>
    /// Rings run from pole to pole and segments go counter-clockwise seen from above, which is why
    /// Z is negated; flipping that sign would turn the faces built from these points inward. With 8
    /// segments, seg 2 is a quarter turn and lands on -Z, while seg 8 returns to seg 0 within
    /// rounding and closes the seam.
    /// </summary>
    static Vector3 OnSphere(int seg, int ring, int segments, int rings, float r)
    {
        float theta = MathF.PI * ring / rings;          // 0 at the top
        float phi = MathF.Tau * seg / segments;
        return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Sin(phi)) * r;
    }

    static Mesh MakeSphere(string name, int segments, int rings)
    {
        var b = new Builder();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = OnSphere(s, r, segments, rings, 0.5f);
                var c = OnSphere(s, r + 1, segments, rings, 0.5f);
                var d = OnSphere(s + 1, r + 1, segments, rings, 0.5f);
                var e = OnSphere(s + 1, r, segments, rings, 0.5f);
                // At a pole two of the four corners meet, so the first and last rings need one
                // triangle per segment and the others two. 8 segments and 6 rings give 16 + 64 =
                // 80 triangles.
                if (r == 0) b.Tri(a, c, d);
                else if (r == rings - 1) b.Tri(a, c, e);
                else b.QuadFace(a, c, d, e);
            }
        return b.Build(name);
    }

    static Mesh MakeCylinder(string name, int segments, float bottomRadius, float topRadius)
    {
        var b = new Builder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, -MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, -MathF.Sin(a1));
            var b0 = bottom + d0 * bottomRadius; var b1 = bottom + d1 * bottomRadius;
            var t0 = top + d0 * topRadius; var t1 = top + d1 * topRadius;
            // A top radius of zero would collapse the top edge into one point, so a cone gets a
            // single side triangle and no top cap. 12 segments make 48 triangles for the cylinder
            // and 24 for the cone.
            if (topRadius > 0) { b.QuadFace(b0, b1, t1, t0); b.Tri(top, t0, t1); }
            else b.Tri(b0, b1, top);
            // b1 comes before b0, the reverse of the top cap's order, so this cap faces down.
            b.Tri(bottom, b1, b0);
        }
        return b.Build(name);
    }

    static Mesh MakeCapsule(string name, int segments, int capRings)
    {
        var b = new Builder();
        const float r = 0.5f;
        // An even ring count puts ring capRings exactly on the equator, where the halves are
        // pulled apart.
        int rings = capRings * 2;
        var up = new Vector3(0, 0.5f, 0);
        // Top hemisphere raised, bottom one lowered, and a straight band between the two equators.
        for (int ring = 0; ring < rings; ring++)
        {
            var shift = ring < capRings ? up : -up;
            for (int s = 0; s < segments; s++)
            {
                var a = OnSphere(s, ring, segments, rings, r) + shift;
                var c = OnSphere(s, ring + 1, segments, rings, r) + shift;
                var d = OnSphere(s + 1, ring + 1, segments, rings, r) + shift;
                var e = OnSphere(s + 1, ring, segments, rings, r) + shift;
                if (ring == 0) b.Tri(a, c, d);
                else if (ring == rings - 1) b.Tri(a, c, e);
                else b.QuadFace(a, c, d, e);
            }
        }
        // The band uses the same equator points and shifts as the hemispheres, so its edges meet
        // theirs without a gap.
        for (int s = 0; s < segments; s++)
        {
            var e0 = OnSphere(s, capRings, segments, rings, r);
            var e1 = OnSphere(s + 1, capRings, segments, rings, r);
            b.QuadFace(e0 + up, e0 - up, e1 - up, e1 + up);
        }
        return b.Build(name);
    }

    static Mesh MakePlane(string name)
    {
        var b = new Builder();
        // One-sided: the corner order gives a normal of +Y, with no face underneath.
        b.QuadFace(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f));
        return b.Build(name);
    }
}
