/*
 * Plays one default level to a win with ThrowRig's pointer-driven throws, then checks the counts,
 * the counter text and the request for the complete page.
 */
using System.Numerics;
using FortyRounds.Game.Minigames.Throw;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Throw;

public class ThrowLevelTests
{
    [Fact]
    public void A_thrower_aiming_at_the_hole_wins_with_marbles_left()
    {
        using var rig = new ThrowRig();
        var t = rig.throws;
        Assert.Equal(5, t.TotalBallsCount);
        Assert.Equal(2, t.TargetBallsCount);

        // The loop leaves as soon as the second holed marble finishes the level, so an occasional
        // miss is tolerated.
        for (int i = 0; i < 5 && !t.IsFinished; i++) rig.WaitForThrowEnd(rig.ThrowAt(rig.HoleCentre));

        Assert.Equal(GameState.LC, rig.gm.CurrentGameState);
        Assert.Equal(2, t.BallsCollectedCount);
        Assert.True(t.BallsThrownCount < 5, $"{t.BallsThrownCount} marbles used for two in the hole");
        Assert.Equal("2/2", t.TargetBallsTxt!.text);
        Assert.True(rig.host.RunUntil(() => rig.pages.completeDelay >= 0f, 3f), "the complete page was never asked for");
        Assert.Equal(3f, rig.pages.completeDelay);
        Assert.Empty(rig.log.Errors);
    }
}
