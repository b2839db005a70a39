using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;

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

    /// <summary>Frames of the host, measured one by one: the bytes of each frame that allocated, for the message.</summary>
    static long Frames(GameHost host, int n, Action<int>? before, System.Text.StringBuilder where)
    {
        long total = 0;
        for (int i = 0; i < n; i++)
        {
            before?.Invoke(i);
            long at = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - at;
            if (bytes == 0) continue;
            total += bytes;
            if (where.Length < 400) where.Append(" frame ").Append(i).Append(": ").Append(bytes).Append(" B;");
        }
        return total;
    }

    [Fact]
    public void BreakingAWallOfStaticBlocksOneAFrameAllocatesNothing()
    {
        // A figure of static blocks switched off one by one as they are tapped: Jitter2's island pool and the tree's
        // free nodes used to grow at the 32nd and 64th block.
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var blocks = new List<GameObject>();
        for (int i = 0; i < 130; i++)
            blocks.Add(PhysicsScene.Box($"Block{i}", new Vector3(i % 13, i / 13, 0f), Vector3.One));
        host.Run(5);
        var where = new System.Text.StringBuilder();
        Action<int> breakNext = i => blocks[i + 1].SetActive(false);
        long allocated = SteadyFrames.Allocated(warm: () => { blocks[0].SetActive(false); host.Run(2); },
            window: () => Frames(host, 125, breakNext, where));
        Assert.Equal(4, host.Physics.BodyCount);
        Assert.True(allocated == 0, $"{allocated} B allocated while 125 blocks were broken:{where}");
    }

    [Fact]
    public void MarblesThrownFromAKinematicRackIntoAPileAllocateNothing()
    {
        // Kept kinematic in a rack until thrown, then dynamic: each lands on the floor and the pile, touching
        // bodies it never touched, merging islands and knocking others apart.
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Floor();
        PhysicsScene.Box("Wall", new Vector3(1.2f, 0.5f, 0f), new Vector3(0.2f, 1f, 3f));
        var rack = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            var ball = PhysicsScene.Ball($"Marble{i}", new Vector3(i * 0.6f - 7f, 5f, 6f));
            ball.isKinematic = true;
            rack.Add(ball);
        }
        host.Run(5);
        void Throw(int i)
        {
            var ball = rack[i];
            ball.transform.position = new Vector3(-1f + (i % 3) * 0.05f, 1.2f + (i % 4) * 0.2f, (i % 5) * 0.05f);
            ball.isKinematic = false;
            ball.velocity = new Vector3(3f, 0f, 0f);
        }
        var where = new System.Text.StringBuilder();
        Action<int> throwNext = i => { if (i % 20 == 0 && i / 20 + 1 < rack.Count) Throw(i / 20 + 1); };
        // The first throw runs every path once; the rest land in the measured frames, 20 frames apart.
        long allocated = SteadyFrames.Allocated(warm: () => { Throw(0); host.Run(20); },
            window: () => Frames(host, 23 * 20 + 120, throwNext, where));
        int resting = rack.Count(b => b.transform.position.Y < 1.5f && b.transform.position.X < 1.2f);
        Assert.True(resting > 20, $"only {resting} marbles ended in the pile: the throws missed");
        Assert.True(allocated == 0, $"{allocated} B allocated while 23 marbles were thrown onto the pile:{where}");
    }

    [Fact]
    public void AWorldSteppedOnAFreshThreadHasItsSolverAndIslandScratchFromTheBuild()
    {
        // Jitter2 keeps per-thread scratch (the deep-contact solver's buffers, the island split's search queues)
        // made the first time a thread needs them; a new thread shows whether the build made them.
        long allocated = -1;
        string where = "";
        var thread = new Thread(() =>
        {
            using var host = new GameHost(new GameHostOptions { Seed = 1 });
            PhysicsScene.Floor();
            var a = PhysicsScene.Crate("A", new Vector3(0f, 3f, 0f));
            var b = PhysicsScene.Crate("B", new Vector3(0f, 3.4f, 0f));   // sunk deep into A: the solver's polytope
            host.Run(2);
            var text = new System.Text.StringBuilder();
            Action<int> knockOff = i => { if (i == 120) b.velocity = new Vector3(6f, 2f, 0f); };   // the island splits
            allocated = SteadyFrames.Allocated(warm: () => { }, window: () => Frames(host, 240, knockOff, text));
            where = text.ToString();
        });
        thread.Start();
        thread.Join();
        Assert.True(allocated == 0, $"{allocated} B allocated stepping on a new thread:{where}");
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
