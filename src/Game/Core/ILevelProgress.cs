namespace FortyRounds.Game.Core;

/// <summary>
/// How far an attempt got and whether it can still be won: what the fail page says, and whether more time
/// (a revive) is worth offering.
/// </summary>
public interface ILevelProgress
{
    /// <summary>Share of the way to a win, 0 to 1.</summary>
    float Progress { get; }
    /// <summary>False once no amount of extra time could win this attempt.</summary>
    bool CanStillWin { get; }
}
