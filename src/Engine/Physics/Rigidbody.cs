using System.Numerics;
using FortyRounds.Engine.Core;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// Makes an object move under physics. Its body is made of the colliders on its object and on its children.
/// A dynamic body writes its pose to the transform after each fixed step; a kinematic one follows its
/// transform (moved by game code, tweens or <see cref="MovePosition"/>) and pushes dynamic bodies aside.
/// </summary>
public sealed class Rigidbody : Component
{
    float massValue = 1f;
    float dragValue;
    float angularDragValue = 0.05f;
    bool gravityValue = true;
    bool kinematicValue;
    RigidbodyConstraints constraintsValue;
    Vector3 storedVelocity;
    Vector3 storedAngularVelocity;

    // Bookkeeping owned by PhysicsWorld.
    internal PhysicsBody? physicsBody;
    internal bool duplicate;
    internal bool settingsDirty = true;
    internal bool massDirty = true;
    internal float appliedDeltaTime;
    internal bool outOfWorld = true;
    internal Vector3 writtenPosition;
    internal Quaternion writtenRotation = Quaternion.Identity;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAcceleration;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool? pendingAwake;
    internal Vector3 preStepVelocity;
    internal int wakeSteps;
    /// <summary>Where a kinematic body is headed in the coming step (its transform or its MovePosition target).</summary>
    internal Vector3 stepTarget;
    internal Quaternion stepTargetRotation = Quaternion.Identity;

    internal JBody? Body => physicsBody?.body;

    /// <summary>True while the body takes part in the world: alive, on an active object, not a second rigidbody.</summary>
    public bool IsInWorld => !destroyed && !duplicate && gameObject.activeInHierarchy;

    /// <summary>Kilograms, more than zero.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Util.Log.Warn($"Rigidbody on '{name}': mass {value} must be a finite value above zero; keeping {massValue}.");
                return;
            }
            if (massValue == value) return;
            massValue = value;
            massDirty = true;
        }
    }

    /// <summary>Linear drag per second: 0 is none, larger values slow the body faster.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = NonNegative(value, dragValue, "drag"); settingsDirty = true; }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = NonNegative(value, angularDragValue, "angularDrag"); settingsDirty = true; }
    }

    public bool useGravity
    {
        get => gravityValue;
        set { if (gravityValue == value) return; gravityValue = value; settingsDirty = true; }
    }

    /// <summary>Kinematic bodies ignore forces and collisions and follow their transform instead.</summary>
    public bool isKinematic
    {
        get => kinematicValue;
        set { if (kinematicValue == value) return; kinematicValue = value; settingsDirty = true; }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { if (constraintsValue == value) return; constraintsValue = value; settingsDirty = true; }
    }

    /// <summary>Metres per second in world space.</summary>
    public Vector3 velocity
    {
        get { var b = Body; return b != null ? (Vector3)b.Velocity : storedVelocity; }
        set
        {
            if (!Finite(value, "velocity")) return;
            storedVelocity = value;
            var b = Body;
            if (b != null && !kinematicValue) b.Velocity = value;
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get { var b = Body; return b != null ? (Vector3)b.AngularVelocity : storedAngularVelocity; }
        set
        {
            if (!Finite(value, "angularVelocity")) return;
            storedAngularVelocity = value;
            var b = Body;
            if (b != null && !kinematicValue) b.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position; setting it moves the body and its transform at once.</summary>
    public Vector3 position
    {
        get { var b = Body; return b != null ? (Vector3)b.Position : transform.position; }
        set
        {
            if (!Finite(value, "position")) return;
            transform.position = value;
            writtenPosition = transform.position;
            hasMovePosition = false;
            var b = Body;
            if (b != null) b.Position = value;
        }
    }

    /// <summary>The body's world rotation; setting it turns the body and its transform at once.</summary>
    public Quaternion rotation
    {
        get { var b = Body; return b != null ? (Quaternion)b.Orientation : transform.rotation; }
        set
        {
            if (!Finite(value)) { Util.Log.Warn($"Rigidbody on '{name}': rotation {value} is not a valid rotation; ignored."); return; }
            var q = Quaternion.Normalize(value);
            transform.rotation = q;
            writtenRotation = transform.rotation;
            hasMoveRotation = false;
            var b = Body;
            if (b != null) b.Orientation = q;
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematicValue || !Finite(force, "force")) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * massValue; break;
            case ForceMode.Impulse: ApplyImpulse(force); break;
            case ForceMode.VelocityChange: ApplyImpulse(force * massValue); break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematicValue || !Finite(torque, "torque")) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: ApplyAngularImpulse(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>. The push fades linearly to nothing at
    /// <paramref name="explosionRadius"/>, measured to the nearest point of the body's bounds (a radius of 0
    /// pushes at full strength at any distance). <paramref name="upwardsModifier"/> lowers the apparent centre
    /// of the explosion so bodies are also lifted.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (kinematicValue || !float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius)
            || !float.IsFinite(upwardsModifier) || !Finite(explosionPosition, "explosion position"))
        {
            if (!kinematicValue) Util.Log.Warn($"Rigidbody on '{name}': explosion with non-finite values ignored.");
            return;
        }
        var centre = position;
        float distance = Vector3.Distance(ClosestPointOnBounds(explosionPosition), explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = centre - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="target"/> during the next fixed step, pushing what is in the
    /// way; a dynamic body is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!Finite(target, "MovePosition target")) return;
        if (!kinematicValue) { position = target; return; }
        movePosition = target;
        hasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="target"/> during the next fixed step.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!Finite(target)) { Util.Log.Warn($"Rigidbody on '{name}': MoveRotation target is not a valid rotation; ignored."); return; }
        if (!kinematicValue) { rotation = target; return; }
        moveRotation = Quaternion.Normalize(target);
        hasMoveRotation = true;
    }

    public void WakeUp()
    {
        pendingAwake = true;
        Body?.SetActivationState(true);
    }

    /// <summary>True when the body rests and is not simulated until something touches or pushes it.</summary>
    public bool IsSleeping()
    {
        if (pendingAwake.HasValue) return !pendingAwake.Value;
        var b = Body;
        return b != null && !b.IsActive;
    }

    /// <summary>The point of the body's world bounds nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        var pb = physicsBody;
        if (pb?.body == null) return transform.position;
        bool any = false;
        Vector3 min = default, max = default;
        var shapes = pb.body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape cs || cs.isTrigger) continue;
            var box = cs.WorldBoundingBox;
            if (!any) { min = box.Min; max = box.Max; any = true; }
            else { min = Vector3.Min(min, box.Min); max = Vector3.Max(max, box.Max); }
        }
        return any ? Vector3.Clamp(point, min, max) : (Vector3)pb.body.Position;
    }

    void ApplyImpulse(Vector3 impulse)
    {
        var b = Body;
        if (b != null)
        {
            JVector j = impulse;
            b.ApplyImpulse(j, true);
        }
        else storedVelocity += impulse / massValue;
    }

    void ApplyAngularImpulse(Vector3 impulse)
    {
        var b = Body;
        if (b == null) { storedAngularVelocity += impulse / massValue; return; }
        JVector j = impulse;
        var delta = JVector.Transform(j, b.Data.InverseInertiaWorld);
        b.AngularVelocity += delta;
        b.SetActivationState(true);
    }

    /// <summary>Called by the world when the body is rebuilt, so motion carries over.</summary>
    internal void CaptureMotion(JBody b)
    {
        storedVelocity = b.Velocity;
        storedAngularVelocity = b.AngularVelocity;
    }

    internal Vector3 StoredVelocity => storedVelocity;
    internal Vector3 StoredAngularVelocity => storedAngularVelocity;

    internal void ClearMotion()
    {
        storedVelocity = Vector3.Zero;
        storedAngularVelocity = Vector3.Zero;
        pendingForce = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
    }

    float NonNegative(float value, float current, string what)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Util.Log.Warn($"Rigidbody on '{name}': {what} {value} must be a finite value of 0 or more; keeping {current}.");
        return current;
    }

    bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Util.Log.Warn($"Rigidbody on '{name}': {what} {v} is not finite; ignored.");
        return false;
    }

    static bool Finite(Quaternion q)
        => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;
}
