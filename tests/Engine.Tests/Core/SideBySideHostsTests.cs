/*
 * Runs two hosts at once on separate threads, then checks where a host counts as current and what
 * disposing it releases. Play fills its host through the static front doors, steps it beside the
 * other thread by a shared Barrier, and returns a Seen record of what those statics answered. The
 * asserts then compare the two records on the test's own thread.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Core;

/// <summary>Two hosts on two threads at once: each sees only its own time, objects, scenes, random and services.</summary>
public class SideBySideHostsTests
{
    /// <summary>
    /// Keeps only the latest delta, read inside Update, so it shows the scaled time this host's own
    /// loop handed out.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int updates;
        public float seenDelta;
        protected internal override void Update()
        {
            updates++;
            seenDelta = Time.deltaTime;
        }
    }

    sealed class Marker(string owner) { public string Owner { get; } = owner; }

    /// <summary>
    /// Filled before Play's using disposes the host, so the values outlive it; the Host reference
    /// is afterwards compared only by identity.
    /// </summary>
    sealed record Seen(GameHost Host, GameHost? CurrentAfterFrames, int Updates, float Delta, int FrameCount, string Scene,
        string? Found, string? Foreign, string? Marker, int FirstRoll, bool SlotIsOwn);

    /// <summary>
    /// Both callers pass the same frame count so that their signals pair up: one before the loop
    /// and one per frame, 31 a side for 30 frames.
    /// </summary>
    static Seen Play(string name, int seed, float timeScale, int frames, float delta, Barrier step)
    {
        var scenes = new[] { new SceneDefinition(name, () => new GameObject(name + "-object").AddComponent<Counter>()) };
        using var host = new GameHost(new GameHostOptions { Seed = seed, Scenes = scenes });
        host.Scenes.LoadImmediately(name);
        host.Services.Set(new Marker(name));
        var counter = GameObject.FindObjectOfType<Counter>()!;
        // Read back after the last frame. Were the slot shared between hosts, the later writer
        // would replace the earlier one's component and one side's SlotIsOwn would be false.
        HostSlot<Counter>.Value = counter;
        Time.timeScale = timeScale;
        // Must stay the first draw from Shared, since the test compares it with the first draw of
        // a fresh generator on the same seed.
        int roll = GameRandom.Shared.Range(0, 1_000_000);
        // Both hosts are alive before either runs a frame, and they take their frames in turns.
        step.SignalAndWait();
        for (int i = 0; i < frames; i++)
        {
            host.Frame(delta);
            step.SignalAndWait();
        }
        // Looking up the other side's object should give null, although that object is alive on
        // the other thread at this moment.
        string other = name == "left" ? "right" : "left";
        return new Seen(host, GameHost.Current, counter.updates, counter.seenDelta, Time.frameCount, SceneManager.GetActiveScene().name,
            GameObject.Find(name + "-object")?.name, GameObject.Find(other + "-object")?.name,
            host.Services.Get<Marker>()?.Owner, roll, ReferenceEquals(HostSlot<Counter>.Value, counter));
    }

    [Fact]
    public void Two_hosts_on_two_threads_run_at_once_without_seeing_each_others_state()
    {
        // Expected deltas are 1/60 × 1 on the left and 1/30 × 0.5 on the right. A time scale
        // leaking across would show as 1/120 on the left or 1/30 on the right.
        var (left, right) = TwoThreads.Run(step => Play("left", 1, 1f, 30, 1f / 60f, step), step => Play("right", 2, 0.5f, 30, 1f / 30f, step));

        Assert.NotSame(left.Host, right.Host);
        Assert.Same(left.Host, left.CurrentAfterFrames);
        Assert.Same(right.Host, right.CurrentAfterFrames);
        Assert.Equal((30, 30), (left.Updates, right.Updates));
        Assert.Equal(1f / 60f, left.Delta, 5);
        Assert.Equal(0.5f / 30f, right.Delta, 5);     // the right host's time scale, the right host's frame length
        Assert.Equal((30, 30), (left.FrameCount, right.FrameCount));
        Assert.Equal(("left", "right"), (left.Scene, right.Scene));
        Assert.Equal(("left-object", "right-object"), (left.Found, right.Found));
        Assert.Null(left.Foreign);
        Assert.Null(right.Foreign);
        Assert.Equal(("left", "right"), (left.Marker, right.Marker));
        Assert.True(left.SlotIsOwn && right.SlotIsOwn, "each host's front door holds its own component");
        Assert.Equal(new GameRandom(1).Range(0, 1_000_000), left.FirstRoll);
        Assert.Equal(new GameRandom(2).Range(0, 1_000_000), right.FirstRoll);
    }

    [Fact]
    public void A_host_is_current_where_it_was_made_and_in_what_that_flow_starts_but_not_on_other_threads()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        // bare starts as the host, not null, so the null check below also proves that the second
        // thread ran and wrote its answer.
        GameHost? started = null, bare = host;
        var withFlow = new Thread(() => started = GameHost.Current);
        withFlow.Start();
        withFlow.Join();
        var withoutFlow = new Thread(() => bare = GameHost.Current);
        // Thread.Start captures the execution context, so flow needs suppressing only around that
        // call; leaving the using block restores it.
        using (ExecutionContext.SuppressFlow()) withoutFlow.Start();
        withoutFlow.Join();

        Assert.Same(host, GameHost.Current);
        Assert.Same(host, started);     // work it starts (a download, an advert event) logs to it and reads its time
        Assert.Null(bare);              // a thread started without its flow has no host
        Assert.Throws<InvalidOperationException>(() => new GameHost(new GameHostOptions { Seed = 2 }));
    }

    [Fact]
    public void Disposing_a_host_leaves_the_flow_free_for_the_next_and_its_services_go_with_it()
    {
        // Disposed by hand rather than by using, because the test goes on to look at what is left
        // afterwards.
        var first = new GameHost(new GameHostOptions { Seed = 1 });
        first.Services.Set(new Marker("first"));
        first.Dispose();
        Assert.Null(GameHost.Current);
        Assert.Null(HostServices.Running);

        using var second = new GameHost(new GameHostOptions { Seed = 2 });
        Assert.Same(second, GameHost.Current);
        Assert.Null(second.Services.Get<Marker>());
        // The disposed host refuses a frame even though another host is now current in this flow.
        Assert.Throws<ObjectDisposedException>(() => first.Frame(1f / 60f));
    }
}
