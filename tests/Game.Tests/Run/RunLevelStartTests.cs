/*
 * Drives the opening of a race through simulated pointer and key input, one frame at a time, and
 * checks what GO, its tip and the stick do. Each test builds its own rig, brings the game into
 * play, then presses GO, because clock, lights and rivals all wait for that press. The tests share
 * two helpers: GoButton finds the button on screen and Tap presses and releases there. Pointer
 * positions are screen pixels with Y growing downward, so pushing the stick forward means a
 * smaller Y.
 */
using System.Numerics;
using FortyRounds.Engine.Input;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The race's start waits for the player, the tip matches the control it names, and the stick keeps up with the keys.</summary>
public class RunLevelStartTests
{
    /// <summary>
    /// Runs frames until the button can be found, for at most 2 s, and the search itself fills in
    /// the pixel. Call it once play has begun and before GO is pressed, as the press hides the
    /// button.
    /// </summary>
    static Vector2 GoButton(RunRig rig)
    {
        var hud = UIController.Instance!;
        var pixel = Vector2.Zero;
        Assert.True(rig.host.RunUntil(() => BotTaps.TryButton(hud.handUI!.transform, "Btn_Go", out pixel), 2f, RunRig.Dt), "GO is not on screen");
        return pixel;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees both states; with no frame
    /// between them the press would be overwritten unseen. The pointer is up again on return.
    /// </summary>
    static void Tap(RunRig rig, Vector2 at)
    {
        rig.host.Input.SetPointer(at, true);
        rig.host.Run(1, RunRig.Dt);
        rig.host.Input.SetPointer(at, false);
        rig.host.Run(1, RunRig.Dt);
    }

    [Fact]
    public void Nothing_starts_until_the_player_taps_GO_then_clock_lights_and_rivals_go_together()
    {
        using var rig = new RunRig(levelSet: 2);
        rig.StartPlay();
        float limit = rig.Gm.timeValue;
        var rival = rig.Gm.AIPlayersList[0];
        var rivalAt = rival.transform.position;
        // Six idle seconds give a clock, light or rival that starts by itself time to show up in
        // the checks below.
        rig.host.Run((int)(6f / RunRig.Dt), RunRig.Dt);

        var hud = UIController.Instance!;
        Assert.Equal(GamePlay, rig.Gm.CurrentGameState);
        Assert.False(rig.Gm.gameStarted, "the clock started before GO");
        Assert.Equal(limit, rig.Gm.timeValue);
        Assert.False(rig.Referee.GameStarted, "the lights started before GO");
        Assert.Equal(rivalAt, rival.transform.position);
        Assert.True(hud.handUI!.activeInHierarchy, "GO should be waiting on screen");

        Tap(rig, GoButton(rig));
        Assert.True(rig.Gm.gameStarted);
        Assert.False(hud.handUI.activeSelf);
        rig.host.Run((int)(2f / RunRig.Dt), RunRig.Dt);
        // Two seconds have run, so asking for more than 1.5 s off the clock leaves half a second
        // of slack.
        Assert.True(rig.Gm.timeValue < limit - 1.5f, "the clock did not run after GO");
        Assert.True(rig.Referee.GreenTimeActive);
        Assert.NotEqual(rivalAt, rival.transform.position);
    }

    [Fact]
    public void The_first_race_s_tip_comes_up_with_GO_and_goes_with_it()
    {
        using var rig = new RunRig(levelSet: 1);
        var hud = UIController.Instance!;
        rig.Gm.StartClick();
        Assert.True(rig.host.RunUntil(() => hud.IsObjectiveShowing, 3f, RunRig.Dt));
        hud.DisableObjective();
        // Steps single frames and compares GO with its tip after each one, so a tip that shows
        // even one frame early or late fails. The limit of 200 frames ends the loop if play never
        // begins.
        for (int i = 0; i < 200 && rig.Gm.CurrentGameState != GamePlay; i++)
        {
            rig.host.Run(1, RunRig.Dt);
            Assert.Equal(hud.handUI!.activeInHierarchy, hud._gHelpObj!.activeInHierarchy);
        }
        rig.host.Run(2, RunRig.Dt);
        Assert.True(hud.handUI!.activeInHierarchy && hud._gHelpObj!.activeInHierarchy, "GO and its tip should both show once play began");

        Tap(rig, GoButton(rig));
        Assert.False(hud._gHelpObj.activeSelf);
        Assert.False(hud.handUI.activeSelf);
    }

    /// <summary>Runs the runner forward for a second, by the keys or by a drag of the stick; returns the distance covered.</summary>
    static float RunFor(bool byStick)
    {
        using var rig = new RunRig(levelSet: 2);
        rig.StartPlay();
        Tap(rig, GoButton(rig));
        var from = rig.Runner.transform.position;
        var press = new Vector2(400f, 880f);
        if (byStick)
        {
            // The press needs a frame before the drag, so the stick comes up at the press point
            // and the move of 150 pixels counts as a push away from it.
            rig.host.Input.SetPointer(press, true);
            rig.host.Run(1, RunRig.Dt);
            rig.host.Input.SetPointer(press - new Vector2(0f, 150f), true);
        }
        else rig.Hold(true);
        rig.host.Run(60, RunRig.Dt);
        var stick = UIController.Instance!.joystick!;
        // Checked while the pointer is still down; a stick pushed only part of the way would make
        // the comparison of distances meaningless.
        if (byStick) Assert.True(stick.IsHeld && stick.Vertical > 0.99f, "the drag did not push the stick all the way");
        return Vector3.Distance(from, rig.Runner.transform.position);
    }

    [Fact]
    public void A_stick_pushed_all_the_way_runs_as_fast_as_the_keys()
    {
        // Each run has a fresh rig, so neither starts from where the other left the runner.
        float keys = RunFor(byStick: false), stick = RunFor(byStick: true);
        // Without this, two runs that both covered nothing would count as equally fast.
        Assert.True(keys > 1f, $"the keys moved the runner only {keys:0.00} m");
        Assert.InRange(stick, keys * 0.95f, keys * 1.05f);
    }

    [Fact]
    public void A_press_on_GO_that_goes_on_into_a_drag_starts_the_race_and_runs()
    {
        using var rig = new RunRig(levelSet: 2);
        rig.StartPlay();
        var hud = UIController.Instance!;
        var stick = hud.joystick!;
        var go = GoButton(rig);
        var from = rig.Runner.transform.position;

        // The finger lands on GO and stays down: the race starts and the stick comes up under it.
        rig.host.Input.SetPointer(go, true);
        rig.host.Run(1, RunRig.Dt);
        Assert.True(rig.Gm.gameStarted, "pressing GO did not start the race");
        Assert.False(hud.handUI!.activeSelf, "GO stayed up under the finger");
        Assert.True(stick.IsHeld, "the press on GO did not become the stick");
        Assert.Equal(go.X, stick.BasePosition.X, 1f);

        // The finger climbs 15 pixels a frame for ten frames, 150 in all, the same drag that
        // RunFor makes in one jump.
        for (int i = 1; i <= 10; i++)
        {
            rig.host.Input.SetPointer(go - new Vector2(0f, 15f * i), true);
            rig.host.Run(1, RunRig.Dt);
        }
        rig.host.Run(50, RunRig.Dt);
        Assert.True(stick.Vertical > 0.99f, $"the drag up from GO pushed the stick only to {stick.Vertical:0.00}");
        // The track runs towards smaller Z, so start minus present is positive for a runner going
        // forward.
        float ran = from.Z - rig.Runner.transform.position.Z;
        Assert.True(ran > 1f, $"the runner covered {ran:0.00} m down the track while the drag from GO was held");

        rig.host.Input.SetPointer(go - new Vector2(0f, 150f), false);
        rig.host.Run(1, RunRig.Dt);
        Assert.False(stick.IsHeld, "the stick stayed up after the finger let go");
        Assert.Equal(0f, stick.Vertical);
    }

    [Theory]
    [InlineData(270f, 600f, false)]   // on the runner: no stick there
    [InlineData(270f, 300f, false)]
    [InlineData(120f, 900f, true)]    // along the bottom
    [InlineData(450f, 745f, true)]   // at the strip's top edge: the base moves down into it
    public void The_stick_comes_up_where_pressed_only_below_the_runner(float x, float y, bool expected)
    {
        using var rig = new RunRig(levelSet: 2);
        rig.StartPlay();
        Tap(rig, GoButton(rig));
        var stick = UIController.Instance!.joystick!;
        // Projected onto a screen of 540 by 960, the pixel space the pointer positions use, so the
        // two can be compared below.
        var runnerOnScreen = Engine.Rendering.Camera.main!.WorldToScreenPoint(rig.Runner.transform.position, 540, 960);
        rig.host.Input.SetPointer(new Vector2(x, y), true);
        rig.host.Run(1, RunRig.Dt);
        Assert.Equal(expected, stick.IsHeld);
        if (expected)
        {
            Assert.Equal(x, stick.BasePosition.X, 1f);
            // The base's Y minus its radius is the stick's top edge, which must lie below the
            // runner's feet. Y is not compared with the press, since a press at 745 may have its
            // base moved down.
            Assert.True(stick.BasePosition.Y - stick.BaseRadius > runnerOnScreen.Y, $"the stick at {stick.BasePosition} covers the runner's feet at {runnerOnScreen.Y}");
        }
        rig.host.Input.SetPointer(new Vector2(x, y), false);
        rig.host.Run(1, RunRig.Dt);
    }
}
