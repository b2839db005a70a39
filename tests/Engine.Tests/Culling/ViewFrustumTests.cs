using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.Tests.Culling;

/// <summary>
/// What the 3D pass leaves out: a box wholly outside the camera's view is not drawn, and anything that could show a
/// pixel (crossing an edge, under the camera, seen past a corner) is.
/// </summary>
public class ViewFrustumTests
{
    static readonly Vector3 UnitMin = new(-0.5f), UnitMax = new(0.5f);

    // A camera at (0, 2, 0) looking down -Z, 60° high, portrait like the window, 0.1 to 100.
    static ViewFrustum Camera(float yawDegrees = 0f)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var eye = new Vector3(0, 2, 0);
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, Vector3.UnitY);
        return new ViewFrustum(view * GlPerspective(60f, 540f / 960f, 0.1f, 100f));
    }

    // The projection the game draws with: clip depth -w..w, as OpenGL's.
    static Matrix4x4 GlPerspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    static Matrix4x4 Box(Vector3 at, Vector3 size, float yawDegrees = 0f)
        => Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead in the middle", new(0, 2, -10), Vector3.One, true },
        { "behind the camera", new(0, 2, 10), Vector3.One, false },
        { "just behind the camera, beside it", new(1.5f, 2, 1.5f), Vector3.One, false },
        { "far to the left, out of the side", new(-40, 2, -10), Vector3.One, false },
        { "above the view", new(0, 40, -10), Vector3.One, false },
        { "past the far plane", new(0, 2, -120), Vector3.One, false },
        // Its centre is outside the left edge, its right end is inside.
        { "half across the left edge", new(-4.2f, 2, -10), new(4f, 1f, 1f), true },
        { "straddling the far plane", new(0, 2, -100), new(1f, 1f, 4f), true },
        // A ground plane the camera stands over: every corner is outside some plane, the plane is in view.
        { "a wide ground under the camera", new(0, 0, 0), new(400f, 0.1f, 400f), true },
        { "a long wall along the track beside and past the camera", new(3, 1, 0), new(0.2f, 2f, 200f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_kept_when_any_of_it_can_be_seen(string what, Vector3 at, Vector3 size, bool seen)
        => Assert.True(Camera().Touches(Box(at, size), UnitMin, UnitMax) == seen, what);

    [Fact]
    public void A_mesh_whose_bounds_sit_off_its_origin_is_judged_by_its_bounds_not_its_origin()
    {
        // A figure whose geometry stands 20 m in front of its origin, the origin itself behind the camera.
        var world = Matrix4x4.CreateTranslation(0, 2, 10);
        Assert.True(Camera().Touches(world, new Vector3(-0.5f, -0.5f, -20.5f), new Vector3(0.5f, 0.5f, -19.5f)));
        Assert.False(Camera().Touches(world, UnitMin, UnitMax));
    }

    [Fact]
    public void Turning_the_camera_brings_a_box_in_and_out_of_view()
    {
        var beside = Box(new Vector3(10, 2, 0), Vector3.One);
        Assert.False(Camera().Touches(beside, UnitMin, UnitMax));
        Assert.True(Camera(yawDegrees: -90f).Touches(beside, UnitMin, UnitMax));
        Assert.False(Camera(yawDegrees: 90f).Touches(beside, UnitMin, UnitMax));
    }

    [Fact]
    public void A_turned_box_is_kept_by_the_corner_that_reaches_into_view()
    {
        // Long and thin, lying across the left edge only when turned toward the view.
        var along = Box(new Vector3(-9f, 2, -10), new Vector3(0.2f, 0.2f, 12f));
        var across = Box(new Vector3(-9f, 2, -10), new Vector3(0.2f, 0.2f, 12f), yawDegrees: 90f);
        Assert.False(Camera().Touches(along, UnitMin, UnitMax));
        Assert.True(Camera().Touches(across, UnitMin, UnitMax));
    }
}
