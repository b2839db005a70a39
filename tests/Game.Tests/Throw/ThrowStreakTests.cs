using FortyRounds.Game.Minigames.Throw;

namespace FortyRounds.Game.Tests.Throw;

public class ThrowStreakTests
{
    /// <summary>
    /// Each letter is one throw: H holed (counted, then its throw ends), M missed, K missed but knocked an
    /// earlier marble in (counted, then the throw ends). The last throw of the level makes no new marble.
    /// </summary>
    [Theory]
    [InlineData("HHH", 1, 0)]
    [InlineData("HH", 0, 4)]
    [InlineData("HHMHHH", 1, 0)]
    [InlineData("HHMHH", 0, 4)]
    [InlineData("HHHHHH", 2, 0)]
    [InlineData("MMMMM", 0, 1)]
    [InlineData("HKH", 0, 2)]
    [InlineData("HHK", 1, 0)]
    [InlineData("HHKH", 1, 2)]
    public void Three_holed_marbles_in_a_row_pay_the_bonus(string throws, int bonuses, int counterAfter)
    {
        var streak = new ThrowStreak();
        int paid = 0;
        for (int i = 0; i < throws.Length; i++)
        {
            bool last = i == throws.Length - 1;
            if (throws[i] is 'H' or 'K' && streak.Counted()) paid++;
            if (streak.ThrowEnded(thrownBallHoled: throws[i] == 'H', moreBallsToCome: !last)) paid++;
        }
        Assert.Equal(bonuses, paid);
        Assert.Equal(counterAfter, streak.BallSuccessCount);
    }
}
