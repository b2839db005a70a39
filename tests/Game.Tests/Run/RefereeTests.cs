using System.Numerics;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Run;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The light cycle and the shooting as they run in the scene.</summary>
public class RefereeTests
{
    static void Begin(RunRig rig)
    {
        rig.StartPlay();
        rig.Play(() => true, () => rig.Gm.gameStarted, 1f);
        rig.Hold(false);
    }

    [Fact]
    public void The_cycle_shortens_the_second_green_opens_the_kill_window_late_and_shoots_on_time()
    {
        using var rig = new RunRig();
        var times = new List<(bool green, float at)>();
        rig.Referee.LightChanged += g => times.Add((g, rig.host.Time.time));
        float firstGreen = rig.Referee.GreenTimeDuration;
        Begin(rig);
        int field = rig.Gm.AIPlayersList.Count;
        Assert.True(field >= 30, $"{field} rivals");

        Assert.True(rig.host.RunUntil(() => rig.Referee.RedTimeActive, 10f, RunRig.Dt));
        float redAt = rig.host.Time.time;
        Assert.False(rig.Referee.KillActivated);
        rig.host.RunUntil(() => rig.Referee.KillActivated, 1f, RunRig.Dt);
        Assert.InRange(rig.host.Time.time - redAt, 0.24f, 0.27f);
        Assert.InRange(rig.Referee.AIPlayersList_Kill.Count, 1, 4);
        var chosen = new List<AIPlayer>(rig.Referee.AIPlayersList_Kill);

        // First shot 1.25 s into red, then one every 0.2 s: long enough for every chosen rival.
        rig.host.Run((int)((1.3f + 0.2f * (chosen.Count - 1)) / RunRig.Dt), RunRig.Dt);
        Assert.All(chosen, r => Assert.True(r.PlayerDied, $"{r.name} was chosen but not shot"));
        Assert.Equal(field - chosen.Count, rig.Gm.AIPlayersList.Count);
        Assert.All(chosen, r => Assert.Equal(RunLayers.PlayerDied, r.gameObject.layer));

        rig.host.RunUntil(() => times.Count >= 4, 20f, RunRig.Dt);
        Assert.Equal(new[] { true, false, true, false }, times.ConvertAll(t => t.green).GetRange(0, 4));
        Assert.Equal(firstGreen, times[1].at - times[0].at, 0.05f);
        Assert.Equal(rig.Referee.RedTimeDuration, times[2].at - times[1].at, 0.05f);
        Assert.Equal(firstGreen - 1f, times[3].at - times[2].at, 0.05f);
    }

    // The first set shows the objective window; closing it starts play.
    static void RunHudObjective() => Game.Core.Hud.UIController.Instance!.DisableObjective();

    static void Begin2(RunRig rig)
    {
        Assert.True(rig.host.RunUntil(() => rig.Gm.CurrentGameState == GamePlay, 3f, RunRig.Dt));
        rig.Play(() => true, () => rig.Gm.gameStarted, 1f);
        rig.Hold(false);
    }

    [Fact]
    public void Rivals_that_cross_the_finish_line_are_never_shot()
    {
        using var rig = new RunRig();
        Begin(rig);
        var safe = new List<AIPlayer>();
        for (int i = 0; i < 6; i++)
        {
            var r = rig.Gm.AIPlayersList[i];
            safe.Add(r);
            r.m_Agent!.Warp(new Vector3(r.transform.position.X, 0, -3.2f));   // a step short of the line
            r.m_Agent.SetDestination(r.TargetMovePos);
        }
        rig.host.Run(60, RunRig.Dt);
        Assert.All(safe, r => Assert.True(r.ReachedToFinishLine, $"{r.name} did not reach the line"));
        Assert.All(safe, r => Assert.DoesNotContain(r, rig.Gm.AIPlayersList));

        // Several red lights later none of them has been chosen or shot.
        rig.host.RunUntil(() => rig.Gm.AIPlayersList.Count < 20, 60f, RunRig.Dt);
        Assert.All(safe, r => Assert.False(r.PlayerDied, $"{r.name} was shot after finishing"));
        Assert.True(rig.Gm.AIPlayersList.Count < 20, "the guns stopped shooting");
    }

    [Fact]
    public void A_race_in_progress_allocates_next_to_nothing()
    {
        using var rig = new RunRig(levelSet: 1);
        rig.host.Audio.HistoryLimit = 64;
        rig.Gm.StartClick();
        rig.host.Run(70, RunRig.Dt);
        RunHudObjective();
        Begin2(rig);
        for (int s = 0; s <= 1000; s++) TimerText.Of(s);
        rig.Referee.GreenTimeDuration = 1000f;               // one long green: no light switch, shot or death in the window
        rig.Referee.StopAllCoroutines();
        rig.Referee.StartCoroutine(rig.Referee.ShowRed(1000f));
        rig.Gm.timeValue = 1000f;
        // The first race's lessons lay out their text once, as the runner passes them; this window is the racing itself.
        foreach (var lesson in Engine.Core.GameObject.FindObjectsOfType<Game.Core.Hud.TutorialLevels>()) lesson.gameObject.SetActive(false);
        rig.Hold(true);
        rig.host.Run(300, RunRig.Dt);
        long bytes = SteadyFrames.Allocated(warm: () => rig.host.Run(10, RunRig.Dt), window: () => rig.host.Run(300, RunRig.Dt));
        Assert.Equal(GamePlay, rig.Gm.CurrentGameState);
        // Contestants bump into each other in this window; bumps, like every other racing frame, allocate nothing.
        Assert.Equal(0, bytes);
    }
    [Fact]
    public void A_red_light_that_marks_and_shoots_rivals_allocates_nothing()
    {
        using var rig = new RunRig();
        rig.host.Audio.HistoryLimit = 64;
        Begin(rig);
        for (int s = 0; s <= 1000; s++) TimerText.Of(s);
        rig.Gm.timeValue = 1000f;
        // The first red light warms what a volley touches (the lines, flashes and kill bursts) once.
        Assert.True(rig.host.RunUntil(() => rig.Referee.Lights.Phase == Minigames.Run.Lights.LightPhase.Green && rig.Gm.AIPlayersList.Count < 32, 20f, RunRig.Dt));
        int before = rig.Gm.AIPlayersList.Count;
        Func<bool> red = () => rig.Referee.RedTimeActive, green = () => rig.Referee.GreenTimeActive;
        long bytes = SteadyFrames.Allocated(warm: () => rig.host.RunUntil(red, 10f, RunRig.Dt), window: () => rig.host.RunUntil(green, 10f, RunRig.Dt));
        Assert.True(rig.Gm.AIPlayersList.Count < before, "this red light shot nobody");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Every_contestants_kill_burst_has_its_particle_pool_before_the_first_shot()
    {
        using var rig = new RunRig();
        var rivals = rig.Gm.AIPlayersList;
        Assert.NotEmpty(rivals);
        for (int i = 0; i < rivals.Count; i++)
        {
            var burst = rivals[i].KillEffect?.GetComponent<Engine.Particles.ParticleSystem>();
            Assert.NotNull(burst);
            // A shot switches the burst on mid-race; taking its pool then would allocate on every kill.
            Assert.True(burst!.capacity >= burst.maxParticles, $"{rivals[i].name}'s kill burst has no particle pool yet");
        }
    }
}
