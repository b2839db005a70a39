using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Throw;

/// <summary>Turns a drag across the screen into the throw's force.</summary>
public static class ThrowAim
{
    public const float ForcePerUnit = 100f;
    public const float MaxUpwardForce = 500f;

    /// <summary>
    /// The world point on the plane <paramref name="depth"/> in front of the camera under a screen pixel,
    /// measured along the camera's view axis as a screen-to-world conversion at a given depth does.
    /// </summary>
    public static Vector3 ScreenToWorld(Camera camera, Vector2 screen, float depth, int width, int height)
    {
        var ray = camera.ScreenPointToRay(screen, width, height);
        var forward = camera.transform.forward;
        float along = Vector3.Dot(ray.direction, forward);
        if (along < 1e-4f) along = 1e-4f;
        return ray.origin + ray.direction * (depth / along);
    }

    /// <summary>
    /// The force of a throw for a drag from <paramref name="start"/> to <paramref name="end"/> (world points):
    /// sideways with the drag, and up and away from the player with its height; the upward part is capped
    /// so a long drag throws far rather than into the sky. Away from the player is -Z in our scenes.
    /// </summary>
    public static Vector3 Force(Vector3 start, Vector3 end)
    {
        var d = end - start;
        float up = ForcePerUnit * d.Y;
        return new Vector3(ForcePerUnit * d.X, MathF.Min(up, MaxUpwardForce), -ForcePerUnit * d.Y);
    }
}
