using System.Numerics;
using FortyRounds.Game.Minigames.Throw;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// Aims a marble the way a player does with the aim on screen: press below the marble, drag up, then keep
/// moving the finger until the landing ring sits on the spot, and let go. It reads only the aim the screen
/// shows (the ring's place), never the throw's rule.
/// </summary>
public sealed class RingAimer
{
    /// <summary>Pixels the finger moves per metre the ring is off.</summary>
    public const float PixelsPerMetre = 9f;
    /// <summary>The ring is on the spot when it is this close (metres).</summary>
    public const float OnSpot = 0.12f;
    /// <summary>Hold at least this long, so the throw's strength no longer changes while the finger is down.</summary>
    public const float SteadySeconds = 1.05f;
    /// <summary>Longest the finger keeps adjusting before it lets go anyway.</summary>
    public const float GiveUpSeconds = 4f;

    Vector2 finger;
    float since;
    bool aiming;

    public bool IsAiming => aiming;
    /// <summary>True lets go as soon as the ring shows it drops into the hole, as a player would, rather than on the exact spot.</summary>
    public bool AcceptGreenRing;
    public Vector2 Finger => finger;

    /// <summary>Puts the finger down at <paramref name="at"/> and starts the drag <paramref name="firstDrag"/> pixels up.</summary>
    public void Begin(Vector2 at, float firstDrag, float now)
    {
        finger = at - new Vector2(0f, firstDrag);
        since = now;
        aiming = true;
    }

    /// <summary>
    /// One frame of aiming: where the finger goes next, from what the aim shows. True when the finger should now
    /// let go (the ring is on <paramref name="spot"/> and the hold is steady, or the hand has tried long enough).
    /// </summary>
    public bool Step(ThrowAimView aim, Vector3 spot, float now, int screenHeight)
    {
        if (!aiming) return false;
        if (!aim.IsShowing)
        {
            // Not a throw yet (the drag is too short, or goes down): drag further up.
            finger.Y = MathF.Max(finger.Y - 20f, 0f);
            return now - since > GiveUpSeconds;
        }
        var landing = aim.ShownLanding;
        float sideways = spot.X - landing.X, tooFar = spot.Z - landing.Z;
        bool onSpot = MathF.Sqrt(sideways * sideways + tooFar * tooFar) < OnSpot || (AcceptGreenRing && aim.ShownOnTarget);
        if (onSpot && now - since >= SteadySeconds) { aiming = false; return true; }
        if (now - since > GiveUpSeconds) { aiming = false; return true; }
        finger.X += sideways * PixelsPerMetre;
        finger.Y = Math.Clamp(finger.Y + tooFar * PixelsPerMetre, 0f, screenHeight - 1f);
        return false;
    }

    public void Cancel() => aiming = false;
}
