/*
 * Plays whole races by feeding Play a condition for pushing forward and a condition for stopping,
 * then checks the game state, the runner's flags and the win and fail events. The state changes
 * when the race is decided, but the events and pages follow seconds later, so tests run on before
 * checking them. Some tests skip ahead by moving the runner or setting the clock. The last one
 * compares whole races by seed.
 */
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Run;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The race played end to end through the keyboard stick, seeded and headless.</summary>
public class RunLevelTests
{
    [Fact]
    public void A_runner_that_moves_only_on_green_reaches_the_finish_and_wins()
    {
        using var rig = new RunRig();
        // Stays -1 unless the event fires, so the later check proves both that it fired and for
        // which level.
        int won = -1;
        rig.Gm.LevelWon += level => won = level;
        rig.StartPlay();
        Assert.True(rig.Play(rig.SafeToRun, () => rig.Gm.CurrentGameState != GamePlay, 60f), "the race did not end");

        Assert.Equal(LC, rig.Gm.CurrentGameState);
        Assert.False(rig.Runner.PlayerDied, "the runner was shot although it stood still on red");
        Assert.True(rig.Runner.ReachedToFinishLine);
        Assert.Contains("Finish", rig.host.Audio.History);
        Assert.True(rig.Referee.GameStarted);

        rig.Hold(false);
        // Runs 0.1 s past the 2.5 s hand-over, to allow for frame rounding.
        rig.host.Run((int)(2.6f / RunRig.Dt), RunRig.Dt);
        Assert.Equal(1, won);                                   // the hand-over to the complete page, 2.5 s on
        Assert.Equal(LC, rig.Gm.CurrentGameState);
    }

    [Fact]
    public void A_runner_that_keeps_moving_through_red_is_shot_and_the_level_fails()
    {
        using var rig = new RunRig();
        int failed = -1;
        rig.Gm.LevelFailed += level => failed = level;
        rig.StartPlay();
        float redAt = -1f;
        // Only the first red is recorded; a later one would shift the start of the measured delay.
        rig.Referee.LightChanged += green => { if (!green && redAt < 0) redAt = rig.host.Time.time; };

        Assert.True(rig.Play(() => true, () => rig.Gm.CurrentGameState != GamePlay, 30f), "the race did not end");
        Assert.Equal(LF, rig.Gm.CurrentGameState);
        Assert.True(rig.Runner.PlayerDied);
        Assert.False(rig.Runner.ReachedToFinishLine);
        // Caught when the kill window opens (0.25 s into red), shot 0.3 s later.
        Assert.InRange(rig.host.Time.time - redAt, 0.5f, 0.65f);
        Assert.NotNull(rig.Runner.MyKillLine);
        Assert.Contains("Gunshot", rig.host.Audio.History);

        rig.Hold(false);
        rig.host.Run((int)(3.1f / RunRig.Dt), RunRig.Dt);
        Assert.Equal(1, failed);
        Assert.True(Game.Core.LevelEnd.LevelFailHandler.Instance!.IsOpen, "the fail page should open three seconds after the shot");
    }

    [Fact]
    public void A_runner_caught_moving_that_crosses_the_line_before_the_shot_still_falls_but_keeps_the_win()
    {
        using var rig = new RunRig();
        int failed = -1, won = -1;
        rig.Gm.LevelFailed += level => failed = level;
        rig.Gm.LevelWon += level => won = level;
        rig.StartPlay();
        // Stops at the moment of being caught, which comes before the shot, and so opens the gap
        // this test needs.
        Assert.True(rig.Play(() => true, () => rig.Runner.PlayerKillActivated, 30f), "the runner was never caught");
        Assert.False(rig.Runner.PlayerDied, "shot at once instead of 0.3 s later");

        // Within the 0.3 s before the shot the runner reaches the line.
        var line = rig.Referee.FinishLine!.position;
        var p = rig.Runner.transform.position;
        // Only Z moves to the line; X and Y stay as they were.
        rig.Runner.transform.position = new System.Numerics.Vector3(p.X, p.Y, line.Z);
        // 0.25 s is shorter than the 0.3 s delay, so the win is settled while the shot is still
        // pending.
        rig.host.Run((int)(0.25f / RunRig.Dt), RunRig.Dt);
        Assert.Equal(LC, rig.Gm.CurrentGameState);

        rig.Hold(false);
        // Long enough for the shot and the three seconds after it, when a fail page would have
        // opened.
        rig.host.Run((int)(3.5f / RunRig.Dt), RunRig.Dt);
        Assert.True(rig.Runner.PlayerDied, "the shot of a caught runner was called off");
        Assert.Equal(LC, rig.Gm.CurrentGameState);
        Assert.Equal(-1, failed);
        Assert.Equal(1, won);
        Assert.False(Game.Core.LevelEnd.LevelFailHandler.Instance!.IsOpen, "a won level opened the fail page");
    }

    [Fact]
    public void Time_running_out_in_play_offers_the_revive()
    {
        using var rig = new RunRig();
        rig.StartPlay();
        rig.Play(() => true, () => rig.Gm.gameStarted, 1f);     // the first push starts the race
        rig.Hold(false);
        // Cuts the clock to its last second instead of playing out the whole limit.
        rig.Gm.timeValue = 1f;
        rig.host.Run(70, RunRig.Dt);
        Assert.Equal(Revive, rig.Gm.CurrentGameState);
        Assert.False(rig.Runner.PlayerDied);
    }

    [Fact]
    public void Sideways_input_and_input_early_in_red_are_safe_but_later_input_is_caught()
    {
        using var rig = new RunRig();
        rig.StartPlay();
        rig.Play(() => true, () => rig.Gm.gameStarted, 1f);
        rig.Hold(false);
        Assert.True(rig.host.RunUntil(() => rig.Referee.RedTimeActive, 10f, RunRig.Dt));

        var before = rig.Runner.transform.position;
        rig.host.Input.SetKey(Engine.Input.Key.D, true);          // purely sideways, through the kill window
        rig.host.Run(40, RunRig.Dt);
        rig.host.Input.SetKey(Engine.Input.Key.D, false);
        Assert.False(rig.Runner.PlayerKillActivated);
        // Sideways input under red leaves the runner exactly where it stood, besides not getting
        // it caught.
        Assert.Equal(before, rig.Runner.transform.position);

        rig.Hold(true);
        // The sideways frames have used up the quarter second of grace, so forward input now falls
        // in the open kill window.
        rig.host.Run(2, RunRig.Dt);
        Assert.True(rig.Runner.PlayerKillActivated, "forward input under red, after the grace time, was not caught");
    }

    [Fact]
    public void A_seeded_race_replays_the_same_numbers_lights_and_shots()
    {
        // Writes a race as text: the rivals' numbers, then a letter and the rivals left at each
        // light change. "R32 G29" would mean that red came on with 32 in the field and three had
        // gone by the next green.
        static string Trace(int seed)
        {
            using var rig = new RunRig(seed: seed);
            var trace = new System.Text.StringBuilder();
            foreach (var r in rig.Gm.AIPlayersList) trace.Append(r.Number).Append(',');
            rig.Referee.LightChanged += green => trace.Append(green ? 'G' : 'R').Append(rig.Gm.AIPlayersList.Count).Append(' ');
            rig.StartPlay();
            rig.Play(rig.SafeToRun, () => rig.Gm.CurrentGameState != GamePlay, 25f);
            return trace.ToString();
        }
        var first = Trace(7);
        Assert.Equal(first, Trace(7));
        // A second seed must differ, or a trace that ignored the seed would pass the check above.
        Assert.NotEqual(first, Trace(8));
    }
}
