using System.Numerics;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Tests.Physics;

public sealed class AllocationTests
{
    [Fact]
    public void StepsOfARestingPileInsideATriggerAllocateNothing()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        PhysicsScene.Record(PhysicsScene.Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), trigger: true));
        for (int i = 0; i < 30; i++)
        {
            var ball = PhysicsScene.Ball($"Ball{i}", new Vector3((i % 6) * 0.6f - 1.5f, 0.25f, (i / 6) * 0.6f - 1.2f));
            PhysicsScene.Record(ball.gameObject);
        }
        host.Seconds(6f);
        Assert.Equal(30, host.Physics.TriggerPairCount);
        void Steps(int n) { for (int i = 0; i < n; i++) host.Physics.Step(0.02f); }
        Steps(20);

        long allocated = SteadyFrames.Allocated(warm: () => Steps(10), window: () => Steps(200));

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void JitterPoolsAreSizedAtBuildSoAFieldFallingAsleepAllocatesNothing()
    {
        Assert.Empty(FortyRounds.Engine.Physics.JitterReserve.Missing);
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        var balls = new List<FortyRounds.Engine.Physics.Rigidbody>();
        for (int i = 0; i < 40; i++)
            balls.Add(PhysicsScene.Ball($"Ball{i}", new Vector3((i % 8) * 0.8f - 3f, 0.25f, (i / 8) * 0.8f - 2f)));
        void Steps(int n) { for (int i = 0; i < n; i++) host.Physics.Step(0.02f); }
        Steps(5);   // built, dropped the last few millimetres, every code path jitted

        // Forty separate islands come to rest and go to sleep in the same step, about a second in.
        long allocated = SteadyFrames.Allocated(warm: () => { }, window: () => Steps(150));

        Assert.Equal(0, allocated);
        Assert.All(balls, b => Assert.True(b.IsSleeping(), $"{b.name} is still awake: the window missed the moment they sleep"));
    }
}
