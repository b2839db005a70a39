using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Throw;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// A first-time player's hands and eyes for the ladder bot's <c>--novice</c> mode. It reads only what the screen
/// shows (the race's lamps, the glass panels' colours, the marble's aim ring) and acts with a person's
/// imprecision: about a quarter of a second to react to a lamp, a first drag that is off by 10-20 % before the
/// ring guides it in, a slightly shaky release, and now and then a glass row it no longer remembers.
/// </summary>
public sealed class NovicePlayer
{
    public const float ReactionSeconds = 0.25f, ReactionSpread = 0.05f;
    /// <summary>Chance that a row seen in the preview is forgotten by the time it is jumped to.</summary>
    public const float ForgetChance = 0.04f;
    public const float TapIntervalSeconds = 0.3f;
    /// <summary>Pixels the finger shakes by as it lets go of a marble.</summary>
    public const float ReleaseShakePixels = 3f;

    readonly Random random;
    readonly List<int> glassSeen = new();
    readonly RingAimer hand = new();

    // The race as seen: lamps lit now, and what the player acts on (the view of a reaction time ago).
    int litSeen = -1, litActedOn;
    float reactAt;
    Vector3 throwSpot;

    public NovicePlayer(int seed)
    {
        random = new Random(seed);
        hand.AcceptGreenRing = true;
    }

    public void Reset()
    {
        glassSeen.Clear();
        litSeen = -1;
        litActedOn = 0;
        hand.Cancel();
    }

    float Between(float from, float to) => from + (float)random.NextDouble() * (to - from);

    /// <summary>Lamps lit green on screen, 0 to 3.</summary>
    static int LampsLit(GameManager_Run referee)
    {
        int lit = 0;
        for (int i = 0; i < referee.lights.Length; i++)
            if (GreenClock.Lit(referee.lights[i], referee.GreenLightColor)) lit++;
        return lit;
    }

    /// <summary>
    /// Whether the novice keeps running, from the lamps: it runs while at least two are lit and stops once the
    /// second goes out (the third follows a third of the green later), each change seen a reaction time late.
    /// </summary>
    public bool MayRun(GameManager_Run referee, float now)
    {
        int lit = LampsLit(referee);
        if (lit != litSeen)
        {
            litSeen = lit;
            reactAt = now + ReactionSeconds + Between(-ReactionSpread, ReactionSpread);
        }
        if (now >= reactAt) litActedOn = litSeen;
        return litActedOn >= 2;
    }

    /// <summary>Notes which panel of each row the novice saw turn green during the preview.</summary>
    public void WatchGlass(GameManager_Mirror? bridge)
    {
        if (bridge == null) return;
        for (int row = 0; row < bridge.MirrorSets.Count; row++)
        {
            while (glassSeen.Count <= row) glassSeen.Add(-1);
            if (glassSeen[row] >= 0) continue;
            var panels = bridge.MirrorSets[row].MirrorObjs;
            for (int p = 0; p < panels.Length; p++)
                if (panels[p]?._Renderer is { } r && r.IsVisible && LooksGreen(r.color)) glassSeen[row] = p;
        }
    }

    static bool LooksGreen(Color c) => c.g - c.b > 0.3f && c.g - c.r > 0.3f;

    /// <summary>The side the novice jumps to in <paramref name="row"/>: what it remembers, or a guess.</summary>
    public int GlassSide(int row)
    {
        int seen = row >= 0 && row < glassSeen.Count ? glassSeen[row] : -1;
        if (seen < 0 || random.NextDouble() < ForgetChance) return random.Next(2);
        return seen;
    }

    public bool IsAiming => hand.IsAiming;

    /// <summary>Puts the finger down below the marble and starts a drag whose length is a guess off by 10-20 %.</summary>
    public Vector2 BeginThrow(Vector3 spot, float now, int width, int height)
    {
        throwSpot = spot;
        var press = new Vector2(width * 0.5f, height * 0.9f);
        float off = Between(0.1f, 0.2f) * (random.Next(2) == 0 ? -1f : 1f);
        hand.Begin(press, height * 0.25f * (1f + off), now);
        return press;
    }

    /// <summary>One frame of aiming by the ring; returns where the finger is, and true when it lets go there.</summary>
    public bool StepThrow(ThrowAimView aim, float now, int height, out Vector2 finger)
    {
        bool release = hand.Step(aim, throwSpot, now, height);
        finger = hand.Finger;
        if (release) finger += new Vector2(Between(-1f, 1f), Between(-1f, 1f)) * ReleaseShakePixels;
        return release;
    }

    /// <summary>A tap lands a little off the middle of what the novice aims at.</summary>
    public Vector2 Shake(Vector2 pixel, float pixels) => pixel + new Vector2(Between(-1f, 1f), Between(-1f, 1f)) * pixels;
}
