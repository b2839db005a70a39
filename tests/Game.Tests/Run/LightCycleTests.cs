using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Run.Lights;
using static FortyRounds.Game.Minigames.Run.Lights.LightCue;
using static FortyRounds.Game.Minigames.Run.Lights.LightPhase;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The referee's rules: the light cycle, the green lengths, the kill window and how many rivals a red light shoots.</summary>
public class LightCycleTests
{
    [Theory]
    // phase, level ended -> next phase, what shows, lamp
    [InlineData(Ready, false, Green, GreenLight, -1)]
    [InlineData(Ready, true, Off, None, -1)]                          // a level over before the first green never lights
    [InlineData(Green, false, GreenOneLampRed, LampRed, 0)]
    [InlineData(Green, true, GreenOneLampRed, LampRed, 0)]            // the lamps count down whatever happens
    [InlineData(GreenOneLampRed, true, GreenTwoLampsRed, LampRed, 1)]
    [InlineData(GreenTwoLampsRed, false, Red, RedLight, 2)]
    [InlineData(GreenTwoLampsRed, true, Stopped, LampRed, 2)]         // the last lamp goes out, but the doll stays turned away
    [InlineData(Red, false, RedKillWindow, KillWindowOpens, -1)]
    [InlineData(Red, true, RedKillWindow, KillWindowOpens, -1)]       // a red that showed runs its course
    [InlineData(RedKillWindow, false, Green, GreenLight, -1)]
    [InlineData(RedKillWindow, true, Stopped, GreenLight, -1)]        // one more green after a level ends under red
    [InlineData(Off, false, Off, None, -1)]
    [InlineData(Stopped, false, Stopped, None, -1)]
    public void Each_phase_leads_to_the_next_when_its_time_is_up(LightPhase phase, bool ended, LightPhase next, LightCue cue, int lamp)
    {
        Assert.Equal(new LightStep(next, cue, lamp), LightCycle.OnTimeUp(phase, ended));
    }

    /// <summary>Runs the cycle in steps of <paramref name="dt"/> and lists each change with the time it fell at.</summary>
    static List<(float at, LightPhase phase)> Run(LightCycle cycle, float seconds, float dt, float green, float red, Func<float, bool>? ended = null)
    {
        var changes = new List<(float, LightPhase)>();
        for (float now = 0f; now <= seconds; now += dt)
            while (cycle.TryAdvance(now, ended?.Invoke(now) ?? false, green, red, out var step)) changes.Add((cycle.PhaseEndsAt, step.Next));
        return changes;
    }

    [Fact]
    public void A_cycle_runs_green_in_thirds_then_red_with_the_kill_window_a_quarter_second_in()
    {
        var cycle = new LightCycle();
        Assert.True(cycle.Start(0f));
        Assert.False(cycle.Start(0f), "a second start would run a second chain");
        // 5 s greens, 3 s reds, stepped at 60 Hz: every change falls at its own time, however the frames fall.
        var changes = Run(cycle, 8.5f, 1f / 60f, green: 5f, red: 3f);
        var phases = changes.ConvertAll(c => c.phase);
        Assert.Equal(new[] { Green, GreenOneLampRed, GreenTwoLampsRed, Red, RedKillWindow, Green }, phases);
        // Each entry's time is when that phase ends; read them as the start of the next.
        float[] ends = changes.ConvertAll(c => c.at).ToArray();
        Assert.Equal(5f / 3f, ends[0], 3);
        Assert.Equal(5f, ends[2], 3);            // green lasted its full length
        Assert.Equal(5.25f, ends[3], 3);          // the kill window opens a quarter second into red
        Assert.Equal(8f, ends[4], 3);             // red lasted its length
    }

    [Fact]
    public void A_level_that_ends_under_green_stops_at_the_switch_and_one_that_ends_under_red_shows_one_more_green()
    {
        var underGreen = new LightCycle();
        underGreen.Start(0f);
        var a = Run(underGreen, 20f, 0.02f, 5f, 3f, ended: t => t > 1f);
        Assert.Equal(Stopped, a[^1].phase);
        Assert.DoesNotContain(a, c => c.phase == Red);
        Assert.True(underGreen.IsGreen && !underGreen.KillWindowOpen);

        var underRed = new LightCycle();
        underRed.Start(0f);
        var b = Run(underRed, 20f, 0.02f, 5f, 3f, ended: t => t > 5.5f);
        Assert.Equal(new[] { Green, GreenOneLampRed, GreenTwoLampsRed, Red, RedKillWindow, Stopped }, b.ConvertAll(c => c.phase));
        Assert.False(underRed.KillWindowOpen, "the kill window stays open after the level ended");
    }

    [Fact]
    public void A_red_shorter_than_the_kill_delay_never_leaves_the_kill_window_open_into_green()
    {
        var cycle = new LightCycle();
        cycle.Start(0f);
        bool opened = false;
        for (float now = 0f; now <= 12f; now += 0.01f)
        {
            while (cycle.TryAdvance(now, false, 3f, 0.1f, out var step)) opened |= step.Cue == KillWindowOpens;
            if (cycle.IsGreen) Assert.False(cycle.KillWindowOpen, $"kill window open under green at {now}");
        }
        Assert.True(opened, "a red light opened no kill window");
    }

    [Fact]
    public void The_green_length_is_read_as_each_green_comes_on_and_a_long_frame_takes_every_change_it_covers()
    {
        var cycle = new LightCycle();
        cycle.Start(0f);
        Assert.True(cycle.TryAdvance(0f, false, 3f, 2f, out var first));
        Assert.Equal(GreenLight, first.Cue);
        // One frame of 4 s covers the three lamps and the switch to red (at 3 s) and the kill window (3.25 s).
        var cues = new List<LightCue>();
        while (cycle.TryAdvance(4f, false, 6f, 2f, out var step)) cues.Add(step.Cue);
        Assert.Equal(new[] { LampRed, LampRed, RedLight, KillWindowOpens }, cues);
        Assert.Equal(5f, cycle.PhaseEndsAt, 3);   // red of 2 s from 3 s; the new green length waits for the next green
        Assert.True(cycle.TryAdvance(5f, false, 6f, 2f, out _));
        Assert.Equal(7f, cycle.PhaseEndsAt, 3);   // a third of the 6 s green
    }

    static readonly int[] Pool = { 3, 4, 6 };

    [Theory]
    // first length, threshold, already shortened, pool index -> next length, shortened after
    [InlineData(5f, 4f, false, 2, 4f, true)]      // above the threshold: one second shorter, once
    [InlineData(4f, 4f, false, 2, 6f, false)]     // not above: the pool at once, shortening still to come
    [InlineData(4f, 4f, true, 0, 3f, true)]       // after the shortening: always the pool
    [InlineData(9f, 4f, true, 1, 4f, true)]       // even when long again
    public void Green_is_shortened_once_then_drawn_from_the_pool(float current, float threshold, bool shortened, int index, float expected, bool shortenedAfter)
    {
        Assert.Equal(expected, RunRules.NextGreen(current, threshold, ref shortened, Pool, index));
        Assert.Equal(shortenedAfter, shortened);
    }

    [Theory]
    // draw, rivals left -> shot
    [InlineData(1, 1, 1)] [InlineData(2, 1, 0)] [InlineData(4, 1, 0)]
    [InlineData(1, 2, 1)] [InlineData(4, 2, 1)]
    [InlineData(2, 3, 1)] [InlineData(4, 3, 1)]
    [InlineData(3, 6, 3)] [InlineData(4, 6, 3)] [InlineData(4, 7, 3)]
    [InlineData(4, 32, 4)] [InlineData(2, 32, 2)] [InlineData(1, 32, 1)]
    [InlineData(3, 0, 0)]
    public void A_red_light_shoots_the_draw_held_to_half_the_field(int draw, int rivals, int expected)
    {
        Assert.Equal(expected, RunRules.KillCount(draw, rivals));
    }
}
