using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.Loading;

/// <summary>
/// The page of "LoadingScene": silences the scene before it, waits a second, then loads the frontier level's
/// scene in the background while the bar and the percentage fill.
/// </summary>
public sealed class LoadingPage : Behaviour
{
    public const string SceneName = "LoadingScene";
    public const float WaitSeconds = 1f;
    /// <summary>Added to the load's progress so the bar looks full as the switch happens (a load stalls at 0.9 until then).</summary>
    public const float FillLead = 0.1f;

    static readonly string[] percentTexts = BuildPercentTexts();

    public AsyncOperation? _async;
    public Image? _ProgressBarSlider;
    public ITextDisplay? txt_Loading1;
    public ITextDisplay? txt_Loading;

    int shownPercent = -1;
    Action? requestCall;

    /// <summary>Opens the loading scene: the way into every level (the menu's play, next, skip).</summary>
    public static bool Open()
    {
        try { SceneManager.LoadScene(SceneName); return true; }
        catch (ArgumentException e) { Log.Error($"Cannot open the loading scene: {e.Message}"); return false; }
    }

    protected override void Awake() => SoundManager.Instance?.StopSounds();

    protected override void Start()
    {
        Invoke(requestCall ??= RequestToLoadNextScene, WaitSeconds);
        ShowFill(0f);
        Host.Services.Get<ILoadingPageReporter>()?.ReportLoadingPage(StaticVariables._iSelectedLevel);
    }

    public void RequestToLoadNextScene()
    {
        if (_async != null) return;
        ChooseScene(StaticVariables._iUnlockedLevel);
        string scene = StaticVariables._sSceneToLoad;
        try
        {
            _async = SceneManager.LoadSceneAsync(scene);
            // Held back until the full bar has been on screen for a frame, so the player sees the load finish.
            _async.allowSceneActivation = false;
        }
        catch (ArgumentException e)
        {
            Log.Error($"The loading scene cannot open '{scene}': {e.Message}");
        }
    }

    /// <summary>Points the next scene at the frontier level's; a level off the ladder leaves it as it was.</summary>
    public static string ChooseScene(int frontier)
    {
        StaticVariables.ChooseSceneForLevel(frontier);
        return StaticVariables._sSceneToLoad;
    }

    protected override void Update()
    {
        if (_async == null) return;
        if (shownPercent >= 100) _async.allowSceneActivation = true;
        ShowFill(MathF.Min(_async.progress + FillLead, 1f));
    }

    void ShowFill(float fill)
    {
        if (_ProgressBarSlider != null) _ProgressBarSlider.fillAmount = fill;
        int percent = ToPercent(fill);
        if (percent == shownPercent) return;
        shownPercent = percent;
        if (txt_Loading1 != null) txt_Loading1.text = percentTexts[percent];
    }

    public static string PercentText(float fill) => percentTexts[ToPercent(fill)];

    // 0.9 + 0.1 lands a hair under 1 in floats; a full load must still read 100.
    static int ToPercent(float fill) => Math.Clamp((int)(fill * 100f + 1e-3f), 0, 100);

    static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i + " %";
        return texts;
    }
}
