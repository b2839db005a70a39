using System.Numerics;
using FortyRounds.Engine.Core;
using Jitter2.Collision.Shapes;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// Base of box, sphere and capsule colliders. A collider under a <see cref="Rigidbody"/> (on its object or a
/// child) is part of that body; any other collider is a static body that follows its transform. A trigger
/// reports enter/exit instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;

    bool trigger;
    Vector3 centerValue;
    float frictionValue = 0.6f;
    float bouncinessValue;

    /// <summary>Disabled colliders leave the world until enabled again.</summary>
    public bool enabled = true;

    // Bookkeeping owned by PhysicsWorld.
    internal readonly int id = Interlocked.Increment(ref nextId);
    internal int shapeVersion;
    internal int materialVersion;
    internal int builtShapeVersion = -1;
    internal int builtMaterialVersion = -1;
    internal Vector3 builtScale;
    internal Vector3 builtOffset;
    internal Quaternion builtTurn = Quaternion.Identity;
    /// <summary>The transform's pose stamp when its built scale and offset last proved current.</summary>
    internal int checkedPoseStamp = -1;
    internal int syncedLayer;
    internal bool layerWarned;
    internal ColliderShape? shape;
    internal PhysicsBody? body;
    internal PhysicsBody? staticBody;
    internal bool registered;

    public bool isTrigger
    {
        get => trigger;
        set { if (trigger == value) return; trigger = value; shapeVersion++; }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { if (centerValue == value) return; centerValue = value; shapeVersion++; }
    }

    /// <summary>Resistance to sliding, 0 and up. Touching bodies use the larger of their two values.</summary>
    public float friction
    {
        get => frictionValue;
        set
        {
            float v = value;
            if (!(v >= 0f) || float.IsInfinity(v))
            {
                Util.Log.Warn($"Collider on '{SafeName}': friction {value} is not a finite value of 0 or more; using 0.6.");
                v = 0.6f;
            }
            frictionValue = v;
            materialVersion++;
        }
    }

    /// <summary>Bounciness from 0 (no bounce) to 1 (no energy lost). Touching bodies use the larger value.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set
        {
            float v = value;
            if (!(v >= 0f && v <= 1f))
            {
                Util.Log.Warn($"Collider on '{SafeName}': bounciness {value} is outside 0..1; clamping.");
                v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
            }
            bouncinessValue = v;
            materialVersion++;
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider (or one not in the world).</summary>
    public Rigidbody? attachedRigidbody => body?.rigidbody ?? GetComponentInParent<Rigidbody>();

    /// <summary>True while the collider takes part in the world: enabled, alive and on an active object.</summary>
    public bool IsInWorld => enabled && !destroyed && gameObject.activeInHierarchy;

    /// <summary>Builds the unscaled-frame shape for this collider with the given world scale applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal string SafeName => gameObject?.name ?? "(unattached)";

    /// <summary>A size that Jitter accepts: finite and not vanishingly small.</summary>
    internal static float SafeExtent(float value, string what, Collider owner)
    {
        float v = MathF.Abs(value);
        if (float.IsFinite(v) && v >= 1e-4f) return v;
        Util.Log.Warn($"{owner.GetType().Name} on '{owner.SafeName}': {what} {value} is too small or not a number; using 0.0001.");
        return 1e-4f;
    }
}
