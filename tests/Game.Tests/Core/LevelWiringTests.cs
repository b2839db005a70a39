/*
 * Checks the links between a level's manager, HUD, pages, camera and mini-game. Most tests build a
 * complete level with LevelRig and then either press its buttons or call Connect again with one
 * argument missing. The failure tests compare the exception's ParamName with a string, so renaming
 * a Connect parameter means changing the test data as well. Other tests build a bare object by
 * hand to leave a part out.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.CameraRig;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Menu.Settings;
using FortyRounds.Game.Menu.Upgrade;
using FortyRounds.Game.Minigames.Blocks;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Run.Hud;
using FortyRounds.Game.Minigames.Shared;
using FortyRounds.Game.Minigames.Throw;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Scenes.Levels;
using FortyRounds.Game.Tests.Core.Fakes;
using FortyRounds.Game.Tests.Hud;
using FortyRounds.Game.Tests.LevelEnd;

namespace FortyRounds.Game.Tests.Core;

/// <summary>
/// A level's parts are handed to one another as the level is built: each level's HUD opens that level's own pages,
/// and a level or page built without a collaborator fails while it is built, saying which one, instead of later.
/// </summary>
public class LevelWiringTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_level_holds_one_of_each_page_and_its_hud_buttons_open_them(int level)
    {
        using var rig = new LevelRig(level, 2);
        // Assert.Single fails on none as well as on two, and inactive objects are included because
        // a closed page may be hidden.
        var settings = Assert.Single(GameObject.FindObjectsOfType<SettingsPageHandler>(includeInactive: true));
        var characters = Assert.Single(GameObject.FindObjectsOfType<UpgradeManager>(includeInactive: true));
        Assert.Single(GameObject.FindObjectsOfType<DailyGift>(includeInactive: true));
        Assert.Single(GameObject.FindObjectsOfType<GiftPageHandler>(includeInactive: true));

        rig.ui.Hud.OnBtnClick(UIController.SettingsButtonName);
        rig.host.Run(2);
        Assert.True(settings.IsOpen, "the pause button did not open the level's settings page");
        // Closed again first, so the character page is opened from the plain HUD and not from
        // behind another page.
        settings.Close();
        rig.host.Run(2);

        rig.ui.Hud.OnBtnClick(UIController.UpgradeButtonName);
        rig.host.Run(2);
        Assert.True(characters.IsOpen, "CHARACTERS did not open the level's character page");
    }

    [Fact]
    public void A_level_whose_builder_forgot_its_mini_game_fails_as_its_pages_are_built()
    {
        using var host = new GameHost(TestHosts.Options(new LogCapture()));
        var gm = LevelSceneBuilder.Build(GameContext.Of(host), GameManager.e_LevelType.Tap, "Bare", new Vector3(0, 5, 10), Vector3.Zero, out _, out _);

        // The empty loop walks through the build steps, and the exception is expected during that
        // walk. Calling Steps without enumerating it might run none of them.
        var e = Assert.Throws<InvalidOperationException>(() => { foreach (var _ in LevelPages.Steps(gm, GameContext.Of(host), 0f)) { } });
        Assert.Contains("has no mini-game", e.Message);
    }

    [Theory]
    [InlineData("playStart")]
    [InlineData("settings")]
    [InlineData("characters")]
    [InlineData("dailyGift")]
    [InlineData("setGift")]
    public void A_hud_handed_no_page_fails_naming_it(string missing)
    {
        using var rig = new LevelRig(4, 2);
        var pages = new GameObject("Pages").AddComponent<FakeHudPages>();
        var gift = new GameObject("Gift").AddComponent<FakeDailyGift>();
        var starter = new GameObject("Minigame").AddComponent<FakePlayStart>();
        starter.type = GameManager.e_LevelType.Tap;
        var setGift = GameObject.FindObjectOfType<GiftPageHandler>(includeInactive: true)!;

        // One argument is null per case and the others are usable, so the name in the exception
        // can come from that argument alone. The same fake stands in for both the settings and the
        // character page.
        var e = Assert.Throws<ArgumentNullException>(() => rig.ui.Hud.Connect(rig.Gm,
            missing == "playStart" ? null! : starter, missing == "settings" ? null! : pages, missing == "characters" ? null! : pages,
            missing == "dailyGift" ? null! : gift, missing == "setGift" ? null! : setGift));
        Assert.Equal(missing, e.ParamName);
    }

    [Theory]
    [InlineData(2, "pages")]
    [InlineData(2, "videos")]
    [InlineData(3, "pages")]
    [InlineData(3, "character")]
    [InlineData(4, "camera")]
    [InlineData(4, "failReporter")]
    public void A_mini_game_handed_no_collaborator_fails_naming_it(int level, string missing)
    {
        // The rig has already connected its mini-game, so the parts are known to be complete and
        // the second Connect differs from the first by the one null.
        using var rig = new LevelRig(level, 2);
        var parts = rig.ui;
        var camera = (CameraAnimHandler)rig.Gm.CameraRig!;
        var character = StandingCharacter.Instance;
        var pages = missing == "pages" ? null! : parts.EndPages;
        var reports = missing == "failReporter" ? null! : parts.Reports;
        // At level 2 the same Reports object is passed twice, as the reporter and as the source of
        // videos; just the second is nulled for the videos case.
        var e = Assert.Throws<ArgumentNullException>(() =>
        {
            switch (level)
            {
                case 2: GameManager_Mirror.Instance!.Connect(pages, reports, missing == "videos" ? null! : parts.Reports, parts.Hud); break;
                case 3: throwManager.Instance!.Connect(camera, missing == "character" ? null! : character!, pages, reports); break;
                // Covers level 4, the one remaining value in the data. A new level in the data
                // needs a case of its own or it ends up here.
                default: GameManager_Blocks.Instance!.Connect(missing == "camera" ? null! : camera, character!, pages, reports); break;
            }
        });
        Assert.Equal(missing, e.ParamName);
    }

    [Fact]
    public void A_glass_bridge_built_without_its_finish_fails_when_connected()
    {
        using var rig = new LevelRig(2, 2);
        var bridge = new GameObject("BareBridge").AddComponent<GameManager_Mirror>();
        // The camera rig is supplied, so what is missing is the finish, jumper and hint button
        // that the level's builder would have added.
        bridge.CameraRig = rig.Gm.CameraRig;

        var e = Assert.Throws<InvalidOperationException>(() => bridge.Connect(rig.ui.EndPages, rig.ui.Reports, rig.ui.Reports, rig.ui.Hud));
        Assert.Contains("without its camera rig, finish, jumper or hint button", e.Message);
    }

    [Fact]
    public void A_camera_rig_needs_the_levels_camera()
    {
        using var host = new GameHost(TestHosts.Options(new LogCapture()));
        var pose = new CameraPose(new Vector3(0, 5, 10), Vector3.Zero);
        Assert.Throws<ArgumentNullException>(() => CameraRigBuilder.Build(null!, pose, pose, pose));
    }

    [Fact]
    public void The_glass_levels_signs_ride_with_its_camera_and_the_other_levels_signs_stand_still()
    {
        using var rig = new LevelRig(2, 2);
        // If the rig is of another type the result is null, and the next assertion reports that
        // instead of a failed cast.
        var camera = rig.Gm.CameraRig is CameraAnimHandler anim ? anim.MainCamera! : null;
        Assert.NotNull(camera);
        var timer = ((TextMeshDisplay)rig.Gm.TimerTxt!).transform;
        Assert.Same(camera.transform, timer.parent);
        bool titleRides = false;
        // Looks at direct children only, which is what makes the title move with the camera.
        for (int i = 0; i < camera.transform.childCount; i++) titleRides |= camera.transform.GetChild(i).gameObject.name == "Title";
        Assert.True(titleRides, "the title does not travel with the glass level's camera");

        // The load replaces the level, so the timer is read again through rig.Gm; the earlier
        // variable belongs to the glass level.
        rig.Load("Level_4_Blocks");
        Assert.Null(((TextMeshDisplay)rig.Gm.TimerTxt!).transform.parent);
    }

    [Fact]
    public void The_race_front_door_is_set_when_it_is_built_even_hidden()
    {
        using var host = new GameHost(TestHosts.Options(new LogCapture()));
        GameManager_Run race;
        // The object is hidden before the component is added, so Instance has to be set without
        // the object having been active.
        using (host.Objects.BuildBatch())
        {
            var obj = new GameObject("GameManager_Run");
            obj.SetActive(false);
            race = obj.AddComponent<GameManager_Run>();
        }
        Assert.Same(race, GameManager_Run.Instance);
    }

    [Fact]
    public void The_runner_is_handed_its_levels_hud_so_its_first_push_starts_the_race()
    {
        using var rig = new LevelRig(1, 2);
        var runner = Assert.Single(GameObject.FindObjectsOfType<PlayerScript>(includeInactive: true));
        Assert.Same(rig.ui.Hud, runner.Hud);
        // Having the right HUD at the end is not enough: a warning here would mean the runner
        // looked for it before it was handed over.
        Assert.Equal(0, rig.log.WarningsAbout("has no HUD"));
    }

    [Fact]
    public void The_race_signs_follow_their_race_and_need_one()
    {
        // The missing race has to be refused before any sign is built, so this runs with no level
        // loaded.
        Assert.Throws<ArgumentNullException>(() => RunHud.Build(null!, out _, out _, out _));

        using var rig = new LevelRig(1, 2);
        var banner = RunHud.Instance!.Banner!;
        rig.BeginPlay();
        rig.host.Run(1);
        Assert.False(banner.gameObject.activeSelf);
        // Ends the race directly from GamePlay, without waiting for the clock. The step after it
        // gives the signs time to notice the new state.
        Assert.True(rig.Gm.TrySetState(GameManager.GameState.LF));
        rig.host.Run(1);
        Assert.True(banner.gameObject.activeSelf);
        Assert.Equal(RunHud.LoseText, banner.text);
    }
}
