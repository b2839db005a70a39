using System.Numerics;

namespace FortyRounds.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from an OpenGL-style view-projection matrix (row vectors, clip
/// depth -w..w). Lets a renderer leave out what lies wholly outside the view: on a software renderer every vertex
/// submitted is shaded and binned whether or not it reaches a pixel.
/// </summary>
public readonly struct ViewFrustum
{
    // Each plane as (normal, distance), inside where dot(normal, p) + distance >= 0.
    readonly Vector4 left, right, bottom, top, near, far;

    public ViewFrustum(in Matrix4x4 viewProj)
    {
        var x = new Vector4(viewProj.M11, viewProj.M21, viewProj.M31, viewProj.M41);
        var y = new Vector4(viewProj.M12, viewProj.M22, viewProj.M32, viewProj.M42);
        var z = new Vector4(viewProj.M13, viewProj.M23, viewProj.M33, viewProj.M43);
        var w = new Vector4(viewProj.M14, viewProj.M24, viewProj.M34, viewProj.M44);
        left = w + x; right = w - x;
        bottom = w + y; top = w - y;
        near = w + z; far = w - z;
    }

    /// <summary>
    /// False only when the box <paramref name="min"/>..<paramref name="max"/> (in the object's own space), placed by
    /// <paramref name="world"/>, lies wholly outside one of the planes. A box that crosses an edge counts as inside,
    /// so nothing that shows a pixel is left out; a few boxes near a corner are kept that could have gone.
    /// </summary>
    public bool Touches(in Matrix4x4 world, Vector3 min, Vector3 max)
    {
        var localCentre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var centre = Vector3.Transform(localCentre, world);
        // The box's half axes in world space: the matrix's rows scaled by the half extents.
        var ax = new Vector3(world.M11, world.M12, world.M13) * half.X;
        var ay = new Vector3(world.M21, world.M22, world.M23) * half.Y;
        var az = new Vector3(world.M31, world.M32, world.M33) * half.Z;
        return Inside(left, centre, ax, ay, az) && Inside(right, centre, ax, ay, az)
            && Inside(bottom, centre, ax, ay, az) && Inside(top, centre, ax, ay, az)
            && Inside(near, centre, ax, ay, az) && Inside(far, centre, ax, ay, az);
    }

    static bool Inside(Vector4 plane, Vector3 centre, Vector3 ax, Vector3 ay, Vector3 az)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = MathF.Abs(Vector3.Dot(n, ax)) + MathF.Abs(Vector3.Dot(n, ay)) + MathF.Abs(Vector3.Dot(n, az));
        return Vector3.Dot(n, centre) + plane.W >= -reach;
    }
}
