/*
 * Picks the camera to render from and builds matrices for System.Numerics' row-vector convention,
 * where the leftmost factor applies first. The methods keep no state, and degenerate input is
 * clamped or left unscaled instead of dividing by zero.
 */
using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Desktop.Rendering;

/// <summary>Camera choice and the OpenGL-style projection (clip depth -1..1, unlike System.Numerics' 0..1).</summary>
static class CameraMath
{
    /// <summary>The first enabled active camera tagged MainCamera, else the first enabled active one.</summary>
    public static Camera? MainCamera(IReadOnlyList<Camera> cameras)
    {
        // Remembers the fallback while the search goes on, so a tagged camera later in the list
        // still wins; null when none qualifies.
        Camera? first = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.enabled || c.IsDestroyed || !c.gameObject.activeInHierarchy) continue;
            if (c.CompareTag("MainCamera")) return c;
            first ??= c;
        }
        return first;
    }

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(1e-3f, near);
        far = MathF.Max(near * 1.01f, far);
        // Half the vertical angle in radians: 60 degrees gives 1 / tan(30°), about 1.73.
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);
        aspect = MathF.Max(1e-3f, aspect);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>The world matrix of a hull a fixed world-space margin larger than the mesh, for outlines.</summary>
    public static Matrix4x4 Inflate(in Matrix4x4 world, Mesh mesh, float margin)
    {
        var size = mesh.BoundsMax - mesh.BoundsMin;
        var centre = (mesh.BoundsMax + mesh.BoundsMin) * 0.5f;
        // Row lengths are the world scale of each local axis.
        var axes = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        var k = new Vector3(Grow(size.X, axes.X, margin), Grow(size.Y, axes.Y, margin), Grow(size.Z, axes.Z, margin));
        // Scales about the bounds' centre, so an off-centre mesh grows evenly on both sides.
        return Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(k) * Matrix4x4.CreateTranslation(centre) * world;
    }

    static float Grow(float localSize, float axisScale, float margin)
    {
        float worldSize = localSize * axisScale;
        // The margin counts twice, once per side: size 2 with margin 0.1 gives 1.1, so 2.2. A flat
        // axis stays unscaled, avoiding a huge factor.
        return worldSize < 1e-4f ? 1f : 1f + 2f * margin / worldSize;
    }
}
