using FortyRounds.Game.Core;

namespace FortyRounds.Game.Tests.Mirror;

public class MirrorSteadyStateTests
{
    [Fact]
    public void Play_on_the_longest_bridge_allocates_nothing_per_frame()
    {
        using var g = new MirrorRig(levelSet: 10);
        g.StartAndWaitForPlay();
        g.Gm.timeValue = 1000f;
        g.Tap(g.Safe(0));
        g.WaitForLanding();
        g.Run(3f);   // highlight pulsing, camera following, timer counting, jumper resting
        for (int s = 0; s <= 1000; s++) TimerText.Of(s);   // the timer's texts, made once the first time through
        void Frames(int n) { for (int i = 0; i < n; i++) g.Host.Frame(MirrorRig.Dt); }
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => Frames(10), window: () => Frames(600)));
    }

    [Fact]
    public void A_hop_to_a_safe_panel_and_its_landing_allocate_nothing()
    {
        using var g = new MirrorRig(levelSet: 10);
        g.StartAndWaitForPlay();
        g.Gm.timeValue = 1000f;
        for (int s = 0; s <= 1000; s++) TimerText.Of(s);
        // The first two hops run every path once (the second is the first from a panel); their lock, sound and
        // landing come after.
        for (int set = 0; set < 2; set++)
        {
            g.Tap(g.Safe(set));
            g.WaitForLanding();
        }
        g.Run(1f);
        SteadyFrames.Settle();
        for (int set = 2; set <= 5; set++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            g.Tap(g.Safe(set));
            // Frame by frame rather than the rig's wait, whose condition is a closure made per call.
            for (int i = 0; i < 300 && (g.Jumper.MoveToTargetPos || !g.Level.IsReadyToJump); i++) g.Host.Frame(MirrorRig.Dt);
            for (int i = 0; i < 30; i++) g.Host.Frame(MirrorRig.Dt);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Assert.True(g.Level.IsReadyToJump, "the hop should land");
            Assert.True(bytes == 0, $"the hop to row {set} allocated {bytes} B");
        }
    }

    [Fact]
    public void Every_panel_s_shards_have_their_pool_before_the_first_jump_so_a_break_makes_none()
    {
        using var g = new MirrorRig(levelSet: 10);
        var shards = Engine.Core.GameObject.FindObjectsOfType<FortyRounds.Game.Minigames.Mirror.MirrorShards>(includeInactive: true);
        Assert.NotEmpty(shards);
        foreach (var s in shards)
        {
            var ps = s.GetComponent<Engine.Particles.ParticleSystem>()!;
            Assert.True(ps.capacity >= ps.maxParticles, $"'{s.name}' makes its pool of {ps.maxParticles} when it bursts");
        }
    }
}
