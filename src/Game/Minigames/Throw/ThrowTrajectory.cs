using System.Numerics;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Game.Minigames.Throw;

/// <summary>
/// Where a throw goes. The release hands the marble one fixed step of the throw's force, so its launch speed is
/// force × hold factor × step ÷ mass; the flight is then stepped the way the physics steps it (gravity in
/// sub-steps, the marble's drag once per step) until the marble first comes down on the court or onto the target's top, where it either lands on the deck
/// or drops into the hole.
/// </summary>
public static class ThrowTrajectory
{
    /// <summary>Longest flight the aim follows; a throw still in the air then is shown as far as it got.</summary>
    public const float MaxFlightSeconds = 4f;
    const int Substeps = PhysicsWorld.DefaultSubsteps;

    public static Vector3 LaunchVelocity(Vector3 force, float holdFactor, float mass, float fixedDt)
        => mass > 0f ? force * (holdFactor * fixedDt / mass) : Vector3.Zero;

    /// <summary>
    /// Steps the flight from <paramref name="from"/> and writes points along it into <paramref name="points"/>, one
    /// every <paramref name="stepsPerPoint"/> fixed steps, ending with the landing point; returns how many were
    /// written. <paramref name="landing"/> is the marble's centre where it first touches a surface.
    /// </summary>
    public static int Plot(Vector3 from, Vector3 velocity, in ThrowGround ground, float radius, float drag,
        float gravityY, float fixedDt, int stepsPerPoint, Span<Vector3> points, out Vector3 landing)
    {
        int count = 0;
        if (points.Length > 0) points[count++] = from;
        float keep = 1f - PhysicsWorld.DampingPerStep(drag, fixedDt);
        float h = fixedDt / Substeps;
        var p = from;
        var v = velocity;
        int steps = (int)(MaxFlightSeconds / fixedDt);
        for (int step = 1; step <= steps; step++)
        {
            for (int s = 0; s < Substeps; s++)
            {
                v.Y += gravityY * h;
                p += v * h;
                float surface = ground.LandingY(p.X, p.Z);
                if (v.Y < 0f && p.Y - radius <= surface)
                {
                    p.Y = surface + radius;
                    landing = p;
                    if (count < points.Length) points[count++] = p;
                    else if (points.Length > 0) points[^1] = p;
                    return count;
                }
            }
            v *= keep;
            if (step % stepsPerPoint == 0 && count < points.Length - 1) points[count++] = p;
        }
        landing = p;
        if (count < points.Length) points[count++] = p;
        return count;
    }
}
