using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Minigames.Throw;
using FortyRounds.Game.Scenes.Levels;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// Works out a drag that lobs the held marble onto a point: the launch speed that lands there under gravity
/// and the marble's drag, turned back into a press and a release on the screen.
/// </summary>
sealed class ThrowAimer
{
    // Longest drag (world units on the drag plane) and fastest forward throw the bot tries.
    const float MaxDragUnits = 12f, MaxForwardSpeed = 30f;

    public bool TryAim(throwManager throws, Vector3 target, float frameSeconds, out Vector2 press, out Vector2 release)
    {
        press = release = default;
        var ball = throws._CurrentBall;
        var cam = Camera.main;
        if (ball?.rigidbody == null || cam == null) return false;
        var from = throws.BallSpawnPosition;
        float dz = from.Z - target.Z, dx = target.X - from.X;
        if (dz <= 0.5f) return false;
        float landY = target.Y - 0.05f - from.Y;

        // The press is held for one frame and released on the next; the throw's strength falls while held.
        float timer = throwManager.FreshTimer - 2f * throwManager.TimerFallPerSecond * frameSeconds;
        float perVelocity = ball.rigidbody.mass / (timer * Engine.Timing.Time.fixedDeltaTime);
        // The drag's height sets both the forward and the upward push, but the upward one stops growing at a
        // cap: beyond it a longer drag throws flatter and further.
        float maxUp = ThrowAim.MaxUpwardForce / perVelocity;
        float vz = SolveLob(dz, landY, maxUp, Level3ThrowBallScene.MarbleDrag);
        if (float.IsNaN(vz)) return false;
        float vx = vz * dx / dz;
        float dragY = vz * perVelocity / ThrowAim.ForcePerUnit;
        float dragX = vx * perVelocity / ThrowAim.ForcePerUnit;
        if (dragY > MaxDragUnits) return false;

        int w = Screen.width, h = Screen.height;
        press = new Vector2(w * 0.5f, h * 0.9f);
        var start = ThrowAim.ScreenToWorld(cam, press, throws.zDistance, w, h);
        var f = cam.transform.forward;
        var move = new Vector3(dragX, dragY, -(dragX * f.X + dragY * f.Y) / f.Z);
        var s = cam.WorldToScreenPoint(start + move, w, h);
        release = new Vector2(s.X, s.Y);
        return true;
    }

    /// <summary>The forward launch speed that lands <paramref name="distance"/> away, or NaN when none within reach does.</summary>
    static float SolveLob(float distance, float landY, float maxUp, float drag)
    {
        float lo = 0.5f, hi = MaxForwardSpeed;
        if (Reach(hi, maxUp, landY, drag) < distance) return float.NaN;
        for (int i = 0; i < 40; i++)
        {
            float v = (lo + hi) * 0.5f;
            if (Reach(v, maxUp, landY, drag) < distance) lo = v; else hi = v;
        }
        return (lo + hi) * 0.5f;
    }

    // Forward distance of a throw with forward speed v and as much upward speed, up to the cap, stepped like the physics.
    static float Reach(float v, float maxUp, float landY, float drag)
    {
        const float h = 0.005f;
        float c = drag * h / (1f + drag * h);
        float vz = v, vy = MathF.Min(v, maxUp), z = 0f, y = 0f;
        for (int i = 0; i < 4000; i++)
        {
            vy -= 9.81f * h;
            vz *= 1f - c; vy *= 1f - c;
            z += vz * h; y += vy * h;
            if (vy < 0f && y <= landY) return z;
        }
        return z;
    }
}
