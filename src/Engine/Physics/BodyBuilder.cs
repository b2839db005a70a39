using System.Numerics;
using FortyRounds.Engine.Core;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FortyRounds.Engine.Physics;

/// <summary>Turns a <see cref="PhysicsBody"/> and its colliders into a Jitter body, and keeps its settings current.</summary>
internal static class BodyBuilder
{
    /// <summary>The pose of a collider's object in its body's frame, ignoring the collider's own center.</summary>
    public static void RelativePose(Transform frame, Transform part, out Vector3 offset, out Quaternion turn)
    {
        if (ReferenceEquals(frame, part))
        {
            offset = Vector3.Zero;
            turn = Quaternion.Identity;
            return;
        }
        var inverse = Quaternion.Conjugate(frame.rotation);
        offset = Vector3.Transform(part.position - frame.position, inverse);
        turn = Quaternion.Normalize(inverse * part.rotation);
    }

    public static JBody Build(PhysicsBody pb, World world, Dictionary<ulong, ColliderShape> shapesById, float dt)
    {
        var frame = pb.rigidbody != null ? pb.rigidbody.transform : pb.staticCollider!.transform;
        var body = world.CreateRigidBody();
        body.Tag = pb;

        for (int i = 0; i < pb.colliders.Count; i++)
        {
            var c = pb.colliders[i];
            var scale = c.transform.lossyScale;
            RelativePose(frame, c.transform, out var offset, out var turn);
            var inner = c.CreateShape(scale);
            JVector at = offset + Vector3.Transform(c.center * scale, turn);
            var js = new ColliderShape(c, inner, at, JMatrix.CreateFromQuaternion(turn));
            body.AddShape(js, MassInertiaUpdateMode.Preserve);
            c.shape = js;
            c.builtShapeVersion = c.shapeVersion;
            c.builtScale = scale;
            c.builtOffset = offset;
            c.builtTurn = turn;
            shapesById[js.ShapeId] = js;
        }

        var position = frame.position;
        var rotation = frame.rotation;
        pb.lastPosition = position;
        pb.lastRotation = rotation;

        if (pb.rigidbody == null)
        {
            body.MotionType = MotionType.Static;
            body.Position = position;
            body.Orientation = rotation;
        }
        else
        {
            var rb = pb.rigidbody;
            ApplySettings(rb, body, dt);
            ApplyMass(rb, body);
            body.Position = position;
            body.Orientation = rotation;
            rb.writtenPosition = position;
            rb.writtenRotation = rotation;
            // Motion carries over a rebuild; a body coming back from outside the world had its motion cleared
            // when it left, so a pooled marble starts at rest unless game code set a velocity meanwhile.
            rb.outOfWorld = false;
            if (!rb.isKinematic)
            {
                body.Velocity = rb.StoredVelocity;
                body.AngularVelocity = rb.StoredAngularVelocity;
            }
        }
        ApplyMaterial(pb, body);
        return body;
    }

    public static void ApplySettings(Rigidbody rb, JBody body, float dt)
    {
        var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            var v = body.Velocity;
            var w = body.AngularVelocity;
            body.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                // The transform drives a kinematic body; leftover speed would fling what it touches.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                body.Velocity = v;
                body.AngularVelocity = w;
                // A kinematic body at rest may be asleep or about to fall asleep; Jitter can still put it to
                // sleep in the step of the switch, so keep waking it for the next few steps.
                body.SetActivationState(true);
                rb.wakeSteps = 3;
            }
        }
        body.AffectedByGravity = rb.useGravity;
        body.Damping = (DampingPerStep(rb.drag, dt), DampingPerStep(rb.angularDrag, dt));
        body.AllowedMotion = rb.isKinematic ? MotionAxes.All : AllowedAxes(rb.constraints);
        rb.settingsDirty = false;
        rb.appliedDeltaTime = dt;
    }

    /// <summary>Sets mass and an inertia from the solid colliders only; triggers weigh nothing.</summary>
    public static void ApplyMass(Rigidbody rb, JBody body)
    {
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape cs || cs.isTrigger) continue;
            cs.CalculateMassInertia(out var shapeInertia, out _, out var m);
            inertia += shapeInertia;
            shapeMass += m;
        }
        float mass = rb.mass;
        if (shapeMass > 1e-12f && JSymmetricMatrix.Inverse(inertia, out _))
            inertia = inertia * (mass / shapeMass);
        else
            inertia = JSymmetricMatrix.Identity * (0.1f * mass);   // a 0.5 m ball's inertia, for bodies without solid shapes
        body.SetMassInertia(inertia, mass);
        rb.massDirty = false;
    }

    /// <summary>Jitter keeps friction and bounce per body; take the largest of its colliders, as touching pairs do.</summary>
    public static void ApplyMaterial(PhysicsBody pb, JBody body)
    {
        float friction = 0f, bounce = 0f;
        bool any = false;
        for (int i = 0; i < pb.colliders.Count; i++)
        {
            var c = pb.colliders[i];
            c.builtMaterialVersion = c.materialVersion;
            if (c.isTrigger) continue;
            friction = any ? MathF.Max(friction, c.friction) : c.friction;
            bounce = any ? MathF.Max(bounce, c.bounciness) : c.bounciness;
            any = true;
        }
        body.Friction = any ? friction : 0.6f;
        body.Restitution = bounce;
    }

    /// <summary>Per-step velocity loss for a drag given per second.</summary>
    public static float DampingPerStep(float dragPerSecond, float dt)
    {
        float k = dragPerSecond * dt;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    public static MotionAxes AllowedAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
