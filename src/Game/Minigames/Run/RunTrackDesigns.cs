using static FortyRounds.Game.Minigames.Run.RunHazardKind;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>
/// The ten level sets of the Run track, easiest first: set 1 is a clear track; later sets bring coins and
/// pickups, boxes to knock aside, then bombs, spinning bars, sliding boxes and rolling balls, with shorter greens.
/// </summary>
public static class RunTrackDesigns
{
    static RunHazardSpot S(RunHazardKind k, float x, float z) => new(k, x, z);

    public static readonly RunSetDesign[] Sets =
    {
        new(5f, 3f, 4f, new[] { 3, 4, 5, 6 }, 32, System.Array.Empty<RunHazardSpot>()),
        new(5f, 3f, 4f, new[] { 3, 4, 5, 6 }, 32, new[] { S(CoinRow, 0, 8), S(Pickup, -2, 4), S(Pickup, 2, 0) }),
        new(5f, 3f, 4f, new[] { 3, 4, 5 }, 32, new[] { S(BlastBox, -1.5f, 6), S(BlastBox, 1.5f, 2), S(CoinRow, 0, 10), S(PopUpBox, 0, 4) }),
        new(4.5f, 3f, 4f, new[] { 3, 4, 5 }, 32, new[] { S(Bomb, -2, 8), S(Bomb, 2, 5), S(Bomb, 0, 1), S(Pickup, 0, 11) }),
        new(4.5f, 3f, 4f, new[] { 3, 4, 5 }, 32, new[] { S(Spinner, 0, 6), S(Bomb, -3, 2), S(Bomb, 3, 9), S(CoinRow, 0, 12) }),
        new(4.5f, 3f, 3.5f, new[] { 2, 3, 4, 5 }, 32, new[] { S(MovingBox, 0, 8), S(RollingBall, 1.5f, -1), S(BlastBox, -2, 3), S(Pickup, 2, 12) }),
        new(4f, 3f, 3.5f, new[] { 2, 3, 4, 5 }, 32, new[] { S(Spinner, -1.5f, 10), S(Bomb, 1.5f, 6), S(RollingBall, -1, 0), S(CoinRow, 0, 14) }),
        new(4f, 3f, 3.5f, new[] { 2, 3, 4 }, 32, new[] { S(MovingBox, 0, 12), S(Spinner, 0, 5), S(Bomb, -3, 8), S(Bomb, 3, 2) }),
        new(4f, 3f, 3f, new[] { 2, 3, 4 }, 32, new[] { S(MovingBox, 0, 14), S(Spinner, 1.5f, 8), S(RollingBall, -1.5f, 1), S(Bomb, 0, 4), S(PopUpBox, 2, 10) }),
        new(3.5f, 3f, 3f, new[] { 2, 3, 4 }, 32, new[] { S(MovingBox, 0, 16), S(Spinner, -1.5f, 11), S(Spinner, 1.5f, 5), S(RollingBall, 0, 0), S(Bomb, -3, 8), S(Bomb, 3, 2) }),
    };

    /// <summary>The design of a level set (1 to 10); out-of-range sets get the nearest one.</summary>
    public static RunSetDesign For(int levelSet) => Sets[System.Math.Clamp(levelSet - 1, 0, Sets.Length - 1)];
}
