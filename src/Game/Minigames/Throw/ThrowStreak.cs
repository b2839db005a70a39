namespace FortyRounds.Game.Minigames.Throw;

/// <summary>
/// The in-a-row bonus: every counted marble and every ended throw adds a step, a missed throw starts again,
/// and the sixth step (three holed marbles in a row) pays the bonus and starts again.
/// </summary>
public sealed class ThrowStreak
{
    public const int StepsForBonus = 6;

    /// <summary>The streak counter, 0 to 5.</summary>
    public int BallSuccessCount { get; private set; }

    /// <summary>A marble was counted in the hole; true when this pays the bonus.</summary>
    public bool Counted() => Step();

    /// <summary>A throw ended; true when this pays the bonus. A miss (with marbles still to come) starts the streak again.</summary>
    public bool ThrowEnded(bool thrownBallHoled, bool moreBallsToCome)
    {
        bool bonus = Step();
        if (moreBallsToCome && !thrownBallHoled) BallSuccessCount = 0;
        return bonus;
    }

    bool Step()
    {
        if (++BallSuccessCount < StepsForBonus) return false;
        BallSuccessCount = 0;
        return true;
    }
}
