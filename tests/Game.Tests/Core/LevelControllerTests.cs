/*
 * Tests how the level manager sets a scene up and what its start and pause calls do. The first
 * tests load scenes and check which type, level set, clock and music come out of the scene name
 * and the stored set number. The start tests use StartRig, which swaps the manager's collaborators
 * for recording fakes after the scene has loaded, then counts the calls that StartClick makes on
 * them. Time moves only when a test calls Run on the host, so delays are measured in steps.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;
using FortyRounds.Game.Core;
using FortyRounds.Game.Levels;
using FortyRounds.Game.Scenes.Levels;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Core;

public class LevelControllerTests
{
    public static TheoryData<string, GameManager.e_LevelType, string> Scenes => new()
    {
        { "Level_1_Run", GameManager.e_LevelType.Run, "Music_Run" },
        { "Level_2_Glass", GameManager.e_LevelType.Mirror, "Music_Mirror" },
        { "Level_3_ThrowBall", GameManager.e_LevelType.Throw, "Music_Throw" },
        { "Level_4_Blocks", GameManager.e_LevelType.Tap, "Music_Tap" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_level_scene_started_directly_plays_its_set_type_and_music(string scene, GameManager.e_LevelType type, string music)
    {
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log));
        // The stored number counts from 1 while the Levels list counts from 0, so 3 selects
        // Levels[2]. It has to be stored before the load, which is when the manager reads it.
        host.Store.SetInt("UnlockedLevelSets", 3);
        host.Scenes.LoadImmediately(scene);
        host.Run(2);

        var gm = GameManager.Instance!;
        Assert.Equal(type, gm.m_LevelType);
        Assert.Equal(10, gm.Levels.Count);
        Assert.Same(gm.Levels[2], gm.scr_Level);
        Assert.Equal(LevelDesigns.For(type)[2].LevelTime, gm.timeValue);
        // The chosen set's object alone is active; a second active one would put two layouts on
        // the stage.
        for (int i = 0; i < gm.Levels.Count; i++)
            Assert.Equal(i == 2, gm.Levels[i].gameObject.activeSelf);
        Assert.Equal(GameManager.GameState.Init, gm.CurrentGameState);

        // Comparing the whole history also catches a second track, or the same one started twice.
        Assert.Equal(new[] { music }, host.Audio.History);
        var bg = SoundManager.Instance!.m_BGAudioSource!;
        Assert.True(bg.loop);
        Assert.Equal(SoundManager.MusicVolume, bg.volume);

        Assert.NotNull(Camera.main);
        Assert.Equal("MainCamera", Camera.main!.tag);
        Assert.NotNull(host.Render.Sun);
        Assert.True(host.Render.Renderers.Count >= 5, "the stage should not be empty");
        Assert.Contains(host.Render.Texts, t => t.text.Length > 3);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_scene_that_is_not_a_level_scene_keeps_the_Run_type()
    {
        // The steps are those of the glass level, so the expected Run shows that the type does not
        // follow from what the scene contains.
        var scenes = new[] { SceneDefinition.InSteps("Bonus_Stage", Level2MirrorScene.Steps) };
        using var host = new GameHost(TestHosts.Options(new LogCapture(), scenes: scenes));
        host.Scenes.LoadImmediately("Bonus_Stage");
        Assert.Equal(GameManager.e_LevelType.Run, GameManager.Instance!.m_LevelType);
    }

    [Fact]
    public void A_forced_test_level_set_is_saved_and_stays_after_the_scene_ends()
    {
        var scenes = new List<SceneDefinition>(LevelScenes.All)
        {
            new("Level_3_ThrowBall_Test", h =>
            {
                // The test flags are set inside the build function, after the manager exists but
                // before the load ends. By the time LoadImmediately returns the set has been
                // chosen, so setting them afterwards would be too late.
                LevelScenes.Throw.Build(h);
                var gm = GameObject.FindObjectOfType<GameManager>(includeInactive: true)!;
                gm.IsTest = true;
                gm._iTestLevel = 4;
            }),
        };
        using var host = new GameHost(TestHosts.Options(new LogCapture(), scenes: scenes));
        host.Scenes.LoadImmediately("Level_3_ThrowBall_Test");
        var gm = GameManager.Instance!;
        Assert.Same(gm.Levels[3], gm.scr_Level);
        Assert.Equal(LevelDesigns.Throw[3].NumofBalls, gm.scr_Level!.NumofBalls);

        // The second scene sets no test flags, so it can reach Levels[3] only through the number 4
        // that the first one saved.
        host.Scenes.LoadImmediately("Level_4_Blocks");
        Assert.Equal(4, host.Store.GetInt("UnlockedLevelSets"));
        Assert.Same(GameManager.Instance!.Levels[3], GameManager.Instance.scr_Level);
    }

    /// <summary>
    /// Loads the race scene at a given set and puts fakes in the places StartClick talks to. One
    /// FakeHud serves as both HUD and camera rig, so hides, camera time and objective are read from
    /// the same object.
    /// </summary>
    sealed class StartRig : IDisposable
    {
        public readonly GameHost host;
        public readonly LogCapture log = new();
        public readonly GameManager gm;
        public readonly FakeHud hud;
        public readonly FakeMinigame run, mirror;

        public StartRig(int levelSet)
        {
            host = new GameHost(TestHosts.Options(log));
            host.Store.SetInt("UnlockedLevelSets", levelSet);
            host.Scenes.LoadImmediately("Level_1_Run");
            gm = GameManager.Instance!;
            hud = new GameObject("Hud").AddComponent<FakeHud>();
            // This one is in the scene but is not handed to the manager, so a start sent to the
            // wrong controller shows up in its count.
            mirror = new GameObject("MirrorGame").AddComponent<FakeMinigame>();
            mirror.type = GameManager.e_LevelType.Mirror;
            run = new GameObject("RunGame").AddComponent<FakeMinigame>();
            // The scene's own HUD, camera rig and referee give way to the fakes that record the hand-over.
            gm.Minigame = run;
            gm.Hud = hud;
            gm.CameraRig = hud;
            host.Run(1);
            // Loading has already put the level's music in the history; clearing it lets the tests
            // expect the click alone.
            host.Audio.ClearHistory();
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void Start_in_the_first_set_hands_over_and_shows_the_objective_one_second_later()
    {
        using var rig = new StartRig(levelSet: 1);
        float clickedAt = rig.host.Time.time;
        rig.gm.StartClick();

        Assert.Equal(new[] { "Click" }, rig.host.Audio.History);
        Assert.Equal(1, rig.hud.hides);
        Assert.Equal(GameManager.CameraToPlaySeconds, rig.hud.cameraSeconds);
        Assert.Equal(1, rig.run.startClicks);
        Assert.Equal(0, rig.mirror.startClicks);

        // After 50 steps the second has not passed and after 65 it has, which brackets the delay.
        // The range check below then allows 0.05 s of lateness, since the window can open only on
        // a step.
        rig.host.Run(50);
        Assert.Null(rig.hud.objectiveType);
        rig.host.Run(15);
        Assert.Equal(GameManager.e_LevelType.Run, rig.hud.objectiveType);
        Assert.InRange(rig.hud.objectiveShownAt - clickedAt, 1f, 1.05f);

        // Play has not begun: the countdown stays put however long the objective window is open.
        rig.host.Run(120);
        // The full 60 s are still there because the clock counts down in GamePlay, and the state
        // is still Init.
        Assert.Equal(60f, rig.gm.timeValue);
        Assert.Equal(GameManager.GameState.Init, rig.gm.CurrentGameState);
    }

    [Fact]
    public void Start_in_later_sets_shows_no_objective_and_a_second_press_does_nothing()
    {
        using var rig = new StartRig(levelSet: 2);
        rig.gm.StartClick();
        rig.gm.StartClick();
        // Runs well past the one-second mark at which the first set would have shown its
        // objective.
        rig.host.Run(120);

        Assert.Null(rig.hud.objectiveType);
        Assert.Equal(1, rig.run.startClicks);
        Assert.Equal(1, rig.hud.hides);
        Assert.Equal(new[] { "Click" }, rig.host.Audio.History);
    }

    [Fact]
    public void Start_without_a_mini_game_says_so_and_fakes_nothing()
    {
        var log = new LogCapture();
        // The common level scene alone, without the block level's own controller.
        var scenes = new[] { new SceneDefinition("Level_4_Blocks", h => LevelSceneBuilder.Build(GameContext.Of(h), GameManager.e_LevelType.Tap, "Bare",
            new System.Numerics.Vector3(0, 5, 10), System.Numerics.Vector3.Zero, out _, out _)) };
        using var host = new GameHost(TestHosts.Options(log, scenes: scenes));
        host.Store.SetInt("UnlockedLevelSets", 2);
        host.Scenes.LoadImmediately("Level_4_Blocks");
        host.Run(1);
        GameManager.Instance!.StartClick();
        // Leaves several seconds for a late start of play, so that the Init check below means more
        // than a check right after the press.
        host.Run(300);

        Assert.Equal(1, log.WarningsAbout("No Tap mini-game controller"));
        Assert.Equal(GameManager.GameState.Init, GameManager.Instance.CurrentGameState);
        Assert.False(GameManager.Instance.gameStarted);
    }

    [Fact]
    public void Pause_stops_the_run_player_in_place_and_resume_releases_it()
    {
        using var host = new GameHost(TestHosts.Options(new LogCapture()));
        host.Scenes.LoadImmediately("Level_1_Run");
        var gm = GameManager.Instance!;
        gm.PauseGame();                                 // no player yet: only the flag
        Assert.True(gm.gamePaused);
        // A plain object is enough here: the manager drives the player through its canMove flag
        // and its body constraints, and the fake records the latter as text.
        var player = new FakePlayer();
        gm.player = player;

        gm.PauseGame();
        Assert.False(player.canMove);
        Assert.Equal("all frozen", player.body);
        gm.ResumeGame();
        Assert.True(player.canMove);
        // Resuming must keep rotation frozen; releasing the body completely would let physics tip
        // the player over.
        Assert.Equal("rotation frozen", player.body);
        Assert.False(gm.gamePaused);
    }
}
