/*
 * Checks the work a host drives by its clock: coroutine waits, delayed and repeating calls, and
 * fixed steps. Setup makes a host with one active Probe, whose counters the tests read after
 * pumping frames by hand. Most frame lengths are given as 1/60 s so that the expected counts
 * follow from simple arithmetic. Each test disposes the host it gets from Setup.
 */
using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Engine.Tests.Core;

public class TimingTests
{
    sealed class Probe : Behaviour
    {
        public int ticks, called, fixedSteps;
        public void Ping() => called++;
        public void Other() { }
        protected internal override void FixedUpdate() => fixedSteps++;

        /// <summary>
        /// Counts before it yields, so starting the routine adds one tick and each resume adds one
        /// more. The same wait object is yielded on each pass; null means resume on the next frame.
        /// </summary>
        public IEnumerator Counter(object? wait)
        {
            while (true) { ticks++; yield return wait; }
        }
    }

    /// <summary>
    /// The caller owns the host and must dispose it, since a second host is refused while one is
    /// still current in the same flow.
    /// </summary>
    static (GameHost host, Probe probe) Setup()
    {
        var host = new GameHost(new GameHostOptions { Seed = 1 });
        var probe = new GameObject("probe").AddComponent<Probe>();
        return (host, probe);
    }

    /// <summary>
    /// The flag says whether the wait should still finish at time scale zero. "until" does, because
    /// its condition reads unscaled time.
    /// </summary>
    public static TheoryData<string, bool> Waits => new()
    {
        { "game", false },
        { "real", true },
        { "until", true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Time_scale_zero_stops_game_time_waits_only(string kind, bool expectRunning)
    {
        var (host, probe) = Setup();
        using var _ = host;
        // Captured by the WaitUntil condition, which reads its current value; resetting it below
        // moves the start of that wait to the moment of the pause.
        float started = 0;
        object wait = kind switch
        {
            "game" => new WaitForSeconds(0.1f),
            "real" => new WaitForSecondsRealtime(0.1f),
            _ => new WaitUntil(() => host.Time.unscaledTime - started > 0.1f),
        };
        probe.StartCoroutine(probe.Counter(wait));
        Time.timeScale = 0f;
        // Taken after the routine's immediate first step, so any rise from here is a genuine
        // resume.
        int before = probe.ticks;
        started = host.Time.unscaledTime;
        // 60 frames of 1/60 s make one real second, ten times the 0.1 s waits.
        host.Run(60, 1f / 60f);
        Assert.Equal(expectRunning, probe.ticks > before);
        Assert.Equal(0, probe.fixedSteps);     // no physics or fixed updates while paused
    }

    [Fact]
    public void Game_time_wait_resumes_after_the_time_has_passed()
    {
        var (host, probe) = Setup();
        using var _ = host;
        probe.StartCoroutine(probe.Counter(new WaitForSeconds(0.5f)));
        Assert.Equal(1, probe.ticks);          // the first step runs at once
        // 29 frames are about 0.483 s, short of 0.5; two more make about 0.517 s. Frame 30 lands
        // on the boundary itself, where rounding could decide, so nothing is asserted there.
        host.Run(29, 1f / 60f);
        Assert.Equal(1, probe.ticks);
        host.Run(2, 1f / 60f);
        Assert.Equal(2, probe.ticks);
    }

    [Fact]
    public void Coroutines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var (host, probe) = Setup();
        using var _ = host;
        var co = probe.StartCoroutine(probe.Counter(null));
        host.Run(3);
        probe.gameObject.SetActive(false);
        int stopped = probe.ticks;
        // Switching the object on again does not revive the routine: the tick count stays put and
        // the handle reads finished.
        probe.gameObject.SetActive(true);
        host.Run(3);
        Assert.Equal(stopped, probe.ticks);
        Assert.True(co.IsFinished);

        probe.StartCoroutine(probe.Counter(null));
        GameObject.Destroy(probe.gameObject);
        host.Run(3);
        Assert.Equal(stopped + 2, probe.ticks);   // first step at start, one frame before the end-of-frame destroy
    }

    [Fact]
    public void Nested_routine_runs_inline_and_waiting_on_a_handle_works()
    {
        var (host, probe) = Setup();
        using var _ = host;
        var order = new List<string>();
        // Yielding an IEnumerator runs it within the same step, so "inner" follows "outer" before
        // any frame has passed. Outer goes on only when Inner has ended, and Waiter only when
        // Outer's handle has.
        IEnumerator Inner() { order.Add("inner"); yield return null; order.Add("inner-done"); }
        IEnumerator Outer() { order.Add("outer"); yield return Inner(); order.Add("outer-done"); }
        var handle = probe.StartCoroutine(Outer());
        IEnumerator Waiter() { yield return handle; order.Add("waiter"); }
        probe.StartCoroutine(Waiter());
        host.Run(3);
        Assert.Equal(new[] { "outer", "inner", "inner-done", "outer-done", "waiter" }, order);
    }

    [Fact]
    public void Cancel_invoke_by_name_cancels_only_that_method()
    {
        var (host, probe) = Setup();
        using var _ = host;
        // Two calls to the same method are pending, and cancelling by name must remove both while
        // the repeating Other carries on.
        probe.Invoke(probe.Ping, 0.1f);
        probe.Invoke(probe.Ping, 0.2f);
        probe.InvokeRepeating(probe.Other, 0.1f, 0.1f);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        probe.CancelInvoke(nameof(Probe.Ping));
        host.Run(30);
        Assert.Equal(0, probe.called);
        Assert.True(probe.IsInvoking(nameof(Probe.Other)));
    }

    [Fact]
    public void Repeating_invoke_fires_on_schedule_and_stops_at_time_scale_zero()
    {
        var (host, probe) = Setup();
        using var _ = host;
        probe.InvokeRepeating(probe.Ping, 0.1f, 0.1f);
        // Calls fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s. 31 frames reach about 0.517 s, which
        // gives five, with the next not due until 0.6 s.
        host.Run(31, 1f / 60f);               // just past 0.5 s
        Assert.Equal(5, probe.called);
        Time.timeScale = 0f;
        host.Run(60);
        Assert.Equal(5, probe.called);
    }

    [Fact]
    public void A_long_frame_is_capped_so_fixed_steps_do_not_spiral()
    {
        var (host, probe) = Setup();
        using var _ = host;
        host.Frame(5f);
        // The lower bound matters too: a capped frame must still run at least one fixed step.
        Assert.InRange(probe.fixedSteps, 1, host.Time.maximumFixedStepsPerFrame);
        Assert.True(host.Time.deltaTime <= host.Time.maximumDeltaTime);
    }

    [Fact]
    public void A_routine_run_without_a_handle_waits_ends_with_its_owner_and_leaves_earlier_handles_alone()
    {
        var (host, probe) = Setup();
        using var _ = host;
        var wait = new WaitForSeconds(0.1f);
        var handed = probe.StartCoroutine(probe.Counter(wait));
        probe.StopCoroutine(handed);
        host.Run(1, 1f / 60f);
        Assert.True(handed.IsFinished);

        // The stopped routine's slot is taken by one started without a handle.
        int before = probe.ticks;
        // The first step runs at once (+1). Three frames make 0.05 s, short of the 0.1 s wait;
        // nine make 0.15 s, past one wait but not two (+2 in all).
        probe.RunCoroutine(probe.Counter(wait));
        Assert.Equal(before + 1, probe.ticks);
        host.Run(3, 1f / 60f);
        Assert.Equal(before + 1, probe.ticks);
        host.Run(6, 1f / 60f);
        Assert.Equal(before + 2, probe.ticks);
        // The old handle must go on reading finished, even while a live routine occupies the slot
        // it once referred to.
        Assert.True(handed.IsFinished);

        probe.StopAllCoroutines();
        // 12 frames are 0.2 s, long enough for another tick had StopAllCoroutines missed the
        // routine started without a handle.
        host.Run(12, 1f / 60f);
        Assert.Equal(before + 2, probe.ticks);
    }
}
