/*
 * Drives the level's state machine through wins, losses and revives, and compares the recorded
 * transitions with the exact expected list. Watch subscribes to StateChanged and has to be called
 * before the first change, or that change is missing from the list. TimeOut forces the clock to
 * run down, while the revive page and the fake ads answer as a player would. Comparing whole lists
 * also catches an extra transition that a check of the final state would miss.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.Core.Fakes;
using FortyRounds.Game.Tests.LevelEnd;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Core;

public class GameStateTests
{
    /// <summary>
    /// The returned list is live: the handler keeps adding to it after this method returns, so
    /// tests read it at the end.
    /// </summary>
    static List<(GameManager.GameState, GameManager.GameState)> Watch(GameManager gm)
    {
        var seen = new List<(GameManager.GameState, GameManager.GameState)>();
        gm.StateChanged += (a, b) => seen.Add((a, b));
        return seen;
    }

    /// <summary>
    /// Leaves 0.2 s on the clock and runs 30 steps, enough to pass zero if the clock is running.
    /// The clock is set directly, whatever the state.
    /// </summary>
    static void TimeOut(LevelRig rig)
    {
        rig.Gm.timeValue = 0.2f;
        rig.host.Run(30);
    }

    [Fact]
    public void A_level_runs_out_of_time_is_revived_runs_out_again_and_is_lost_for_good_when_the_revive_is_declined()
    {
        using var rig = new LevelRig(level: 6, set: 2);
        var seen = Watch(rig.Gm);
        rig.BeginPlay();
        TimeOut(rig);
        rig.ui.RevivePage.WatchVideoSuccess();
        rig.ads.Answer(true);
        TimeOut(rig);
        rig.ui.RevivePage.Close();
        // Once lost, neither a late revive nor more time out opens the level again.
        rig.Gm.Resume_GamePlay();
        TimeOut(rig);

        Assert.Equal(new[] { (Init, GamePlay), (GamePlay, Revive), (Revive, GamePlay), (GamePlay, Revive), (Revive, LF) }, seen);
        Assert.Equal(LF, rig.Gm.CurrentGameState);
    }

    [Fact]
    public void A_won_level_is_not_turned_into_a_loss_by_the_clock_or_the_revive_page()
    {
        using var rig = new LevelRig(level: 6, set: 2);
        var seen = Watch(rig.Gm);
        rig.BeginPlay();
        rig.Gm.CurrentGameState = LC;   // as a mini-game does when the player crosses the line
        TimeOut(rig);
        // The page was not opened here, yet closing it is what turns Revive into LF, so the call
        // must leave LC alone.
        rig.ui.RevivePage.Close();
        rig.Gm.Resume_GamePlay();

        Assert.Equal(new[] { (Init, GamePlay), (GamePlay, LC) }, seen);
        Assert.Equal(LC, rig.Gm.CurrentGameState);
        Assert.False(rig.ui.RevivePage.IsOpen);
    }

    [Fact]
    public void A_level_that_has_not_started_ignores_its_clock()
    {
        using var rig = new LevelRig(level: 6, set: 2);
        var seen = Watch(rig.Gm);
        TimeOut(rig);
        Assert.Empty(seen);
        Assert.Equal(Init, rig.Gm.CurrentGameState);
    }

    [Fact]
    public void Finished_levels_stay_finished_and_refusals_are_logged_without_an_event()
    {
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log));
        host.Scenes.LoadImmediately("Level_1_Run");
        var gm = GameManager.Instance!;
        var seen = new List<(GameManager.GameState, GameManager.GameState)>();
        gm.StateChanged += (a, b) => seen.Add((a, b));

        gm.CurrentGameState = LC;                       // not from Init
        Assert.Equal(Init, gm.CurrentGameState);
        gm.CurrentGameState = GamePlay;
        gm.CurrentGameState = LC;
        // TrySetState reports a refusal as false, whereas the property setter drops it without
        // throwing.
        Assert.False(gm.TrySetState(GamePlay));
        Assert.False(gm.TrySetState(Revive));
        gm.CurrentGameState = Init;

        Assert.Equal(LC, gm.CurrentGameState);
        Assert.Equal(new[] { (Init, GamePlay), (GamePlay, LC) }, seen);
        // The four are LC from Init, then GamePlay, Revive and Init from LC.
        Assert.Equal(4, log.WarningsAbout("refused"));
    }
}
