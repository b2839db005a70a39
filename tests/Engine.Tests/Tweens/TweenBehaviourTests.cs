/*
 * Plays tweens on a real GameHost and checks what they do to objects, callbacks and handles over
 * time. A test creates the host first, since the static Tween calls are not passed one, then
 * starts tweens and steps fixed frames through Seconds. Positions are read between steps: mid-way
 * values with a tolerance, final values mostly by exact equality. Many waits run one frame past
 * the nominal end, so that summed frame times cannot leave a tween just short of finishing.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Tweens;

namespace FortyRounds.Engine.Tests.Tweens;

public class TweenBehaviourTests
{
    const float Dt = 0.05f;   // frames that divide the test durations exactly

    /// <summary>
    /// Rounds to whole frames, because a cast alone would drop a frame whenever the float division
    /// lands just under an integer. 0.55 s becomes 11 frames.
    /// </summary>
    static void Seconds(GameHost host, float seconds) => host.Run((int)MathF.Round(seconds / Dt), Dt);

    [Fact]
    public void Move_reaches_target_on_time_then_completes_once()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var go = new GameObject("box");
        go.transform.position = new Vector3(1, 0, 0);
        int completed = 0;
        var h = Tween.Move(go, new Vector3(1, 4, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // Ten frames are half the duration, so Y is half of 4.
        Seconds(host, 0.5f);
        Assert.Equal(2f, go.transform.position.Y, 3);
        Assert.True(h.IsActive && Tween.IsTweening(go));

        // Ten frames remain and eleven are run; the end position must then be exact, not merely
        // close.
        Seconds(host, 0.55f);
        Assert.Equal(new Vector3(1, 4, 0), go.transform.position);
        Assert.Equal(1, completed);
        Assert.False(h.IsActive);
        Assert.False(Tween.IsTweening(go));

        // Further frames must not fire the completion again.
        Seconds(host, 1f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Delay_holds_the_start_value_and_reads_it_when_the_wait_ends()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var go = new GameObject("panel");
        int started = 0;
        Tween.MoveLocalY(go, 0f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        go.transform.localPosition = new Vector3(3, 1000, 0);   // set after the call, as a "from" entrance does

        // Nine frames, one short of the delay, so neither the start callback nor any movement has
        // happened.
        Seconds(host, 0.45f);
        Assert.Equal(0, started);
        Assert.Equal(1000f, go.transform.localPosition.Y);
        Seconds(host, 0.55f);   // 0.5 s after the delay ended
        Assert.Equal(1, started);
        // Half way from 1000 to 0. Had the start been read when the tween was created, it would
        // have run from 0 to 0 and Y would be 0 here.
        Assert.Equal(500f, go.transform.localPosition.Y, 1);
        Assert.Equal(3f, go.transform.localPosition.X);
    }

    [Fact]
    public void Axis_tweens_on_the_same_object_do_not_overwrite_each_other()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var go = new GameObject("box");
        // X ends at 0.5 s while Z goes on to 1 s. If the Z tween wrote the whole position from its
        // own start value, the finished X would be lost.
        Tween.MoveX(go, 2f, 0.5f);
        Tween.MoveZ(go, -3f, 1f);
        Seconds(host, 1.05f);
        Assert.Equal(new Vector3(2, 0, -3), go.transform.position);
    }

    // count is cycles; a ping-pong cycle goes there and back.
    [Theory]
    [InlineData(LoopType.None, 1, 1.05f, 1.0f, false, 1f)]
    [InlineData(LoopType.Loop, 3, 1.25f, 0.25f, true, 1f)]
    [InlineData(LoopType.Loop, 3, 3.05f, 1.0f, false, 1f)]
    [InlineData(LoopType.PingPong, 1, 1.25f, 0.75f, true, 0f)]
    [InlineData(LoopType.PingPong, 1, 2.05f, 0.0f, false, 0f)]
    [InlineData(LoopType.PingPong, 2, 3.25f, 0.75f, true, 0f)]
    [InlineData(LoopType.Loop, -1, 50.25f, 0.25f, true, 1f)]
    public void Loops_restart_or_return_and_honour_their_count(LoopType loop, int count, float at, float expected, bool stillActive, float endValue)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var go = new GameObject("pulse");
        // Starts outside the tween's range, so a setter that never ran cannot pass for a real
        // value.
        float value = -1f;
        int completed = 0;
        var h = Tween.Value(go, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoop(loop, count).OnComplete(() => completed++);
        // Ping-pong at 1.25 s is a quarter into the way back, hence 0.75; with two cycles the same
        // point comes again at 3.25 s. A count of -1 is still running after fifty cycles.
        Seconds(host, at);
        Assert.Equal(expected, value, 3);
        Assert.Equal(stillActive, h.IsActive);
        // Completion fires once after the last cycle, not once per cycle.
        Assert.Equal(stillActive ? 0 : 1, completed);
        if (!stillActive)
        {
            // The final value must stay put: a ping-pong rests at its start, 0, the others at 1.
            Seconds(host, 2f);
            Assert.Equal(endValue, value);
            Assert.Equal(1, completed);
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = new GameObject("game");
        var b = new GameObject("real");
        Tween.MoveX(a, 10f, 1f).SetEase(Ease.Linear);
        Tween.MoveX(b, 10f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        // Both stand at 2.5 when time stops. The frozen half second moves only b, to 7.5.
        Seconds(host, 0.25f);
        Time.timeScale = 0f;
        Seconds(host, 0.5f);
        Assert.Equal(2.5f, a.transform.position.X, 3);
        Assert.Equal(7.5f, b.transform.position.X, 3);
        Time.timeScale = 1f;
        Seconds(host, 0.5f);
        Assert.Equal(7.5f, a.transform.position.X, 3);
        // By now b has had 1.25 s of real time and rests at its target, while a has had 0.75 s of
        // game time.
        Assert.Equal(10f, b.transform.position.X);
    }

    [Fact]
    public void Cancel_by_object_stops_only_its_tweens_and_calls_completion_on_request()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var a = new GameObject("a");
        var b = new GameObject("b");
        int aDone = 0, bDone = 0, delayed = 0;
        Tween.MoveX(a, 10f, 1f).OnComplete(() => aDone++);
        Tween.Scale(a, Vector3.Zero, 1f);
        Tween.Delay(a, 0.5f, () => delayed++);
        Tween.MoveX(b, 10f, 1f).OnComplete(() => bDone++);
        // Stops before the 0.5 s delayed call is due, so a count of 0 later shows that Cancel
        // removed that call too.
        Seconds(host, 0.25f);
        float x = a.transform.position.X;

        Assert.True(Tween.Cancel(a));
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));
        Seconds(host, 1f);
        Assert.Equal(x, a.transform.position.X);
        // b has run 1.25 s in all and completed normally; neither of a's callbacks ran.
        Assert.Equal((0, 0, 1), (aDone, delayed, bDone));

        Tween.MoveX(a, 0f, 1f).OnComplete(() => aDone++);
        // With callComplete the callback runs during Cancel itself, with no frame in between. A
        // second Cancel finds nothing, returns false and must not call it again.
        Assert.True(Tween.Cancel(a, callComplete: true));
        Assert.Equal(1, aDone);
        Assert.False(Tween.Cancel(a, callComplete: true));
        Assert.Equal(1, aDone);
    }

    [Fact]
    public void Destroyed_object_stops_its_tweens_silently()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        int failures = 0, completed = 0, updates = 0;
        // Counts the errors the host reports, so a tween that threw on the destroyed object would
        // show up here.
        host.ComponentFailed += (_, _) => failures++;
        var go = new GameObject("doomed");
        Tween.Move(go, Vector3.One, 1f).OnComplete(() => completed++);
        Tween.Value(go, 0f, 1f, 1f, _ => updates++);
        Seconds(host, 0.25f);
        int before = updates;
        GameObject.Destroy(go);
        Seconds(host, 2f);
        Assert.Equal(0, host.Tweens.ActiveCount);
        Assert.Equal((0, 0), (failures, completed));
        // Allows one more update after Destroy, but no continued run.
        Assert.True(updates <= before + 1);
        // Starting a tween on a destroyed object gives an inactive handle instead of throwing.
        Assert.False(Tween.Move(go, Vector3.Zero, 1f).IsActive);
    }

    [Fact]
    public void Inactive_object_pauses_its_tweens_until_it_is_active_again()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var parent = new GameObject("page");
        var go = new GameObject("button", parent.transform);
        Tween.MoveLocalX(go, 4f, 1f).SetEase(Ease.Linear);
        Seconds(host, 0.25f);
        // Only the parent is switched off, so the pause must come from the object's state in the
        // hierarchy.
        parent.SetActive(false);
        Seconds(host, 1f);
        // The hidden second is as long as the whole tween, yet progress stays at a quarter of 4.
        Assert.Equal(1f, go.transform.localPosition.X, 3);
        Assert.True(Tween.IsTweening(go));
        parent.SetActive(true);
        Seconds(host, 0.75f);
        Assert.Equal(4f, go.transform.localPosition.X);
    }

    [Fact]
    public void Stale_handles_do_nothing_after_the_tween_object_is_reused()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var go = new GameObject("box");
        // Lasts two frames and four are run, so this handle is stale before the second tween
        // starts.
        var first = Tween.MoveX(go, 1f, 0.1f);
        Seconds(host, 0.2f);
        Assert.False(first.IsActive);
        var second = Tween.MoveX(go, 5f, 1f).SetEase(Ease.Linear);   // likely the same pooled tween
        first.Cancel();
        first.SetEase(Ease.EaseInBack).Pause();
        Seconds(host, 0.5f);
        Assert.True(second.IsActive);
        // Half way from 1 to 5. A stale Cancel or Pause that got through would leave X at 1, and a
        // stale EaseInBack would give about 0.65.
        Assert.Equal(3f, go.transform.position.X, 3);
    }

    [Fact]
    public void Pause_and_resume_hold_and_continue_progress()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var go = new GameObject("box");
        var h = Tween.MoveX(go, 4f, 1f).SetEase(Ease.Linear);
        Seconds(host, 0.25f);
        h.Pause();
        Seconds(host, 1f);
        // A paused tween still counts as active; only finishing or cancelling ends it.
        Assert.True(h.IsPaused && h.IsActive);
        Assert.Equal(1f, go.transform.position.X, 3);
        h.Resume();
        Seconds(host, 0.75f);
        Assert.Equal(4f, go.transform.position.X);
    }

    [Fact]
    public void Rotations_turn_the_short_way_and_spins_count_whole_turns()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var doll = new GameObject("doll");
        doll.transform.localEulerAngles = new Vector3(0, -30, 0);
        // From -30 to 10 is 40 degrees the short way. The long way would read 170 at half time.
        Tween.RotateLocal(doll, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        Seconds(host, 0.5f);
        Assert.Equal(350f, doll.transform.localEulerAngles.Y, 1);   // -10: through zero, not round the back
        Seconds(host, 0.55f);
        Assert.Equal(10f, doll.transform.localEulerAngles.Y, 2);

        var coin = new GameObject("coin");
        float turned = 0f;
        // Takes an angle rather than a target rotation, so two whole turns are kept; as a target,
        // 720 degrees would equal the starting pose. The update callback gets the eased fraction,
        // so 0.35 s gives 0.35 × 720 = 252.
        Tween.RotateAroundLocal(coin, Vector3.UnitZ, 720f, 1f).SetEase(Ease.Linear).SetOnUpdate(e => turned = e * 720f);
        Seconds(host, 0.35f);
        Assert.Equal(252f, turned, 1);
        Assert.Equal(252f, coin.transform.localEulerAngles.Z, 1);
        Seconds(host, 0.7f);
        // Dot is near 1 only when the rotation is back at identity.
        Assert.True(Quaternion.Dot(Quaternion.Identity, coin.transform.localRotation) > 0.9999f);
    }

    [Fact]
    public void Punch_swings_out_and_returns_exactly_and_shake_restores_position()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var button = new GameObject("button");
        // Tracks the smallest X scale, starting from the resting scale of 1.
        float peak = 1f;
        Tween.PunchScale(button, new Vector3(-0.2f, -0.2f, 0f), 0.5f).SetIgnoreTimeScale()
            .SetOnUpdate(_ => peak = MathF.Min(peak, button.transform.localScale.X));
        // Game time stands still for the whole punch, which runs on real time.
        Time.timeScale = 0f;
        Seconds(host, 0.6f);
        // A full punch of -0.2 reaches about 0.8; the range leaves room for frames that miss the
        // exact peak.
        Assert.InRange(peak, 0.78f, 0.86f);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Time.timeScale = 1f;

        var cam = new GameObject("camera");
        cam.transform.position = new Vector3(0, 5, 10);
        float maxOffset = 0f;
        // The camera starts at X = 0 and nothing else moves it on that axis, so its X is the shake
        // offset itself.
        Tween.Shake(cam, new Vector3(0.2f, 0, 0), 0.3f)
            .SetOnUpdate(_ => maxOffset = MathF.Max(maxOffset, MathF.Abs(cam.transform.position.X)));
        Tween.MoveY(cam, 6f, 0.3f).SetEase(Ease.Linear);   // the shake rides on top of other movement
        Seconds(host, 0.4f);
        Assert.InRange(maxOffset, 0.01f, 0.2f);
        // The shake must take back only its own offset and keep the Y tween's move from 5 to 6.
        // The tolerance covers float rounding.
        Assert.True(Vector3.Distance(new Vector3(0, 6, 10), cam.transform.position) < 1e-5f, $"camera left at {cam.transform.position}");
    }

    [Fact]
    public void Shake_repeats_with_the_same_seed()
    {
        // Builds a fresh host with the same seed on each call and disposes it before returning, so
        // the two runs share nothing but the seed.
        float[] Run()
        {
            using var host = new GameHost(new GameHostOptions { Seed = 7 });
            var go = new GameObject("cam");
            var xs = new List<float>();
            Tween.Shake(go, new Vector3(1, 1, 0), 0.5f).SetOnUpdate(_ => xs.Add(go.transform.position.X));
            Seconds(host, 0.6f);
            return xs.ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Throwing_callback_stops_its_tween_and_is_reported_once()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        int failures = 0, calls = 0;
        host.ComponentFailed += (_, _) => failures++;
        var go = new GameObject("label");
        // Throws on its first update. One call over twenty frames shows the tween was dropped, not
        // tried again.
        Tween.Value(go, 0f, 1f, 1f, _ => { calls++; throw new InvalidOperationException("bad text"); });
        // Runs in the same frames as the failing tween and must still finish.
        var other = Tween.MoveX(go, 1f, 0.5f);
        Seconds(host, 1f);
        Assert.Equal((1, 1), (failures, calls));
        Assert.Equal(1f, go.transform.position.X);
        Assert.False(other.IsActive);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Zero_or_bad_duration_jumps_to_the_end_on_the_next_frame(float seconds)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var go = new GameObject("box");
        int done = 0;
        Tween.Scale(go, new Vector3(2, 2, 2), seconds).OnComplete(() => done++);
        // A single frame must both apply the end value and fire the completion; NaN must not reach
        // the scale.
        host.Frame(Dt);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Completion_can_chain_a_new_tween_on_the_same_object()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var go = new GameObject("box");
        // The new tween starts inside the first one's completion, so ending the first must not
        // remove its successor on the same object.
        Tween.MoveX(go, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Tween.MoveX(go, 3f, 0.5f).SetEase(Ease.Linear));
        Seconds(host, 0.5f);
        Assert.Equal(1f, go.transform.position.X, 3);
        Seconds(host, 0.55f);
        Assert.Equal(3f, go.transform.position.X);
    }

    [Fact]
    public void Colour_and_vector_values_interpolate()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var c = Rendering.Color.clear;
        var v2 = Vector2.Zero;
        // A null target ties the tween to no object, so the setter is its only output. Channels
        // move separately: green goes half way to 0.5, which is 0.25.
        Tween.Color(null, new Rendering.Color(0, 0, 0, 0), new Rendering.Color(1, 0.5f, 0, 1), 1f, x => c = x).SetEase(Ease.Linear);
        Tween.Value(null, Vector2.Zero, new Vector2(2, -2), 1f, x => v2 = x).SetEase(Ease.Linear);
        Seconds(host, 0.5f);
        Assert.Equal(0.5f, c.r, 3);
        Assert.Equal(0.25f, c.g, 3);
        Assert.Equal(0.5f, c.a, 3);
        Assert.Equal(1f, v2.X, 3);
        Assert.Equal(-1f, v2.Y, 3);
    }
}
