using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.Core.Fakes;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Core;

[Collection("Host")]
public class GameStateTests
{
    public static TheoryData<GameManager.GameState, GameManager.GameState, bool> Transitions()
    {
        var allowed = new HashSet<(GameManager.GameState, GameManager.GameState)>
        {
            (Init, GamePlay), (GamePlay, LC), (GamePlay, LF), (GamePlay, Revive), (Revive, GamePlay), (Revive, LF),
        };
        var data = new TheoryData<GameManager.GameState, GameManager.GameState, bool>();
        foreach (var from in Enum.GetValues<GameManager.GameState>())
            foreach (var to in Enum.GetValues<GameManager.GameState>())
                data.Add(from, to, from == to || allowed.Contains((from, to)));
        return data;
    }

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Level_state_changes_follow_the_level_flow(GameManager.GameState from, GameManager.GameState to, bool allowed)
    {
        Assert.Equal(allowed, GameManager.IsTransitionAllowed(from, to));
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
        Assert.False(gm.TrySetState(GamePlay));
        Assert.False(gm.TrySetState(Revive));
        gm.CurrentGameState = Init;

        Assert.Equal(LC, gm.CurrentGameState);
        Assert.Equal(new[] { (Init, GamePlay), (GamePlay, LC) }, seen);
        Assert.Equal(4, log.WarningsAbout("refused"));
    }
}
