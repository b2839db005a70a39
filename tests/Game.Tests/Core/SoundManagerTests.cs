/*
 * Drives the sound player inside a real host and judges it by the audio history, which lists clips
 * in the order they started, and by the state of its three sources. Music and jingles share the
 * background source, effects share a second one, and gunshots have a third that neither the sound
 * switch nor a jingle touches. The switches are kept in the store, so a test can set them before
 * the host starts or flip them while it runs.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Core;

public class SoundManagerTests
{
    /// <summary>
    /// The switches are stored before the host and scene exist, so the level's first music already
    /// obeys them. The one frame run here lets the scene start up, which is why most histories
    /// below begin with `Music_Run`.
    /// </summary>
    static GameHost Start(LogCapture log, int sound = 1, int music = 1, string scene = "Level_1_Run")
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Sound", sound);
        store.SetInt("Music", music);
        var host = new GameHost(TestHosts.Options(log, store));
        host.Scenes.LoadImmediately(scene);
        host.Run(1);
        return host;
    }

    [Fact]
    public void One_sound_player_lives_through_scene_loads_and_a_later_one_removes_itself()
    {
        var log = new LogCapture();
        using var host = Start(log);
        var first = SoundManager.Instance!;

        host.Scenes.LoadImmediately("Level_2_Glass");
        host.Run(1);
        host.Scenes.LoadImmediately("Level_1_Run");
        host.Run(1);
        Assert.Same(first, SoundManager.Instance);

        // Creating a second player by hand imitates a scene that brings its own. It needs frames
        // to be removed, and its jump sound must be missing from the history in the meantime.
        var second = SoundManager.Create(GameContext.Of(host));
        second.PlaySound(SoundIndex.Jump);              // the newcomer plays nothing
        host.Run(2);
        Assert.Same(first, SoundManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Single(GameObject.FindObjectsOfType<SoundManager>(includeInactive: true));
        Assert.Equal(new[] { "Music_Run", "Music_Mirror", "Music_Run" }, host.Audio.History);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Services_asked_for_twice_while_a_scene_is_built_are_made_once()
    {
        // The start scene asks for the services twice in one build, before any frame has run, so
        // the second request has to find what the first one made.
        var scenes = new[]
        {
            new FortyRounds.Engine.Scenes.SceneDefinition("Start", h => { GameServices.EnsureCreated(GameContext.Of(h)); GameServices.EnsureCreated(GameContext.Of(h)); }),
            FortyRounds.Game.Scenes.Levels.LevelScenes.Run,
        };
        using var host = new GameHost(TestHosts.Options(new LogCapture(), scenes: scenes));
        host.Scenes.LoadImmediately("Start");
        var first = SoundManager.Instance;
        host.Scenes.LoadImmediately("Level_1_Run");
        host.Run(2);

        Assert.NotNull(first);
        Assert.Same(first, SoundManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<SoundManager>(includeInactive: true));
        // A duplicate player would show here as a second `Music_Run`.
        Assert.Equal(new[] { "Music_Run" }, host.Audio.History);
    }

    [Fact]
    public void With_music_off_levels_and_jingles_are_silent_but_effects_play()
    {
        var log = new LogCapture();
        using var host = Start(log, music: 0);
        var sm = SoundManager.Instance!;
        sm.PlayJingle(SoundIndex.LevelComplete);
        sm.PlayJingle(SoundIndex.LevelFail);
        sm.PlaySound(SoundIndex.Coin);

        // Neither the level's tune nor the two jingles reach the history, because with music off
        // they are not started at all, unlike a tune that is already playing when the switch is
        // turned off.
        Assert.Equal(new[] { "Coin" }, host.Audio.History);
        Assert.False(sm.m_BGAudioSource!.isPlaying);
    }

    [Fact]
    public void With_sound_off_clicks_are_silent_but_gunshots_are_heard()
    {
        var log = new LogCapture();
        using var host = Start(log, sound: 0);
        var sm = SoundManager.Instance!;
        sm.PlaySound(SoundIndex.Click);
        sm.PlayShootSound();

        // The click leaves no entry, while the gunshot ignores the sound switch and plays at full
        // volume.
        Assert.Equal(new[] { "Music_Run", "Gunshot" }, host.Audio.History);
        Assert.Equal(1f, sm.m_ShootAudioSource!.volume);
    }

    /// <summary>
    /// Background volume goes 0.2 at level start, 0 when switched off, 1 when switched back on, and
    /// returns to 0.2 only when `PlayBGM` starts the next tune. Each flip is also written to the
    /// store at once.
    /// </summary>
    [Fact]
    public void Switching_music_back_on_plays_loud_until_the_next_music_starts_quiet()
    {
        var log = new LogCapture();
        using var host = Start(log);
        var sm = SoundManager.Instance!;
        var bg = sm.m_BGAudioSource!;
        Assert.Equal(0.2f, bg.volume);

        sm.SetMusicOn(false);
        Assert.Equal(0f, bg.volume);
        Assert.Equal(0, host.Store.GetInt("Music"));
        Assert.True(bg.isPlaying, "switching off mutes the tune, it does not stop it");

        sm.SetMusicOn(true);
        Assert.Equal(1f, bg.volume);
        Assert.Equal(1, host.Store.GetInt("Music"));

        sm.PlayBGM(SoundIndex.MusicMirror, true);
        Assert.Equal(0.2f, bg.volume);
        Assert.Equal("Music_Mirror", bg.clip!.name);
    }

    [Fact]
    public void The_sound_switch_mutes_effects_only()
    {
        var log = new LogCapture();
        using var host = Start(log);
        var sm = SoundManager.Instance!;
        sm.SetSoundOn(false);
        Assert.Equal(0f, sm.m_AudioSource!.volume);
        Assert.Equal(1f, sm.m_ShootAudioSource!.volume);
        Assert.Equal(0.2f, sm.m_BGAudioSource!.volume);
        Assert.Equal(0, host.Store.GetInt("Sound"));
        sm.SetSoundOn(true);
        Assert.Equal(1f, sm.m_AudioSource.volume);
    }

    /// <summary>
    /// The jingle takes over the background source, so it must turn looping off and raise the
    /// volume from 0.2 to 1. The break effect is stopped, but the gunshot started just before it
    /// keeps playing.
    /// </summary>
    [Fact]
    public void Jingles_stop_the_level_sounds_and_play_once_at_full_volume()
    {
        var log = new LogCapture();
        using var host = Start(log);
        var sm = SoundManager.Instance!;
        sm.PlaySound(SoundIndex.Break);
        sm.PlayShootSound();
        sm.PlayJingle(SoundIndex.LevelComplete);

        var bg = sm.m_BGAudioSource!;
        Assert.Equal("Jingle_Complete", bg.clip!.name);
        Assert.False(bg.loop);
        Assert.Equal(1f, bg.volume);
        Assert.False(sm.m_AudioSource!.isPlaying);
        Assert.True(sm.m_ShootAudioSource!.isPlaying, "a gunshot is not cut by the level's end");
    }

    /// <summary>
    /// Effects share one source, so its clip is the last one asked for, while the history still
    /// lists both.
    /// </summary>
    [Fact]
    public void A_new_effect_cuts_off_the_one_still_playing()
    {
        var log = new LogCapture();
        using var host = Start(log);
        var sm = SoundManager.Instance!;
        sm.PlaySound(SoundIndex.Throw);
        sm.PlaySound(SoundIndex.Drop);
        Assert.Equal("Drop", sm.m_AudioSource!.clip!.name);
        Assert.Equal(new[] { "Music_Run", "Throw", "Drop" }, host.Audio.History);
    }

    /// <summary>
    /// -1 lies just below the valid indexes, and 16 and 99 lie above them. Three requests, two as
    /// an effect and one as music, give a single warning for the index, and the refused music
    /// request leaves the current tune in place.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    [InlineData(99)]
    public void An_unknown_sound_index_plays_nothing_and_is_reported_once(int index)
    {
        var log = new LogCapture();
        using var host = Start(log);
        var sm = SoundManager.Instance!;
        sm.PlaySound(index);
        sm.PlaySound(index);
        sm.PlayBGM(index, true);

        Assert.Equal(new[] { "Music_Run" }, host.Audio.History);
        Assert.Equal("Music_Run", sm.m_BGAudioSource!.clip!.name);
        Assert.Equal(1, log.WarningsAbout($"Sound {index} does not exist"));
    }
}
