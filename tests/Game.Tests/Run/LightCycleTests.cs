using FortyRounds.Game.Minigames.Run;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The referee's rules: the green lengths, the kill window and how many rivals a red light shoots.</summary>
public class LightCycleTests
{
    static readonly int[] Pool = { 3, 4, 6 };

    [Theory]
    // first length, threshold, already shortened, pool index -> next length, shortened after
    [InlineData(5f, 4f, false, 2, 4f, true)]      // above the threshold: one second shorter, once
    [InlineData(4f, 4f, false, 2, 6f, false)]     // not above: the pool at once, shortening still to come
    [InlineData(4f, 4f, true, 0, 3f, true)]       // after the shortening: always the pool
    [InlineData(9f, 4f, true, 1, 4f, true)]       // even when long again
    public void Green_is_shortened_once_then_drawn_from_the_pool(float current, float threshold, bool shortened, int index, float expected, bool shortenedAfter)
    {
        Assert.Equal(expected, RunRules.NextGreen(current, threshold, ref shortened, Pool, index));
        Assert.Equal(shortenedAfter, shortened);
    }

    [Theory]
    // draw, rivals left -> shot
    [InlineData(1, 1, 1)] [InlineData(2, 1, 0)] [InlineData(4, 1, 0)]
    [InlineData(1, 2, 1)] [InlineData(4, 2, 1)]
    [InlineData(2, 3, 1)] [InlineData(4, 3, 1)]
    [InlineData(3, 6, 3)] [InlineData(4, 6, 3)] [InlineData(4, 7, 3)]
    [InlineData(4, 32, 4)] [InlineData(2, 32, 2)] [InlineData(1, 32, 1)]
    [InlineData(3, 0, 0)]
    public void A_red_light_shoots_the_draw_held_to_half_the_field(int draw, int rivals, int expected)
    {
        Assert.Equal(expected, RunRules.KillCount(draw, rivals));
    }
}
