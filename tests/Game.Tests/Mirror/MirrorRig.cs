using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Game.Scenes.Levels;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Mirror;

/// <summary>The glass bridge scene on a seeded headless host, with fake pages and services, and helpers that tap like a player.</summary>
public sealed class MirrorRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly LogCapture Log = new();
    public readonly GameHost Host;
    public readonly FakeMirrorServices Services;

    public MirrorRig(int levelSet = 2, int seed = 1)
    {
        var store = new MemoryKeyValueStore();
        Host = new GameHost(new GameHostOptions { Seed = seed, Store = store, Log = Log.Logger, Scenes = LevelScenes.All });
        Host.Audio.HistoryLimit = 256;
        store.SetInt("UnlockedLevelSets", levelSet);
        Host.Scenes.LoadImmediately("Level_2_Glass");
        Services = new Engine.Core.GameObject("FakeServices").AddComponent<FakeMirrorServices>();
        Level.Pages = Services;
        Level.Reports = Services;
        Level.RewardedVideos = Services;
        Level.Objective = Services;
        Jumper.Pages = Services;
        Jumper.Reports = Services;
        Gm.RevivePage = Services;
        Gm.Hud = Services;
        Host.Run(2);
    }

    public GameManager Gm => GameManager.Instance!;
    public GameManager_Mirror Level => GameManager_Mirror.Instance!;
    public PlayerHandler_Mirror Jumper => PlayerHandler_Mirror.Instance!;
    public GameManager.GameState State => Gm.CurrentGameState;

    /// <summary>Presses the start button and waits through the preview until play begins.</summary>
    public void StartAndWaitForPlay()
    {
        Gm.StartClick();
        if (StaticVariables._iUnlockedLevelSets == 1)
        {
            // The first set shows the objective window, and the preview waits for it to close.
            Run(3f);
            Assert.True(Services.objectiveShowing, "the objective window should be showing");
            Assert.False(Level.PreviewStarted, "the preview should wait for the objective window");
            Services.objectiveShowing = false;
            Level.StartShowGreenMirrors();
        }
        Assert.True(Host.RunUntil(() => Level.IsStartGame, 30f), "the preview should end and play begin");
        Assert.Equal(GameManager.GameState.GamePlay, State);
    }

    public MirrorBoxHandler Panel(int set, int side) => Level.MirrorSets[set].MirrorObjs[side];
    public MirrorBoxHandler Safe(int set) => Panel(set, Level.SafeSideOf(set));
    public MirrorBoxHandler Unsafe(int set) => Panel(set, 1 - Level.SafeSideOf(set));

    /// <summary>A press and release on the screen point over a world position.</summary>
    public void TapAt(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        var screen = new Vector2(p.X, p.Y);
        Host.Input.SetPointer(screen, true);
        Host.Frame(Dt);
        Host.Input.SetPointer(screen, false);
        Host.Frame(Dt);
    }

    public void Tap(MirrorBoxHandler panel) => TapAt(panel.transform.position);
    public void TapFinish() => TapAt(Level.Finish!.TargetObj!.transform.position);

    /// <summary>Waits until the jumper has landed and the next tap is taken.</summary>
    public void WaitForLanding(float maxSeconds = 5f)
        => Assert.True(Host.RunUntil(() => !Jumper.MoveToTargetPos && Level.IsReadyToJump, maxSeconds), "the hop should land");

    public void Run(float seconds) => Host.Run((int)MathF.Ceiling(seconds / Dt), Dt);

    public void Dispose() => Host.Dispose();
}
