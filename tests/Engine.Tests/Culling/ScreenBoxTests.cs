using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.Tests.Culling;

public sealed class ScreenBoxTests
{
    const float W = 540f, H = 960f;
    static readonly Vector3 Min = new(-0.5f), Max = new(0.5f);

    // A camera at the origin looking down -Z, 60 degrees high, as the game's own projection is built.
    static Matrix4x4 ViewProj()
    {
        float f = 1f / MathF.Tan(30f * MathF.PI / 180f), near = 0.1f, far = 100f, aspect = W / H;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    [Fact]
    public void A_cube_ahead_lands_round_the_windows_centre_and_moves_with_it()
    {
        Assert.True(ScreenBox.Of(Matrix4x4.CreateTranslation(0f, 0f, -5f), Min, Max, ViewProj(), W, H, out var box));
        Assert.InRange(box.center.X, W / 2 - 1f, W / 2 + 1f);
        Assert.InRange(box.center.Y, H / 2 - 1f, H / 2 + 1f);
        // Up in the world is up the window (smaller y), and the near face makes it larger than the far one would.
        Assert.True(ScreenBox.Of(Matrix4x4.CreateTranslation(0f, 1f, -5f), Min, Max, ViewProj(), W, H, out var higher));
        Assert.True(higher.yMax < box.yMax && higher.y < box.y);
        Assert.True(ScreenBox.Of(Matrix4x4.CreateTranslation(0f, 0f, -10f), Min, Max, ViewProj(), W, H, out var farther));
        Assert.True(farther.width < box.width);
    }

    [Fact]
    public void Every_corner_of_a_turned_box_falls_inside_its_screen_box()
    {
        var world = Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(0.8f, -0.3f, -4f);
        var vp = ViewProj();
        Assert.True(ScreenBox.Of(world, Min, Max, vp, W, H, out var box));
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var clip = Vector4.Transform(new Vector4(corner, 1f), world * vp);
            var p = new Vector2((clip.X / clip.W + 1f) * 0.5f * W, (1f - clip.Y / clip.W) * 0.5f * H);
            Assert.True(box.Contains(p), $"corner {i} at {p} outside {box}");
        }
    }

    [Fact]
    public void A_box_reaching_behind_the_camera_has_no_screen_box()
    {
        // The ground under the camera: no finite rect holds it, so it is never taken for covered.
        Assert.False(ScreenBox.Of(Matrix4x4.CreateScale(50f, 0.1f, 50f) * Matrix4x4.CreateTranslation(0f, -1f, 0f), Min, Max, ViewProj(), W, H, out _));
        Assert.False(ScreenBox.Of(Matrix4x4.CreateTranslation(0f, 0f, 5f), Min, Max, ViewProj(), W, H, out _));
    }
}
