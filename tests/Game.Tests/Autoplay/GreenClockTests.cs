using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;

namespace FortyRounds.Game.Tests.Autoplay;

/// <summary>How much green the bot believes is left, from the light and its three lamps.</summary>
public class GreenClockTests
{
    [Theory]
    // green for (s), first lamp out after (s) or -1, asked after (s) of green, expected seconds left
    [InlineData(-1f, 0.5f, GreenClock.ShortestGreenGuess - 0.5f)]
    [InlineData(-1f, 3f, 0f)]
    [InlineData(1f, 1.5f, 1.5f)]     // a lamp a second: a three-second green
    [InlineData(1.5f, 2f, 2.5f)]
    [InlineData(0.7f, 2.5f, 0f)]
    public void Green_left_follows_the_first_lamp_going_out(float lampOutAfter, float askedAfter, float expected)
    {
        var clock = new GreenClock();
        clock.Observe(false, false, 0f);
        for (int frame = 0; frame * 0.05f <= askedAfter + 1e-4f; frame++)
        {
            float t = frame * 0.05f;
            clock.Observe(true, lampOutAfter >= 0f && t >= lampOutAfter - 1e-4f, 10f + t);
        }
        Assert.Equal(expected, clock.Left(10f + askedAfter), 1);
    }

    [Fact]
    public void Red_leaves_no_green_and_the_shortest_green_seen_is_the_next_guess()
    {
        var clock = new GreenClock();
        clock.Observe(true, false, 0f);
        clock.Observe(false, false, 1.2f);   // a green of 1.2 s
        Assert.Equal(0f, clock.Left(1.3f));
        clock.Observe(true, false, 5f);
        Assert.Equal(1.2f - 0.2f, clock.Left(5.2f), 3);
        clock.Reset();
        clock.Observe(true, false, 0f);
        Assert.Equal(GreenClock.ShortestGreenGuess, clock.Left(0f), 3);
    }
}
