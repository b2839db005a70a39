using FortyRounds.Engine.Hosting;

namespace FortyRounds.Game.Tests.Smoke;

public class PlaygroundAllocationTests
{
    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var pg = new PlaygroundTestHost();
        var host = pg.Host;
        pg.Seconds(10f);   // opening heap collapsed, every pooled burst played once, all code jitted

        const int frames = 1200;
        void Frames(int n) { for (int i = 0; i < n; i++) host.Frame(PlaygroundTestHost.Dt); }
        long physics = 0;
        long total = SteadyFrames.Allocated(warm: () => Frames(10), window: () =>
        {
            long physicsBefore = host.Physics.StepAllocatedBytes;
            Frames(frames);
            physics = host.Physics.StepAllocatedBytes - physicsBefore;
        });

        Assert.True(total - physics == 0, $"game and engine frame work allocated {total - physics} B over {frames} frames");
        // Jitter2's pools are sized from the scene's bodies when it is built: the rain piling up on the pad and
        // knocked about grows none of them.
        Assert.True(physics == 0, $"the physics step allocated {physics} B over {frames} frames");
        Assert.Empty(pg.Problems);
    }
}
