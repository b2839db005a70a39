using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The Run level loaded in a seeded headless host, with helpers that play it through the keyboard stick.</summary>
public sealed class RunRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameHost host;
    public readonly LogCapture log = new();

    public RunRig(int levelSet = 2, int seed = 1)
    {
        var o = TestHosts.Options(log);
        host = new GameHost(new GameHostOptions { Seed = seed, Store = o.Store, Log = o.Log, Scenes = o.Scenes });
        host.Store.SetInt("UnlockedLevelSets", levelSet);
        host.Scenes.LoadImmediately("Level_1_Run");
        host.Run(2, Dt);
    }

    public GameManager Gm => GameManager.Instance!;
    public GameManager_Run Referee => GameManager_Run.Instance!;
    public PlayerScript Runner => Gm.scr_MainPlayer!;

    public void Hold(bool forward) => host.Input.SetKey(Key.W, forward);

    /// <summary>Presses start and waits for play to begin.</summary>
    public void StartPlay()
    {
        Gm.StartClick();
        Assert.True(host.RunUntil(() => Gm.CurrentGameState == GameManager.GameState.GamePlay, 5f, Dt), "play never began");
    }

    /// <summary>Runs frames, holding the stick forward exactly while <paramref name="forward"/> says so, until <paramref name="done"/>.</summary>
    public bool Play(Func<bool> forward, Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Hold(forward());
            host.Frame(Dt);
        }
        return done();
    }

    /// <summary>
    /// The first set's race from its start button: the objective window closed, GO pressed, and the runner run while it
    /// is safe until the first lesson on the track comes up in the help bubble, which is returned.
    /// </summary>
    public Game.Core.Hud.PlayerHelpController RunToFirstLesson()
    {
        var hud = Game.Core.Hud.UIController.Instance!;
        Gm.StartClick();
        Assert.True(host.RunUntil(() => hud.IsObjectiveShowing, 3f, Dt), "the first race showed no objective");
        hud.DisableObjective();
        Assert.True(host.RunUntil(() => Gm.CurrentGameState == GameManager.GameState.GamePlay, 5f, Dt), "play never began");
        hud.StartGamePressed();
        var help = Game.Core.Hud.PlayerHelpController.Instance!;
        Assert.True(Play(SafeToRun, () => help.IsShowing, 30f), "the runner passed no lesson");
        return help;
    }

    /// <summary>Forward only while the light is green and the kill window is shut.</summary>
    public bool SafeToRun() => !Referee.GameStarted || (Referee.GreenTimeActive && !Referee.KillActivated);

    public void Dispose() => host.Dispose();
}
