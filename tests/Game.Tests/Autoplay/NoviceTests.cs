/*
 * Tests the two halves of the novice bot: the tally, which counts levels won within three
 * attempts, and the player, which reacts late to the lamps. The tally is fed made-up outcomes
 * directly. The player is asked on each frame of a real race whether it may run, and the delays
 * between a lamp's change and its answer are measured.
 */
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Tests.Run;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Autoplay;

/// <summary>The novice bot: what it counts, and that it reacts to the lamps a person's reaction time late.</summary>
public class NoviceTests
{
    [Fact]
    public void A_level_counts_when_won_within_three_attempts_and_a_later_round_keeps_the_first_result()
    {
        var tally = new NoviceTally();
        void Play(int level, e_LevelType type, params bool[] results)
        {
            foreach (var won in results) tally.Add(new LevelOutcome(level, type, won, 10f, 1));
        }
        Play(1, e_LevelType.Run, true);
        Play(5, e_LevelType.Run, false, false, true);           // third attempt: counts
        Play(9, e_LevelType.Run, false, false, false, true);    // fourth: does not
        Play(13, e_LevelType.Run, false, false);                // never won
        Play(1, e_LevelType.Run, false, false, false, false);   // the ladder came round: level 1 stays won
        // Four Run levels were played, 1, 5, 9 and 13, and two count: 1, won at once, and 5, won
        // on its third attempt. That gives the 2/4 and 50% below.
        Assert.Equal((4, 2), tally.For(e_LevelType.Run));
        Assert.Equal((0, 0), tally.For(e_LevelType.Tap));
        Assert.Contains("novice Run   : 2/4 levels won within 3 attempts (50%)", tally.Lines());
    }

    [Fact]
    public void The_novice_stops_a_reaction_time_after_the_second_lamp_goes_out_and_runs_again_after_green()
    {
        using var rig = new RunRig(levelSet: 2);
        rig.StartPlay();
        UIController.Instance!.StartGamePressed();
        var novice = new NovicePlayer(seed: 3);
        var lamp = rig.Referee.lights[1]!;
        // -1 means not seen yet. Each moment is recorded once and only after the one before it, so
        // the order is lamp out, bot stops, lamp lit, bot runs.
        float outAt = -1f, stopAt = -1f, greenAt = -1f, goAt = -1f;
        for (int i = 0; i < 60 * 20 && goAt < 0f; i++)
        {
            rig.host.Frame(RunRig.Dt);
            float now = rig.host.Time.unscaledTime;
            bool lit = GreenClock_Lit(lamp, rig);
            // Asked on every frame, also while nothing changes, so that the answer's first change
            // can be timed to within a frame.
            bool may = novice.MayRun(rig.Referee, now);
            if (outAt < 0f && !lit) outAt = now;
            if (outAt >= 0f && stopAt < 0f && !may) stopAt = now;
            if (stopAt >= 0f && greenAt < 0f && lit) greenAt = now;
            if (greenAt >= 0f && may) goAt = now;
        }
        Assert.True(goAt > 0f, "the novice never ran again");
        // Both bounds matter: too small a delay would mean the bot reacts faster than a person,
        // too large that it missed the change.
        Assert.InRange(stopAt - outAt, 0.18f, 0.33f);
        Assert.InRange(goAt - greenAt, 0.18f, 0.33f);
    }

    static bool GreenClock_Lit(Engine.UI.Image lamp, RunRig rig) => GreenClock.Lit(lamp, rig.Referee.GreenLightColor);
}
