using FortyRounds.Engine.Hosting;

namespace FortyRounds.Game.Tests.Smoke;

public class PlaygroundAllocationTests
{
    [Fact]
    public void SteadyFramesAllocateNothingButThePhysicsEnginesPoolGrowth()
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
        // Jitter2 grows a contact set the first time a body or island holds more than ever before: rare, small
        // and bounded. Garbage made every step (a boxed key, a closure) would be hundreds of bytes a frame.
        Assert.True(physics < frames * 32L, $"the physics step allocated {physics} B over {frames} frames");
        Assert.Empty(pg.Problems);
    }
}
