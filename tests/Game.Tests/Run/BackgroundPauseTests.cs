using FortyRounds.Engine.Input;

namespace FortyRounds.Game.Tests.Run;

/// <summary>A race left for another window waits: the countdown, the runner and the rivals hold until the player is back.</summary>
public class BackgroundPauseTests
{
    [Fact]
    public void The_race_holds_still_while_the_window_is_in_the_background()
    {
        using var rig = new RunRig();
        rig.StartPlay();
        rig.Play(rig.SafeToRun, () => rig.Referee.GameStarted && rig.host.Time.frameCount > 150, 10f);
        rig.Hold(true);
        rig.host.Run(5, RunRig.Dt);

        rig.host.SetFocused(false);
        rig.host.Run(1, RunRig.Dt);
        float timer = rig.Gm.timeValue;
        var runner = rig.Runner.transform.position;
        rig.host.Input.SetKey(Key.W, true);   // a key still reported held by a window that lost focus changes nothing
        rig.host.Run(180, RunRig.Dt);
        Assert.Equal(timer, rig.Gm.timeValue);
        Assert.Equal(runner, rig.Runner.transform.position);

        rig.host.SetFocused(true);
        rig.host.Run(60, RunRig.Dt);
        Assert.True(rig.Gm.timeValue < timer - 0.9f, $"the countdown did not run on: {timer} -> {rig.Gm.timeValue}");
    }
}
