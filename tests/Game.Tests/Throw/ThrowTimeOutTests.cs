/*
 * Lets the clock run out after a number of misses and checks whether the revive page or the fail
 * page opens, then checks the fail page's message. The last test calls the message rule directly,
 * without a level.
 */
using System.Numerics;
using FortyRounds.Game.Core.LevelEnd;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Throw;

/// <summary>Running out of time: more time is offered only while the marbles left could still win, and the fail page says how it ended.</summary>
public class ThrowTimeOutTests
{
    static Vector3 Wide(ThrowRig rig) => rig.HoleCentre + new Vector3(rig.HoleCentre.X > 0 ? -5f : 5f, 0f, 2f);

    [Theory]
    [InlineData(3, true)]    // 2 marbles left for 2: still winnable
    [InlineData(4, false)]   // 1 left for 2: no time could win it
    public void A_time_out_offers_a_revive_only_while_the_level_can_be_won(int missed, bool revive)
    {
        using var rig = new ThrowRig();
        // After three misses two marbles remain for a target of two, so both must go in; after
        // four, one remains and the level is beyond winning.
        for (int i = 0; i < missed; i++) rig.WaitForThrowEnd(rig.ThrowAt(Wide(rig)));
        Assert.Equal(revive, rig.throws.CanStillWin);
        rig.gm.timeValue = 0.2f;
        Assert.True(rig.host.RunUntil(() => rig.gm.CurrentGameState != GameState.GamePlay, 2f));

        Assert.Equal(revive ? GameState.Revive : GameState.LF, rig.gm.CurrentGameState);
        Assert.Equal(revive, RevivePageHandler.Instance!.IsOpen);
        var fail = LevelFailHandler.Instance!;
        Assert.Equal(!revive, fail.IsOpen);
        if (!revive) Assert.Equal(FailMessages.OutOfTime, fail.Text_Message!.text);
    }

    [Fact]
    public void Losing_with_one_marble_of_two_in_is_close_and_with_none_is_not()
    {
        using var rig = new ThrowRig();
        for (int i = 0; i < 4; i++) rig.WaitForThrowEnd(rig.ThrowAt(Wide(rig)));
        // Still zero with the last marble in hand, as misses add no progress.
        Assert.Equal(0f, rig.throws.Progress);
        rig.WaitForThrowEnd(rig.ThrowAt(Wide(rig)));
        Assert.Equal(GameState.LF, rig.gm.CurrentGameState);
        // Opened directly, so the message can be read without waiting out the page's delay.
        LevelFailHandler.Instance!.Open();
        Assert.Equal(FailMessages.NotThisTime, LevelFailHandler.Instance.Text_Message!.text);
    }

    /// <summary>
    /// Timing out decides the message at 0.5, but at 0.75 being close takes precedence over it.
    /// </summary>
    [Theory]
    [InlineData(0f, false, FailMessages.NotThisTime)]
    [InlineData(0.5f, false, FailMessages.NotThisTime)]
    [InlineData(0.5f, true, FailMessages.OutOfTime)]
    [InlineData(0.75f, true, FailMessages.Close)]
    [InlineData(1f, false, FailMessages.Close)]
    public void The_fail_message_fits_how_far_the_attempt_got(float progress, bool timedOut, string expected)
        => Assert.Equal(expected, FailMessages.For(progress, timedOut));
}
