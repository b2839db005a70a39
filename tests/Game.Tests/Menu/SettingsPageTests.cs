/*
 * Checks the settings page in several levels: opening it sets the time scale to 0, closing it sets
 * 1, and its sound, music and quality switches save, show and apply a choice with the click. The
 * time scale is static, so the page is closed again before a test ends. The sound and music tests
 * seed the store through the rig, while most quality tests put a fake window behind DisplayModes
 * and take it out afterwards.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Tweens;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Menu.Settings;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The settings page: pausing the level and the sound and music switches.</summary>
public class SettingsPageTests
{
    [Fact]
    public void Esc_on_the_pause_page_resumes_as_its_resume_button_does_and_never_asks_to_quit_over_it()
    {
        using var rig = new MenuRig("Level_3_ThrowBall");
        var exit = FortyRounds.Game.Ads.CrossPromotion.CrossPromotionBuilder.EnsureCreated(GameContext.Of(rig.host));
        rig.host.Run(2);
        var page = rig.pages!.SettingsPage;
        page.Open();
        // Frames go on running at time scale 0, which gives the page time to come in before Esc is
        // pressed.
        rig.host.Run(30);

        rig.host.Input.SetKey(Engine.Input.Key.Escape, true);
        rig.host.Run(1);
        rig.host.Input.SetKey(Engine.Input.Key.Escape, false);
        rig.host.Run(1);

        Assert.False(page.IsOpen, "Esc left the pause page open");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(exit.isNativeExtiOpened, "Esc asked to quit over the pause page");
    }

    [Fact]
    public void Opening_stops_the_countdown_physics_and_tweens_and_closing_resumes_them_exactly()
    {
        using var rig = new MenuRig("Level_3_ThrowBall");
        var gm = GameManager.Instance!;
        gm.gameStarted = true;
        gm.timeValue = 50f;
        // Countdown, falling body and tween each depend on game time in their own way, so all
        // three are watched across the pause. The ball starts 20 units up to be still falling
        // after it.
        var ball = new GameObject("Falling");
        ball.transform.position = new Vector3(0f, 20f, 30f);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        var spinner = new GameObject("Spinner");
        // Linear and 10 seconds long, so it is still moving when the page closes: only about 1.5
        // seconds of game time pass in the test.
        Tween.MoveLocalX(spinner, 10f, 10f).SetEase(Ease.Linear);
        rig.host.Run(30);

        var page = rig.pages!.SettingsPage;
        page.Open();
        // Checked with no frame run in between, so Open itself has to stop the time.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(page.MainObj!.activeSelf);
        Assert.Same(page, SettingsPageHandler.Instance);
        // Captured after Open, so the 120 frames that follow lie wholly inside the pause and the
        // values must match without tolerance.
        float clock = gm.timeValue, height = ball.transform.position.Y, x = spinner.transform.localPosition.X;
        rig.host.Run(120);
        Assert.Equal(clock, gm.timeValue);
        Assert.Equal(height, ball.transform.position.Y);
        Assert.Equal(x, spinner.transform.localPosition.X);
        Assert.Equal(0f, page.Panel!.anchoredPosition.Y, 1);   // the panel itself slid in on real time

        page.Close();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(page.MainObj.activeSelf);
        rig.host.Run(60);
        // Sixty frames are one second of game time, so the countdown loses 1. The 120 paused
        // frames, two seconds, are not caught up.
        Assert.Equal(clock - 1f, gm.timeValue, 3);
        Assert.True(ball.transform.position.Y < height, "the ball falls again");
        Assert.True(spinner.transform.localPosition.X > x);
        Assert.True(body.velocity.Y < 0f);
    }

    [Fact]
    public void Closing_always_gives_normal_speed_back_and_a_close_of_a_closed_page_changes_nothing()
    {
        using var rig = new MenuRig("Level_4_Blocks");
        var page = rig.pages!.SettingsPage;
        // Half speed going in makes the rule visible: a close that gave back the earlier speed
        // would leave 0.5 and not 1.
        Time.timeScale = 0.5f;
        page.Open();
        page.Close();
        Assert.Equal(1f, Time.timeScale);
        // The page is already closed, so a second Close must leave a standstill set elsewhere
        // alone.
        Time.timeScale = 0f;
        page.Close();
        Assert.Equal(0f, Time.timeScale);
        // The scale is static; left at 0 it would hold time still for whatever runs next.
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData(1, "Sound Off", 0, 0f)]
    [InlineData(0, "Sound On", 1, 1f)]
    [InlineData(5, "Sound On", 1, 1f)]   // an odd stored value reads as off and the click turns it on
    public void The_sound_switch_is_saved_shown_and_applied_at_once(int stored, string shown, int saved, float volume)
    {
        using var rig = new MenuRig("Level_2_Glass", seed: s => s.SetInt("Sound", stored));
        var page = rig.pages!.SettingsPage;
        page.Open();
        Assert.Equal(stored == 1 ? "Sound On" : "Sound Off", page.Text_Sound!.text);
        Assert.Equal(stored != 1, page.Off_Sound!.activeSelf);
        page.SoundOnOffClick();
        Assert.Equal(shown, page.Text_Sound.text);
        Assert.Equal(saved, rig.host.Store.GetInt("Sound", -1));
        Assert.Equal(saved != 1, page.Off_Sound.activeSelf);   // the speaker is struck through exactly while it is off
        // Read straight after the click with no frame run, so the switch has to set the source's
        // volume itself.
        Assert.Equal(volume, SoundManager.Instance!.m_AudioSource!.volume);
        page.Close();
    }

    [Theory]
    [InlineData(1, "Music Off", 0)]
    [InlineData(0, "Music On", 1)]
    public void The_music_switch_is_saved_and_switching_it_on_starts_the_level_music(int stored, string shown, int saved)
    {
        using var rig = new MenuRig("Level_2_Glass", seed: s => s.SetInt("Music", stored));
        var page = rig.pages!.SettingsPage;
        var music = SoundManager.Instance!.m_BGAudioSource!;
        // Music stored as off does not start with the level, so switching it on has to start the
        // source and not just raise its volume.
        Assert.Equal(stored == 1, music.isPlaying);
        page.Open();
        Assert.Equal(stored != 1, page.Off_Music!.activeSelf);
        page.MusicOnOffClick();
        Assert.Equal(shown, page.Text_Music!.text);
        Assert.Equal(saved, rig.host.Store.GetInt("Music", -1));
        Assert.Equal(saved != 1, page.Off_Music.activeSelf);
        // Switched on, the source must both play and be audible; switched off, only its silence is
        // required, not that it stops.
        if (saved == 1)
        {
            Assert.True(music.isPlaying);
            Assert.Equal(SoundManager.MusicVolume, music.volume);
        }
        else Assert.Equal(0f, music.volume);
        page.Close();
    }

    /// <summary>
    /// Keeps the quality level as a plain property, so a test can set what the window opens with
    /// and read back what the page or the store put there.
    /// </summary>
    sealed class Window : FortyRounds.Game.Core.Presentation.IDisplayModes
    {
        public bool fullScreen { get; set; }
        public int qualityLevel { get; set; }
        public int graphicsMemorySize => 0;
        public bool keepsWindow => true;
    }

    [Fact]
    public void The_quality_switch_shows_the_windows_quality_turns_it_to_fast_and_back_at_once_and_keeps_the_choice()
    {
        // A software renderer opened the window fast; the player has chosen nothing yet.
        InAFastWindow((rig, page, window) =>
        {
            page.Open();
            Assert.Equal("Quality: Fast", page.Text_Quality!.text);
            // Showing the window's quality must not save it as a choice: the key comes into the
            // store only with the first click.
            Assert.False(rig.host.Store.HasKey(DisplayPreferences.QualityKey));

            page.QualityClick();
            Assert.Equal("Quality: High", page.Text_Quality.text);
            Assert.Equal(DisplayPreferences.HighQuality, window.qualityLevel);
            // The fallback of -1 is neither quality level, so a click that saved nothing fails
            // here instead of passing for a choice.
            Assert.Equal(DisplayPreferences.HighQuality, rig.host.Store.GetInt(DisplayPreferences.QualityKey, -1));
            // High is the switch's on state and takes OnColor; fast takes OffColor.
            Assert.Equal(page.OnColor, page.Img_Quality!.color);

            page.QualityClick();
            Assert.Equal("Quality: Fast", page.Text_Quality.text);
            Assert.Equal(DisplayPreferences.LowQuality, window.qualityLevel);
            Assert.Equal(DisplayPreferences.LowQuality, rig.host.Store.GetInt(DisplayPreferences.QualityKey, -1));
            Assert.Equal(page.OffColor, page.Img_Quality.color);
            page.Close();

            // The next start puts the choice back over whatever the window opened with.
            var next = new Window { qualityLevel = DisplayPreferences.HighQuality };
            // This window opens high on purpose, so the low level read below can only have come
            // from the store.
            DisplayPreferences.Restore(next, rig.host.Store);
            Assert.Equal(DisplayPreferences.LowQuality, next.qualityLevel);
        });
    }

    [Fact]
    public void The_open_switch_follows_a_quality_changed_from_outside_the_page_as_F10_does()
    {
        InAFastWindow((rig, page, window) =>
        {
            page.Open();
            rig.host.Run(1);
            Assert.Equal("Quality: Fast", page.Text_Quality!.text);

            // The call is given the window and the store but not the page, so the open page has to
            // notice the change by itself. That is why a frame runs before each check.
            DisplayPreferences.ToggleQuality(window, rig.host.Store);
            rig.host.Run(1);
            Assert.Equal("Quality: High", page.Text_Quality.text);
            Assert.Equal(page.OnColor, page.Img_Quality!.color);

            DisplayPreferences.ToggleQuality(window, rig.host.Store);
            rig.host.Run(1);
            Assert.Equal("Quality: Fast", page.Text_Quality.text);
            page.Close();
        });
    }

    // The glass level's settings page over a window opened at fast quality, put back to no window afterwards.
    static void InAFastWindow(Action<MenuRig, SettingsPageHandler, Window> test)
    {
        using var rig = new MenuRig("Level_2_Glass");
        var window = new Window { qualityLevel = DisplayPreferences.LowQuality };
        DisplayModes.Use(window);
        try { test(rig, rig.pages!.SettingsPage, window); }
        finally { DisplayModes.Use(null); }
    }

    [Fact]
    public void Without_a_window_the_quality_switch_still_keeps_the_choice_it_shows()
    {
        using var rig = new MenuRig("Level_4_Blocks");
        var page = rig.pages!.SettingsPage;
        page.Open();
        // With neither a window nor a saved choice the page shows high, so the first click turns
        // to fast and only the store can keep it.
        Assert.Equal("Quality: High", page.Text_Quality!.text);
        page.QualityClick();
        Assert.Equal("Quality: Fast", page.Text_Quality.text);
        Assert.Equal(DisplayPreferences.LowQuality, rig.host.Store.GetInt(DisplayPreferences.QualityKey, -1));
        page.Close();
    }

    [Fact]
    public void The_open_page_shows_the_games_version()
    {
        using var rig = new MenuRig("Level_1_Run");
        var page = rig.pages!.SettingsPage;
        page.Open();
        var label = FindText(page.MainObj!.transform, SettingsPageBuilder.VersionLabelName);
        Assert.NotNull(label);
        Assert.True(label!.gameObject.activeInHierarchy);
        Assert.Equal($"Version {FortyRounds.Game.App.GameVersion.Number}", label.text);
        // Asks for three dotted numbers right after the word; the pattern has no end anchor, so a
        // suffix behind them passes.
        Assert.Matches(@"^Version \d+\.\d+\.\d+", label.text);
        page.Close();
    }

    /// <summary>
    /// Looks through inactive objects too, so a hidden label is told from a missing one: the
    /// missing one gives null, the hidden one fails the caller's active check. The first match by
    /// object name wins.
    /// </summary>
    static FortyRounds.Engine.UI.Text? FindText(Transform root, string name)
    {
        foreach (var text in root.gameObject.GetComponentsInChildren<FortyRounds.Engine.UI.Text>(includeInactive: true))
            if (text.gameObject.name == name) return text;
        return null;
    }
}
