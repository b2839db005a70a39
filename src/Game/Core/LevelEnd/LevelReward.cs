using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>The coins a won level pays: ten per level number and character index, the level's bonus, and 150..275 in steps of 25.</summary>
public static class LevelReward
{
    public const int PerLevelAndChar = 10;
    public const int StepCoins = 25;
    public const int MinSteps = 6, MaxSteps = 11;

    /// <summary>The payment for <paramref name="level"/> (the next level, as recorded), the character and a draw of 6..11 steps.</summary>
    public static int Coins(int level, int character, int extraCoins, int steps)
    {
        long coins = (long)(level + character) * PerLevelAndChar + Math.Max(0, extraCoins) + (long)steps * StepCoins;
        return (int)Math.Clamp(coins, 0, int.MaxValue / 2);
    }

    public static int DrawSteps(GameRandom random) => random.Range(MinSteps, MaxSteps + 1);
}
