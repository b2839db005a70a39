/*
 * Drives the HUD of a level scene through StartClick, the objective window, the play control,
 * named buttons and keys, and checks what each one shows, starts or reports. Fakes for the play
 * start, the pages and the daily gift go onto the HUD before the step that uses them, and their
 * counters prove that something happened once. The scene advances by the frame counts given to
 * rig.host.Run, so checks on delayed effects depend on how many frames ran first.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Tests.LevelEnd;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Hud;

/// <summary>The HUD in a level scene: start, objective window, play control, buttons, level-start reports and developer keys.</summary>
public class HudTests
{
    [Theory]
    [InlineData(1, GameManager.e_LevelType.Run)]
    [InlineData(2, GameManager.e_LevelType.Mirror)]
    [InlineData(3, GameManager.e_LevelType.Throw)]
    [InlineData(4, GameManager.e_LevelType.Tap)]
    public void In_the_first_set_start_shows_the_type_objective_and_its_button_starts_play_once(int level, GameManager.e_LevelType type)
    {
        using var rig = new LevelRig(level, 1);
        var starter = new GameObject("Minigame").AddComponent<FakePlayStart>();
        starter.type = type;
        var hud = rig.ui.Hud;
        hud.PlayStart = starter;
        Assert.True(hud.StartBtn!.activeSelf);

        rig.Gm.StartClick();
        Assert.False(hud.StartBtn.activeSelf);
        Assert.False(hud.UpgradeBtn!.activeSelf);
        // The objective window comes up after a delay: still hidden 30 frames after the start
        // click, on show by frame 70.
        rig.host.Run(30);
        Assert.False(hud.IsObjectiveShowing);
        rig.host.Run(40);
        Assert.True(hud.ObjectiveContainer!.activeSelf);
        // The order matters: the loop compares each index with the numeric value of the level
        // type, so exactly the matching objective may be active.
        var shown = new[] { hud.RunLvlObjective, hud.MirrorObjective, hud.ThrowObjective, hud.TapObjective };
        for (int i = 0; i < 4; i++) Assert.Equal(i == (int)type, shown[i]!.activeSelf);

        hud.DisableObjective();
        // The repeated call stands for a second press while the window is closing; starts must
        // still be 1 afterwards.
        hud.DisableObjective();
        Assert.Equal(1, starter.starts);
        Assert.False(hud.ObjectiveContainer.activeSelf);
        // The Run's tip names GO, so it waits for play to begin and GO to show (the race start tests follow it there).
        Assert.False(hud._gHelpObj!.activeSelf);
        // Only the Run level has to show the lights; a level with no lights object counts as
        // having them off.
        Assert.Equal(type == GameManager.e_LevelType.Run, hud.RunLightsObj?.activeSelf ?? false);
    }

    [Theory]
    [InlineData(1, GameManager.e_LevelType.Run)]
    [InlineData(4, GameManager.e_LevelType.Tap)]
    public void Esc_on_the_objective_presses_got_it_once_it_is_there_and_never_opens_the_quit_pop_up(int level, GameManager.e_LevelType type)
    {
        using var rig = new LevelRig(level, 1);
        var exit = Game.Ads.CrossPromotion.CrossPromotionBuilder.EnsureCreated(GameContext.Of(rig.host));
        var starter = new GameObject("Minigame").AddComponent<FakePlayStart>();
        starter.type = type;
        var hud = rig.ui.Hud;
        hud.PlayStart = starter;
        rig.Gm.StartClick();
        // Stepping one frame at a time stops the loop on the first frame the window shows, so the
        // Esc below lands while GOT IT! is still growing in. The limit of 300 frames keeps a
        // window that never opens from hanging the test.
        for (int i = 0; i < 300 && !hud.IsObjectiveShowing; i++) rig.host.Run(1);
        Assert.True(hud.IsObjectiveShowing);
        rig.host.Run(2);

        PressEsc(rig);
        Assert.True(hud.IsObjectiveShowing, "Esc pressed GOT IT! before it had grown in");
        Assert.False(exit.isNativeExtiOpened, "Esc opened the quit pop-up over the objective");

        // Two seconds' worth of frames at 60 a second let the button finish growing, so the same
        // key now counts as a press.
        rig.host.Run(120);
        PressEsc(rig);
        Assert.False(hud.IsObjectiveShowing, "Esc left the objective up");
        Assert.Equal(1, starter.starts);
        Assert.False(exit.isNativeExtiOpened);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one, so a later call is seen as a new press
    /// and not as the same key held down.
    /// </summary>
    static void PressEsc(LevelRig rig)
    {
        rig.host.Input.SetKey(Key.Escape, true);
        rig.host.Run(1);
        rig.host.Input.SetKey(Key.Escape, false);
        rig.host.Run(1);
    }

    [Fact]
    public void The_play_control_starts_the_countdown_only_in_GamePlay_and_only_once()
    {
        using var rig = new LevelRig(5, 2);
        var hud = rig.ui.Hud;
        // Switched on by hand so that hiding it can be observed: a press before GamePlay puts the
        // help away but must not start the game.
        hud._gHelpObj!.SetActive(true);
        hud.StartGamePressed();
        Assert.False(hud._gHelpObj.activeSelf);
        Assert.False(rig.Gm.gameStarted);
        Assert.False(hud.IsGameStarted);

        Assert.True(rig.Gm.TrySetState(GamePlay));
        rig.host.Run(1);
        Assert.True(hud.handUI!.activeSelf);   // the Run level waits for GO
        hud.StartGamePressed();
        Assert.True(rig.Gm.gameStarted);
        Assert.True(hud.IsGameStarted);
        rig.host.Run(1);
        Assert.False(hud.handUI.activeSelf);
    }

    /// <summary>
    /// The gift is due from 24 hours on, the boundary included: 24 opens it and 23 does not.
    /// </summary>
    [Theory]
    [InlineData(true, 25, 1)]
    [InlineData(true, 24, 1)]
    [InlineData(true, 23, 0)]
    [InlineData(false, 25, 0)]   // no dispatcher: no gift check and no reports
    public void Level_start_reports_the_level_and_opens_a_due_daily_gift_once(bool withAds, int hoursSince, int opens)
    {
        using var rig = new LevelRig(1, 1, withAds: withAds);
        Assert.Equal(withAds ? new[] { "InGame:1" } : Array.Empty<string>(), rig.ads.reports);
        Assert.Equal(withAds ? new[] { "InGame-1" } : Array.Empty<string>(), rig.ads.events);

        // The gift lives for the whole run, so the next level start sees the time it stamped.
        var gift = new GameObject("Gift").AddComponent<FakeDailyGift>();
        Engine.Scenes.SceneManager.DontDestroyOnLoad(gift.gameObject);
        gift.since = TimeSpan.FromHours(hoursSince);
        rig.Load("Level_1_Run", hud => hud.DailyGift = gift);
        // The second load checks the stamp. With 25 hours the first load opens the gift and sets
        // the wait to zero, so this one opens nothing and both counters stay at 1.
        rig.Load("Level_1_Run", hud => hud.DailyGift = gift);
        Assert.Equal((opens, opens), (gift.opens, gift.stamps));
    }

    [Fact]
    public void HUD_buttons_open_their_pages_by_name_and_report_the_pause()
    {
        using var rig = new LevelRig(1, 1);
        var pages = new GameObject("Pages").AddComponent<FakeHudPages>();
        var hud = rig.ui.Hud;
        // Stand-ins in place of the level's own pages, to watch which page each button asks for.
        hud.SettingsPage = pages;
        hud.CharacterPage = pages;
        // Drops sounds played while the level was loading, so the count below covers just the
        // three presses.
        rig.host.Audio.ClearHistory();

        hud.OnBtnClick(UIController.SettingsButtonName);
        hud.OnBtnClick(UIController.UpgradeButtonName);
        // A name no page answers to still plays the click, which is why three clicks are expected
        // but only one opening of each page.
        hud.OnBtnClick("Btn_Unknown");

        Assert.Equal((1, 1), (pages.settingsOpens, pages.characterOpens));
        Assert.Equal(1, rig.ads.Count("Pause_Click:1"));
        Assert.Equal(3, rig.host.Audio.History.Count(h => h == "Click"));
    }

    [Fact]
    public void Developer_keys_win_only_when_switched_on()
    {
        using var rig = new LevelRig(1, 1);
        try
        {
            // With the switch off, a held developer key must leave the level unfinished. The key
            // is released again before the switch goes on, so it cannot act later.
            rig.host.Input.SetKey(Key.S, true);
            rig.host.Run(2);
            Assert.False(rig.ui.CompletePage.IsOpen);
            rig.host.Input.SetKey(Key.S, false);
            rig.host.Run(1);

            UIController.DeveloperKeys = true;
            rig.host.Input.SetKey(Key.L, true);
            rig.host.Run(2);
            Assert.True(rig.ui.CompletePage.IsOpen);
            // Winning level 1 this way unlocks level 2, as the progress value shows.
            Assert.Equal(2, StaticVariables._iUnlockedLevel);
        }
        finally { UIController.DeveloperKeys = false; }
    }
}
