using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// Moves poses between transforms and bodies around a step: before it, kinematic and static bodies take
/// their transforms' poses and dynamic ones take moves made by game code and pending forces; after it,
/// dynamic bodies write their poses back.
/// </summary>
internal static class BodyMotion
{
    /// <summary>A kinematic body asked to move farther than this in one step is placed there instead of swept.</summary>
    public const float TeleportDistance = 5f;
    const float TeleportAngle = MathF.PI * 0.5f;
    const float RestDistance = 1e-6f;
    const float RestAngle = 1e-6f;

    public static void BeforeStep(Rigidbody rb, JBody body, float dt)
    {
        if (rb.settingsDirty || rb.appliedDeltaTime != dt) BodyBuilder.ApplySettings(rb, body, dt);
        if (rb.massDirty) BodyBuilder.ApplyMass(rb, body);
        if (rb.wakeSteps > 0)
        {
            rb.wakeSteps--;
            body.SetActivationState(true);
        }
        if (rb.isKinematic) FollowTransform(rb, body, dt);
        else TakeGameMoves(rb, body, dt);
        rb.preStepVelocity = body.Velocity;
    }

    public static void AfterStep(Rigidbody rb, JBody body)
    {
        var t = rb.transform;
        if (rb.isKinematic)
        {
            if (rb.hasMovePosition) { t.position = rb.movePosition; rb.hasMovePosition = false; }
            if (rb.hasMoveRotation) { t.rotation = rb.moveRotation; rb.hasMoveRotation = false; }
        }
        else if (body.IsActive)
        {
            t.position = body.Position;
            t.rotation = body.Orientation;
        }
        rb.writtenPosition = t.position;
        rb.writtenRotation = t.rotation;
        rb.pendingAwake = null;
    }

    public static void FollowStatic(PhysicsBody pb, JBody body)
    {
        var t = pb.staticCollider!.transform;
        int stamp = t.PoseStamp();
        if (stamp == pb.poseStamp) return;
        pb.poseStamp = stamp;
        var p = t.position;
        var q = t.rotation;
        if (p != pb.lastPosition) { body.Position = p; pb.lastPosition = p; }
        if (q != pb.lastRotation) { body.Orientation = q; pb.lastRotation = q; }
    }

    static void TakeGameMoves(Rigidbody rb, JBody body, float dt)
    {
        var t = rb.transform;
        var p = t.position;
        var q = t.rotation;
        // Game code moved the transform since we last wrote it: the body goes there.
        if (p != rb.writtenPosition) { body.Position = p; rb.writtenPosition = p; }
        if (q != rb.writtenRotation) { body.Orientation = q; rb.writtenRotation = q; }

        if (rb.pendingForce != Vector3.Zero)
        {
            JVector impulse = rb.pendingForce * dt;
            body.ApplyImpulse(impulse, true);
            rb.pendingForce = Vector3.Zero;
        }
        if (rb.pendingTorque != Vector3.Zero || rb.pendingAngularAcceleration != Vector3.Zero)
        {
            JVector angular = rb.pendingTorque * dt;
            var delta = JVector.Transform(angular, body.Data.InverseInertiaWorld);
            JVector direct = rb.pendingAngularAcceleration * dt;
            body.AngularVelocity += delta + direct;
            body.SetActivationState(true);
            rb.pendingTorque = Vector3.Zero;
            rb.pendingAngularAcceleration = Vector3.Zero;
        }
    }

    /// <summary>
    /// Gives the kinematic body the velocity that carries it to its target in one step, so dynamic bodies in
    /// the way are pushed rather than overlapped.
    /// </summary>
    static void FollowTransform(Rigidbody rb, JBody body, float dt)
    {
        var t = rb.transform;
        var target = rb.hasMovePosition ? rb.movePosition : t.position;
        var targetRotation = rb.hasMoveRotation ? rb.moveRotation : t.rotation;
        rb.stepTarget = target;
        rb.stepTargetRotation = targetRotation;

        Vector3 current = body.Position;
        var delta = target - current;
        float distance = delta.Length();
        Vector3 velocity = Vector3.Zero;
        if (distance > TeleportDistance) body.Position = target;
        else if (distance > RestDistance) velocity = delta / dt;

        Quaternion currentRotation = body.Orientation;
        var turn = targetRotation * Quaternion.Conjugate(currentRotation);
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        Vector3 spin = Vector3.Zero;
        if (angle > TeleportAngle) body.Orientation = targetRotation;
        else if (angle > RestAngle)
        {
            var axis = new Vector3(turn.X, turn.Y, turn.Z);
            float len = axis.Length();
            if (len > 1e-9f) spin = axis / len * (angle / dt);
        }

        if ((Vector3)body.Velocity != velocity) body.Velocity = velocity;
        if ((Vector3)body.AngularVelocity != spin) body.AngularVelocity = spin;
    }
}
