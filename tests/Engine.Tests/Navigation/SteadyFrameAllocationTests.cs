/*
 * Runs a crowded scene through a GameHost and requires 600 frames of it to allocate zero bytes.
 * Two hundred pulsers chain tweens through their completion callbacks, while forty agents walk
 * back and forth, twelve of them on animated rigs. The scene is built, run for 240 frames so that
 * start-up costs are past, and only then measured by SteadyFrames. The tween count is checked
 * before and after, so a zero cannot come from tweens that have stopped.
 */
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Navigation;
using FortyRounds.Engine.Tweens;

namespace FortyRounds.Engine.Tests.Navigation;

/// <summary>A busy scene (tweens starting and ending, a crowd of agents, animated rigs) must not allocate per frame.</summary>
public class SteadyFrameAllocationTests
{
    // Restarts its object's tween from a delegate made once, as game code that pulses a button would.
    sealed class Pulser
    {
        readonly GameObject go;
        readonly Action restart;
        readonly Action<float> write;
        readonly float seconds;
        int round;
        public float last;

        public Pulser(GameObject go, float seconds)
        {
            this.go = go;
            this.seconds = seconds;
            // Converting the method group here gives one delegate for the pulser's lifetime;
            // passing Restart straight to OnComplete would create a new delegate on each round and
            // spoil the measurement.
            restart = Restart;
            write = v => last = v;
        }

        public void Restart()
        {
            // The increment comes first, so the opening call has round 1 and starts the Scale
            // tween; calls 2, 3 and 4 take Value, PunchScale and Move.
            round++;
            switch (round % 4)
            {
                case 0: Tween.Move(go, new Vector3(round % 7, 0, 0), seconds).SetEase(Ease.EaseOutBack).OnComplete(restart); break;
                case 1: Tween.Scale(go, Vector3.One * (1 + round % 3), seconds).SetLoop(LoopType.PingPong, 1).OnComplete(restart); break;
                case 2: Tween.Value(go, 0f, 1f, seconds, write).SetDelay(0.05f).OnComplete(restart); break;
                default: Tween.PunchScale(go, new Vector3(0.2f, 0.2f, 0), seconds).OnComplete(restart); break;
            }
        }
    }

    // Walks between two points for ever, switching the rig between run and idle.
    sealed class Patrol : Behaviour
    {
        public NavAgent agent = null!;
        public Animator? animator;
        public Vector3 a, b;
        bool toB;

        protected internal override void Update()
        {
            // A new destination is chosen only when there is no path or on arrival. toB starts
            // false and is flipped first, so the first walk goes to b.
            if (agent.hasPath && !agent.hasArrived) return;
            toB = !toB;
            agent.SetDestination(toB ? b : a);
            animator?.CrossFade(toB ? HumanoidPoses.RunState : HumanoidPoses.WalkState, 0.2f);
        }
    }

    [Fact]
    public void Frames_with_200_tweens_40_agents_and_animated_rigs_allocate_nothing()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var pulsers = new List<Pulser>();
        for (int i = 0; i < 200; i++)
        {
            var p = new Pulser(new GameObject("ui" + i), 0.1f + (i % 10) * 0.03f);
            pulsers.Add(p);
            p.Restart();
        }
        for (int i = 0; i < 40; i++)
        {
            var root = i < 12 ? HumanoidRig.Build(name: "rival" + i) : new GameObject("rival" + i);
            root.transform.position = new Vector3(i % 8, 0, i / 8);
            var agent = root.AddComponent<NavAgent>();
            agent.speed = 3f + i % 4;
            agent.bounds = new NavBounds(-10, -40, 10, 10);
            var patrol = root.AddComponent<Patrol>();
            patrol.agent = agent;
            patrol.animator = root.GetComponent<Animator>();
            patrol.a = new Vector3(i % 8 - 4, 0, -30);
            patrol.b = new Vector3(4 - i % 8, 0, 5);
        }

        host.Run(240);
        Assert.Equal(200, host.Tweens.ActiveCount);
        var logged = new List<string>();
        // Subscribed after the 240 warm-up frames, so only lines written from here on count
        // against the test.
        host.Log.Written += (_, m) => logged.Add(m);
        long allocated = SteadyFrames.Allocated(warm: () => host.Run(10), window: () => host.Run(600));

        Assert.Equal(200, host.Tweens.ActiveCount);
        Assert.Empty(logged);
        Assert.True(0 == allocated, $"{allocated} bytes allocated over 600 frames");
    }
}
