using System.Numerics;

namespace FortyRounds.Game.Minigames.Throw;

/// <summary>
/// The surfaces a thrown marble can come down on, as the aim sees them: the court, and the target's deck with
/// the hole in its middle, whose floor is the court.
/// </summary>
public readonly struct ThrowGround
{
    public readonly float CourtY;
    public readonly Vector3 TargetCentre;
    public readonly float DeckHalf;
    public readonly float DeckTop;
    public readonly float HoleHalf;

    public ThrowGround(float courtY, Vector3 targetCentre, float deckSize, float deckHeight, float holeSize)
    {
        CourtY = courtY;
        TargetCentre = targetCentre;
        DeckHalf = deckSize * 0.5f;
        DeckTop = targetCentre.Y + deckHeight;
        HoleHalf = holeSize * 0.5f;
    }

    /// <summary>The ground for the marble's current target.</summary>
    public static ThrowGround Around(Vector3 baseWorldPosition)
        => new(0f, baseWorldPosition, ThrowTarget.Size, ThrowTarget.Height, ThrowTarget.Hole);

    /// <summary>
    /// Height at which a marble coming down over this point has landed: the deck's top over the whole target
    /// (over the hole that is where it drops in, the walls inside keep it), the court elsewhere.
    /// </summary>
    public float LandingY(float x, float z)
        => MathF.Abs(x - TargetCentre.X) <= DeckHalf && MathF.Abs(z - TargetCentre.Z) <= DeckHalf ? DeckTop : CourtY;

    /// <summary>True when a marble of <paramref name="radius"/> landing at this point drops into the hole.</summary>
    public bool IsOverHole(float x, float z, float radius)
    {
        float open = HoleHalf - radius * 0.5f;
        return MathF.Abs(x - TargetCentre.X) < open && MathF.Abs(z - TargetCentre.Z) < open;
    }
}
