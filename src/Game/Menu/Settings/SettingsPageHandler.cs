using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Presentation;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Menu.Settings;

/// <summary>
/// The level's settings page, which is also its pause: while it is open the game clock stands still. Its
/// sound and music switches are saved and applied to the sound player at once; its quality switch (high: smoothed
/// edges, fast: none) is saved and applied to the window at once.
/// </summary>
public sealed class SettingsPageHandler : UiPage, ISettingsPage
{
    public const string SoundOn = "Sound On", SoundOff = "Sound Off", MusicOn = "Music On", MusicOff = "Music Off";
    public const string QualityHigh = "Quality: High", QualityFast = "Quality: Fast";

    public static SettingsPageHandler? Instance { get => HostSlot<SettingsPageHandler>.Value; private set => HostSlot<SettingsPageHandler>.Value = value; }

    /// <summary>The page's root: the page itself.</summary>
    public GameObject MainObj => gameObject;
    public Text? Text_Sound;
    public Text? Text_Music;
    public Text? Text_Quality;

    /// <summary>The panel that slides in; it moves on real time, since the game's time stands still here.</summary>
    public RectTransform? Panel;
    public Image? Img_Sound, Img_Music, Img_Quality;
    /// <summary>The slashes over the sound and music pictures, shown while that switch is off.</summary>
    public GameObject? Off_Sound, Off_Music;
    public Engine.Rendering.Color OnColor = new(0.2f, 0.68f, 0.35f), OffColor = new(0.55f, 0.57f, 0.66f);

    readonly Action<float> setPanelY;
    bool shownHigh;

    public SettingsPageHandler() { setPanelY = SetPanelY; }

    protected override void OnBuilt() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnOpened()
    {
        Time.timeScale = 0f;
        SetBtnStatus();
        SlideIn();
        MenuAds.ReportPage(AdManager.PageType.Pause, StaticVariables._iSelectedLevel);
    }

    // Only a page that was open closes, so a clock someone else stopped is not restarted here.
    protected override void OnClosed()
    {
        Time.timeScale = 1f;
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        MenuAds.ReportPage(AdManager.PageType.InGame, StaticVariables._iSelectedLevel);
    }

    public void SetBtnStatus()
    {
        bool sound = StaticVariables.SoundOnOff == 1, music = StaticVariables.MusicOnOff == 1;
        if (Text_Sound != null) Text_Sound.text = sound ? SoundOn : SoundOff;
        if (Text_Music != null) Text_Music.text = music ? MusicOn : MusicOff;
        if (Img_Sound != null) Img_Sound.color = sound ? OnColor : OffColor;
        if (Img_Music != null) Img_Music.color = music ? OnColor : OffColor;
        Off_Sound?.SetActive(!sound);
        Off_Music?.SetActive(!music);
        bool high = ShowsHighQuality();
        shownHigh = high;
        if (Text_Quality != null) Text_Quality.text = high ? QualityHigh : QualityFast;
        if (Img_Quality != null) Img_Quality.color = high ? OnColor : OffColor;
    }

    bool ShowsHighQuality() => DisplayPreferences.QualityOf(DisplayModes.Current, Store) > DisplayPreferences.LowQuality;

    // F10 changes the quality from outside the page: the open switch follows it the same frame.
    protected override void Update()
    {
        base.Update();
        if (IsOpen && ShowsHighQuality() != shownHigh) SetBtnStatus();
    }

    /// <summary>High and fast in turn; the choice is kept for the next start (as F10's is).</summary>
    public void QualityClick()
    {
        DisplayPreferences.ToggleQuality(DisplayModes.Current, Store);
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        SetBtnStatus();
    }

    Engine.Storage.IKeyValueStore Store => Host.Store;

    public void SoundOnOffClick()
    {
        bool on = StaticVariables.SoundOnOff != 1;
        var sm = SoundManager.Instance;
        if (sm != null) sm.SetSoundOn(on);
        else StaticVariables.SoundOnOff = on ? 1 : 0;
        SetBtnStatus();
        if (on) sm?.PlaySound(SoundIndex.Click);
    }

    public void MusicOnOffClick()
    {
        bool on = StaticVariables.MusicOnOff != 1;
        var sm = SoundManager.Instance;
        if (sm != null) sm.SetMusicOn(on);
        else StaticVariables.MusicOnOff = on ? 1 : 0;
        SetBtnStatus();
        if (!on || sm?.m_BGAudioSource == null) return;
        // Music switched off at level start never began; switched on, the level's music starts now, at its usual volume.
        var source = sm.m_BGAudioSource;
        if (source.isPlaying) source.volume = SoundManager.MusicVolume;
        else if (GameManager.Instance is { } gm) sm.PlayBGM((int)gm.m_LevelType, true);
    }

    void SlideIn()
    {
        if (Panel == null) return;
        Tween.Cancel(Panel.gameObject);
        SetPanelY(1000f);
        Tween.Value(Panel.gameObject, 1000f, 0f, 0.4f, setPanelY).SetEase(Ease.Spring).SetIgnoreTimeScale();
    }

    void SetPanelY(float y)
    {
        if (Panel != null) Panel.anchoredPosition = new Vector2(Panel.anchoredPosition.X, y);
    }
}
