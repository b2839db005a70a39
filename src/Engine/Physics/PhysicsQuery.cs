using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.Physics;

/// <summary>Queries and settings of the running host's physics world, for game code that has no host at hand.</summary>
public static class PhysicsQuery
{
    static PhysicsWorld? World
    {
        get
        {
            var w = GameHost.Current?.Physics;
            if (w == null) Util.Log.Warn("Physics query with no running GameHost.");
            return w;
        }
    }

    public static Vector3 gravity
    {
        get => GameHost.Current?.Physics.gravity ?? PhysicsWorld.DefaultGravity;
        set { var w = World; if (w != null) w.gravity = value; }
    }

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World?.IgnoreLayerCollision(a, b, ignore);

    /// <summary>The nearest collider along the ray. A ray starting inside a collider does not hit that collider.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        return World?.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers) ?? false;
    }

    /// <summary>Fills <paramref name="results"/> with the hits along the ray, nearest first; returns how many.</summary>
    public static int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
        => World?.RaycastAll(ray, results, maxDistance, layerMask, hitTriggers) ?? 0;

    /// <summary>Replaces the list's contents with the colliders touching the sphere; returns how many.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false)
    {
        var w = World;
        if (w == null) { results?.Clear(); return 0; }
        return w.OverlapSphere(position, radius, results, layerMask, hitTriggers);
    }

    /// <summary>Casts from <paramref name="camera"/> through a window pixel (origin top-left, Y down).</summary>
    public static bool ScreenRaycast(Camera camera, Vector2 screenPixel, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        return World?.ScreenRaycast(camera, screenPixel, out hit, maxDistance, layerMask, hitTriggers) ?? false;
    }
}
