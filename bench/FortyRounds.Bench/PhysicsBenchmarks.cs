using System.Numerics;
using BenchmarkDotNet.Attributes;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Bench;

/// <summary>
/// One 0.02 s fixed step of 200 marbles in a bowl: resting (most of the pile asleep) and stirred by a
/// turning kinematic paddle (every marble awake). The frame holds nothing but physics, so it times the step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    GameHost host = null!;
    Rigidbody? paddle;
    float angle;

    [Params(false, true)]
    public bool Stirred { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Seed = 1 });
        paddle = PhysicsMarbleBowl.Build(200, Stirred);
        for (int i = 0; i < 750; i++) Step();   // 15 s: the pile settles (or the stirring gets going)
    }

    [Benchmark]
    public void FixedStep() => Step();

    void Step()
    {
        if (paddle != null)
        {
            angle += 1.5f * 0.02f;
            paddle.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        }
        host.Frame(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
