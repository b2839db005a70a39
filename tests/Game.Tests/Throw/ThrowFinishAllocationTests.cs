using System.Numerics;
using FortyRounds.Game.Minigames.Throw;
using FortyRounds.Tests;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Throw;

public class ThrowFinishAllocationTests
{
    static Vector3 Wide(ThrowRig rig) => rig.HoleCentre + new Vector3(rig.HoleCentre.X > 0 ? -5f : 5f, 0f, 2f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_throw_and_the_level_s_finish_allocate_nothing(bool win)
    {
        // One level played to its end first, so what is made once per process is made before the window.
        using (var warm = new ThrowRig()) Finish(warm, win, measure: false);
        using var rig = new ThrowRig();
        long bytes = Finish(rig, win, measure: true);
        Assert.Equal(win ? GameState.LC : GameState.LF, rig.gm.CurrentGameState);
        Assert.True((win ? rig.pages.completeDelay : rig.pages.failDelay) >= 0f, "the level-end page was never asked for");
        Assert.True(bytes == 0, $"the last throw and the finish allocated {bytes} B");
    }

    static long Finish(ThrowRig rig, bool win, bool measure)
    {
        var t = rig.throws;
        int target = win ? t.TargetBallsCount : 0;
        // Every throw before the one that decides: in the hole while the target needs them, wide otherwise.
        while (t.BallsThrownCount < t.TotalBallsCount && !(win ? t.BallsCollectedCount + 1 >= target : false))
            rig.WaitForThrowEnd(rig.ThrowAt(win ? rig.HoleCentre : Wide(rig)));
        var last = rig.ThrowAt(win ? rig.HoleCentre : Wide(rig));
        if (measure) SteadyFrames.Settle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Frame by frame up to the page, past the character's cheer or fall.
        for (int f = 0; f < 900 && (rig.pages.completeDelay < 0f && rig.pages.failDelay < 0f); f++) rig.host.Run(1);
        rig.host.Run(30);
        Assert.NotNull(last);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
