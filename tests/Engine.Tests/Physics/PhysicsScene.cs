/*
 * Builds the boxes, floors, balls and crates that the physics tests share, attaches recorders and
 * steps the host. Floor and Crate go through Box, which adds no Rigidbody, so its result is static
 * until a caller adds one. Seconds rounds a part frame up: 0.5 s runs 30 frames and 0.51 s runs
 * 31.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
public static class PhysicsScene
{
    /// <summary>
    /// The size goes on the collider and the transform keeps its scale, so children are not
    /// stretched.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>A static floor whose top face is at <paramref name="top"/>.</summary>
    public static GameObject Floor(float top = 0f, float width = 40f, int layer = 0)
        => Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(width, 1f, width), layer: layer);

    /// <summary>
    /// Returns the body, not the object; use its gameObject to add a recorder or switch it off.
    /// </summary>
    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.25f, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public static Rigidbody Crate(string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var go = Box(name, position, new Vector3(size));
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static PhysicsEventRecorder Record(GameObject go) => go.AddComponent<PhysicsEventRecorder>();

    /// <summary>Runs whole seconds of 60 Hz frames.</summary>
    public static void Seconds(this Hosting.GameHost host, float seconds) => host.Run((int)MathF.Ceiling(seconds * 60f));
}
