namespace FortyRounds.Game.Minigames.Run;

/// <summary>The referee's counting rules, kept apart from the scene so they can be checked on their own.</summary>
public static class RunRules
{
    public const int MinKillDraw = 1;
    public const int MaxKillDraw = 4;

    /// <summary>
    /// How many rivals one red light shoots: a draw of 1 always shoots one; a larger draw is held to half the
    /// field (fraction dropped), so a lone rival is shot only on a draw of 1.
    /// </summary>
    public static int KillCount(int draw, int rivalsLeft)
    {
        if (rivalsLeft <= 0) return 0;
        if (draw <= 1) return 1;
        return Math.Clamp(draw, 0, rivalsLeft / 2);
    }

    /// <summary>
    /// The next green length at a switch to red: once, a first length above the threshold is shortened by a
    /// second; every other time a length is drawn from the pool (by <paramref name="poolIndex"/>).
    /// </summary>
    public static float NextGreen(float current, float threshold, ref bool shortened, int[] pool, int poolIndex)
    {
        if (!shortened && current > threshold)
        {
            shortened = true;
            return current - 1f;
        }
        if (pool.Length == 0) return current;
        return pool[Math.Clamp(poolIndex, 0, pool.Length - 1)];
    }
}
