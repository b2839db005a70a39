/*
 * Plays Throw levels through ThrowRig and checks how they end: lost, won, timed out and revived,
 * or still running. Most tests throw with real pointer input and wait for each throw to end, while
 * the hole tests place a marble directly with a chosen velocity. The state is read from the throw
 * manager, the game manager and the recorder standing in for the level-end pages. BallsThrownCount
 * includes the marble in hand, so it is already 1 before the first throw.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Throw;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Throw;

public class ThrowOutcomeTests
{
    /// <summary>
    /// Aims five units across from the hole, towards the opposite side of the court, and two units
    /// nearer the player. A hole at X = 1 gives X = -4, and one at X = -1 gives X = 4.
    /// </summary>
    static Vector3 Wide(ThrowRig rig) => rig.HoleCentre + new Vector3(rig.HoleCentre.X > 0 ? -5f : 5f, 0f, 2f);

    [Fact]
    public void A_thrower_aiming_wide_loses_when_the_last_throw_ends()
    {
        using var rig = new ThrowRig();
        // The fail report must carry this number, which is compared with failReports at the end.
        rig.host.Store.SetInt("SelectedLevel", 7);
        var t = rig.throws;
        for (int i = 0; i < 5; i++)
        {
            // Checked before each throw, so a level lost before the fifth marble ends fails here.
            Assert.Equal(GameState.GamePlay, rig.gm.CurrentGameState);
            rig.WaitForThrowEnd(rig.ThrowAt(Wide(rig)));
        }

        Assert.Equal(GameState.LF, rig.gm.CurrentGameState);
        Assert.Equal(0, t.BallsCollectedCount);
        Assert.Equal(5, t.BallsThrownCount);
        Assert.Equal(5, t.Balls.Count);
        Assert.All(t.AllBalls_UI, icon => Assert.False(icon.interactable));
        Assert.True(rig.host.RunUntil(() => rig.pages.failDelay >= 0f, 3f), "the fail page was never asked for");
        Assert.Equal(new[] { 7 }, rig.pages.failReports);
        Assert.Contains("Gunshot", rig.host.Audio.History);
    }

    [Fact]
    public void Marbles_left_in_play_keep_the_level_going_when_an_earlier_one_lands_after_the_last_hand_out()
    {
        using var rig = new ThrowRig();
        var t = rig.throws;
        // Three misses and one holed marble use four of the five, leaving the last in hand with
        // one of the two needed.
        for (int i = 0; i < 3; i++) rig.WaitForThrowEnd(rig.ThrowAt(Wide(rig)));
        rig.WaitForThrowEnd(rig.ThrowAt(rig.HoleCentre));

        Assert.Equal(1, t.BallsCollectedCount);
        // Five although only four were thrown, because the count rises when a marble is handed
        // out. The level must not take that as the end.
        Assert.Equal(5, t.BallsThrownCount);
        Assert.Equal(GameState.GamePlay, rig.gm.CurrentGameState);
        Assert.True(t.rigidbody!.isKinematic, "the fifth marble should be held, ready to throw");

        // The fifth miss leaves one of two in the hole with nothing left to throw, so now the
        // level is lost.
        rig.WaitForThrowEnd(rig.ThrowAt(Wide(rig)));
        Assert.Equal(GameState.LF, rig.gm.CurrentGameState);
    }

    [Fact]
    public void A_second_drag_before_the_watch_starts_pushes_the_same_marble_and_the_next_one_stays_held()
    {
        using var rig = new ThrowRig();
        var t = rig.throws;
        var first = rig.ThrowAt(Wide(rig));
        // Half a second later the first marble is still the current one, so the second drag acts
        // on it and not on a new marble.
        rig.host.Run(30);
        Assert.Same(first, rig.ThrowAt(Wide(rig)) );
        rig.WaitForThrowEnd(first);

        var second = t._CurrentBall!;
        Assert.NotSame(first, second);
        // Two seconds give a second throw end, left over from the extra drag, time to show up as
        // an unwanted hand-out.
        rig.host.Run(120);
        Assert.Same(second, t._CurrentBall);
        // One thrown and one in hand: two drags on the same marble use up only one.
        Assert.Equal(2, t.BallsThrownCount);
        Assert.True(t.rigidbody!.isKinematic);
    }

    [Fact]
    public void A_touch_without_a_drag_does_not_waste_the_marble()
    {
        using var rig = new ThrowRig();
        var t = rig.throws;
        var held = t._CurrentBall;
        var at = new Vector2(270, 800);
        rig.host.Input.SetPointer(at, true);
        rig.host.Run(1);
        // The release is only about 3.6 pixels from the press, too short to count as a throw.
        rig.host.Input.SetPointer(at + new Vector2(3, 2), false);
        rig.host.Run(120);
        Assert.Same(held, t._CurrentBall);
        Assert.True(t.rigidbody!.isKinematic);
        Assert.Equal(1, t.BallsThrownCount);
    }

    /// <summary>
    /// Makes an extra marble from the prefab and sets its velocity directly, without pointer input,
    /// so a test can start it in an exact spot around the hole.
    /// </summary>
    static ThrowBall Drop(ThrowRig rig, Vector3 at, Vector3 velocity)
    {
        var obj = rig.throws.throwBall!.Instantiate(at, Quaternion.Identity);
        var ball = obj.GetComponent<ThrowBall>()!;
        ball.rigidbody!.velocity = velocity;
        return ball;
    }

    [Fact]
    public void A_marble_resting_on_the_edge_of_the_hole_is_not_counted_until_it_drops_in()
    {
        using var rig = new ThrowRig();
        var t = rig.throws;
        // Half the hole plus the marble's radius and a 0.02 margin puts the centre just outside
        // the rim. It starts 0.25 above the surface, so it falls a little and comes to rest there.
        var edge = rig.HoleCentre + new Vector3(ThrowTarget.Hole * 0.5f + Scenes.Levels.Level3ThrowBallScene.MarbleRadius + 0.02f, 0.25f, 0f);
        var ball = Drop(rig, edge, Vector3.Zero);
        rig.host.Run(120);
        Assert.False(ball.IsInTargetLocation);
        Assert.Equal(0, t.BallsCollectedCount);
        // Its height shows the marble still lying on top of the platform, so it was not counted
        // because it never went in.
        Assert.InRange(ball.transform.position.Y, ThrowTarget.Height + 0.1f, ThrowTarget.Height + 0.3f);

        // The hole lies towards -X from here, so this push rolls the marble in.
        ball.rigidbody!.velocity = new Vector3(-1.5f, 0f, 0f);
        Assert.True(rig.host.RunUntil(() => t.BallsCollectedCount == 1, 3f), "the marble never counted after rolling in");
        Assert.Equal("1/2", t.TargetBallsTxt!.text);
        // Runs on after the count to catch the same marble being counted twice while it lies in
        // the hole.
        rig.host.Run(120);
        Assert.Equal(1, t.BallsCollectedCount);
    }

    [Fact]
    public void A_fast_marble_bouncing_out_of_the_hole_loses_its_mark_and_is_not_counted()
    {
        using var rig = new ThrowRig();
        var t = rig.throws;
        // Starts 0.3 below the rim moving up and sideways at about 7.4 units a second (the root of
        // 2.5² + 7²), enough to leave the hole.
        var ball = Drop(rig, rig.HoleCentre - new Vector3(0f, 0.3f, 0f), new Vector3(2.5f, 7f, 0f));
        rig.host.Run(3);
        // Guards the setup: unless the marble is still faster than CountSpeed after these frames,
        // the test would not exercise the speed limit.
        Assert.True(ball.rigidbody!.velocity.Length() > ball.CountSpeed);
        Assert.True(rig.host.RunUntil(() => ball.transform.position.Y > ThrowTarget.Height + 0.5f, 1f));
        rig.host.Run(150);
        Assert.False(ball.IsInTargetLocation);
        // Both the flag and the tag must be back to their unholed values once the marble has left.
        Assert.Equal(ThrowBall.BallTag, ball.gameObject.tag);
        Assert.Equal(0, t.BallsCollectedCount);
    }

    [Theory]
    [InlineData(2, -4, 4, -5, 5)]
    [InlineData(5, -4, 4, -5, 5)]
    [InlineData(6, -8, 7, 0, 14)]
    [InlineData(10, -8, 7, 0, 14)]
    public void The_target_lands_on_whole_steps_within_the_set_s_range(int levelSet, int minX, int maxX, int minZ, int maxZ)
    {
        var seenX = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            // The level is loaded but not started, as the platform already has its place by then.
            // Each seed gives another draw.
            using var rig = new ThrowRig(levelSet, seed, start: false);
            var t = rig.throws;
            var offset = (t.FinalPosition - t.BaseInitPosition) / t.OffsetStep;
            // Z is negated because away from the player is -Z. An offset of -2 steps in X and -3
            // in Z reads as dx = -2, dz = 3.
            int dx = (int)MathF.Round(offset.X), dz = (int)MathF.Round(-offset.Z);
            Assert.InRange(dx, minX, maxX);
            Assert.InRange(dz, minZ, maxZ);
            Assert.Equal(0f, offset.Y);
            Assert.Equal(t.FinalPosition, t.Base!.transform.localPosition);
            seenX.Add(dx);
        }
        // Guards against a draw stuck on a few values: -4 to 4 needs at least 4 different X
        // offsets, -8 to 7 needs at least 7.
        Assert.True(seenX.Count >= (maxX - minX) / 2, "the offsets should spread over the range");
    }
}

public class ThrowBonusAndReviveTests
{
    [Fact]
    public void Three_marbles_in_a_row_drop_the_bonus_coins_and_pay_them_with_the_reward()
    {
        using var rig = new ThrowRig(levelSet: 5);
        var t = rig.throws;
        Assert.Equal(4, t.TargetBallsCount);
        // Two holed marbles bring the streak one short of the bonus, before anything is measured.
        for (int i = 0; i < 2; i++) rig.WaitForThrowEnd(rig.ThrowAt(rig.HoleCentre));
        // The third in a row drops the bonus: its flight, the score, the coins' drop and their "+50" make no garbage.
        var third = rig.ThrowAt(rig.HoleCentre);
        // Settling comes after the throw, so the bot's own allocations stay outside the measured
        // window.
        FortyRounds.Tests.SteadyFrames.Settle();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600 && t._CurrentBall == third; f++) rig.host.Run(1);
        rig.host.Run(2);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.True(bytes == 0, $"the third marble in a row and its bonus allocated {bytes} B");
        Assert.True(3 == t.BallsCollectedCount, $"{t.BallsCollectedCount} of 3 landed; streak {t.BallSuccessCount}");
        Assert.Equal(throwManager.BonusCoins, t.ExtraCoins);
        // The fourth marble reaches the target and wins. It is only the first of a new run, so the
        // bonus must stay at a single payment.
        rig.WaitForThrowEnd(rig.ThrowAt(rig.HoleCentre));

        Assert.Equal(GameState.LC, rig.gm.CurrentGameState);
        Assert.Equal(throwManager.BonusCoins, t.ExtraCoins);
        Assert.Equal(throwManager.BonusCoins, rig.pages.extraCoins);
        Assert.True(t.CoinsObj!.gameObject.activeSelf);
        Assert.Equal("+50", t.CoinsTxt!.text);
    }

    [Fact]
    public void A_press_held_when_time_runs_out_and_let_go_on_the_revive_page_leaves_no_aim_behind()
    {
        using var rig = new ThrowRig();
        var t = rig.throws;
        var held = t._CurrentBall;
        rig.host.Input.SetPointer(new Vector2(270f, 860f), true);
        rig.host.Run(1, ThrowRig.Dt);
        rig.host.Input.SetPointer(new Vector2(270f, 500f), true);
        rig.host.Run(1, ThrowRig.Dt);
        Assert.True(t.IsAiming);
        // Lets the clock run out while the finger is still down, in the middle of the drag.
        rig.gm.timeValue = 0.2f;
        Assert.True(rig.host.RunUntil(() => rig.gm.CurrentGameState == GameState.Revive, 2f));
        rig.host.Run(1);
        Assert.False(t.IsAiming, "the aim (arc, ring and power bar) shows under the revive offer");
        rig.host.Input.SetPointer(new Vector2(270f, 500f), false);   // let go to tap REVIVE
        rig.host.Run(30);

        rig.gm.Resume_GamePlay();
        // Gives a release remembered from the revive page time to show up as an aim or a throw.
        rig.host.Run(30);

        Assert.False(t.IsAiming, "the aim (arc, ring and power bar) stayed up with no press");
        Assert.Same(held, t._CurrentBall);
        Assert.True(t.rigidbody!.isKinematic, "the marble left the stand without a throw");
    }

    [Fact]
    public void After_a_revive_play_goes_on_with_a_fresh_marble()
    {
        using var rig = new ThrowRig();
        var t = rig.throws;
        var thrown = rig.ThrowAt(rig.HoleCentre + new Vector3(4f, 0f, 0f));
        // The clock runs out before this throw ends, so the next hand-out falls due while the
        // revive page is open.
        rig.gm.timeValue = 0.5f;
        Assert.True(rig.host.RunUntil(() => rig.gm.CurrentGameState == GameState.Revive, 2f));
        // Five seconds on the page must not hand out a marble; that waits until play resumes.
        rig.host.Run(300);
        Assert.Same(thrown, t._CurrentBall);

        rig.gm.Resume_GamePlay();
        Assert.True(rig.host.RunUntil(() => t._CurrentBall != thrown, 2f), "no marble was handed out after the revive");
        Assert.True(t.rigidbody!.isKinematic);
        Assert.Equal(GameState.GamePlay, rig.gm.CurrentGameState);
    }
}
