/*
 * Runs a race on a rig that xUnit builds anew for each test and reads the rivals' navigation
 * agents directly. One test samples agent speeds over successive green lights; the other puts one
 * rival on top of another and watches both agents stop and restart.
 */
using FortyRounds.Game.Minigames.Run;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The numbered rivals in a seeded race: their pace on green and their bumps into each other.</summary>
public sealed class RivalsTests : IDisposable
{
    readonly RunRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Rounds up to whole frames, so a fraction of a frame still counts as one.
    /// </summary>
    void Seconds(float s) => rig.host.Run((int)MathF.Ceiling(s / RunRig.Dt), RunRig.Dt);

    [Fact]
    public void Every_green_light_gives_each_rival_a_fresh_pace_between_1_05_and_1_35()
    {
        var paces = new List<float>();
        int greens = 0;
        rig.Referee.LightChanged += green => { if (green) greens++; };
        rig.StartPlay();
        for (int seen = 0; seen < 3;)
        {
            // The lights start with the runner's first push; it runs only while that is safe.
            Assert.True(rig.Play(rig.SafeToRun, () => greens > seen, 20f), "no green light came");
            seen = greens;
            rig.host.Frame(RunRig.Dt);
            // Rivals without an agent, or with one at speed zero, give no sample.
            foreach (var rival in rig.Gm.AIPlayersList)
                if (rival.m_Agent is { } agent && agent.speed > 0f) paces.Add(agent.speed);
        }
        Assert.NotEmpty(paces);
        Assert.All(paces, pace => Assert.InRange(pace, AIPlayer.MinSpeed, AIPlayer.MaxSpeed));
        // Paces kept through three greens would leave about a third of the samples distinct, short
        // of the half needed here.
        Assert.True(paces.Distinct().Count() > paces.Count / 2, "the rivals' paces are not drawn afresh");
    }

    [Fact]
    public void Two_rivals_that_bump_both_stand_still_for_a_second_and_then_run_on()
    {
        rig.StartPlay();
        var a = rig.Gm.AIPlayersList[0];
        var b = rig.Gm.AIPlayersList[1];
        Seconds(0.2f);
        b.transform.position = a.transform.position;
        Seconds(0.1f);
        Assert.True(a.m_Agent!.isStopped || b.m_Agent!.isStopped, "the bump was not felt");
        Assert.True(a.m_Agent.isStopped && b.m_Agent!.isStopped, "only one of the two stopped");
        // About 0.1 s of the hold has passed, so this lands 0.2 s before its end and the next wait
        // 0.2 s after it.
        Seconds(AIPlayer.BumpSeconds - 0.3f);
        Assert.True(a.m_Agent.isStopped && b.m_Agent.isStopped, "released before the second was up");
        Seconds(0.4f);
        Assert.False(a.m_Agent.isStopped || b.m_Agent.isStopped, "still held after the second");
    }
}
