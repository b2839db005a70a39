using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using FortyRounds.Engine.Util.Collections;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// The step of a world with nothing dynamic in it (a race of kinematic contestants on a static track): no
/// contact can form and the solver has nothing to do, yet Jitter2's full step walks its whole pair table (16 K
/// slots) and integrates every body once per sub-step. Here each kinematic body is put at its target and the
/// broad-phase tree brought up to date, which is all the trigger and ray queries read. Bodies keep the velocity
/// the target gave them, so the tree fattens their boxes as Jitter2's own step does.
/// </summary>
internal static class KinematicStep
{
    /// <summary>
    /// True when the full step would do nothing this one does not: no dynamic body, no contact left over, and no
    /// sleeping body about to move (only the full step wakes a body up).
    /// </summary>
    public static bool Suffices(World world, OrderedSet<Rigidbody> rigidbodies)
    {
        var data = world.RawData;
        if (data.Contacts.Length != 0 || data.Constraints.Length != 0 || data.SmallConstraints.Length != 0) return false;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var body = rigidbodies[i].Body;
            if (body == null) continue;
            if (body.MotionType == MotionType.Dynamic) return false;
            if (!body.IsActive && ((Vector3)body.Velocity != Vector3.Zero || (Vector3)body.AngularVelocity != Vector3.Zero)) return false;
        }
        return true;
    }

    public static void Take(World world, OrderedSet<Rigidbody> rigidbodies, float dt)
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var body = rb.Body;
            if (body == null || !body.IsActive) continue;
            ref var data = ref body.Data;
            data.Position = rb.stepTarget;
            data.Orientation = rb.stepTargetRotation;
        }
        world.DynamicTree.Update(multiThread: false, dt);
    }
}
