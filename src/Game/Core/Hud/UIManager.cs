/*
 * Runs a level's in-scene windows, target pop-up, star bar, gold saving and scene changes. Scene
 * controls call the public methods, which skip scene objects that are not set. ShowTarget and
 * MoveTargetPop bring the target box in and out, the latter ending in AfterTargetPop on a timer.
 * The pause and warning windows share OpenWindow and CloseWindow, which run on unscaled time
 * because SettingsBtnClick can stop game time.
 */
using System.Collections;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Core.Hud;

/// <summary>
/// The older window set a level may hold: target pop-up, pause and warning windows, the star bar, and skip,
/// retry and home controls. Apart from the star bar it is driven by the controls wired to it in the scene.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const string WarningText = "You Will Lose Any Unsaved Progress!";
    const float WindowCloseSeconds = 0.2f;

    public static UIManager? Instance { get => HostSlot<UIManager>.Value; private set => HostSlot<UIManager>.Value = value; }

    public GameObject? handUI, gameStartButton, pauseMenu, popUpMessageWindow;
    public Text? popUpText;
    public Image? StarFillBar;
    /// <summary>The star bar as a whole, shown from the first star on.</summary>
    public GameObject? G_StarBar;
    /// <summary>How much of the star bar one star fills.</summary>
    public float StarFillAmount = 0.2f;
    /// <summary>
    /// This class only reads these two; LoadLevel saves their sum as the gold balance.
    /// </summary>
    public int goldAtStart, goldEarned;
    public GameObject? PlayAreaUI_Canvas, PlayAreaControlsCanvas, EndUICamera, EndUIBG;
    public GameObject? G_TargetDisplayObj, G_TargetDisplayTouchRestrictObj, G_TargetPopBox, G_Continue, SkipBtn, RetryBtn;
    public bool IsGameStarted;

    readonly Action<float> setStarFill;
    readonly Action afterTargetPop;
    /// <summary>
    /// Both ends of the current star fill. SetStarFill reads them on each tween step, so they
    /// change only after the old tween is cancelled.
    /// </summary>
    float starFrom, starTo;
    TweenHandle starTween;

    public UIManager()
    {
        // The two callbacks are created once, so repeated tweens and delays reuse them instead of
        // allocating new delegates.
        setStarFill = SetStarFill;
        afterTargetPop = AfterTargetPop;
    }

    protected override void OnBuilt()
    {
        // The first live manager keeps the slot; a later one takes it only when the holder is
        // missing or destroyed.
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        IsGameStarted = false;
        StaticVariables.SetPlayerUnlock(0, 1);
        AdjustUIObjs_PlayArea();
    }

    protected override void OnDestroy()
    {
        // Clears only its own entry, so destroying a second manager leaves the registered one in
        // place.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The box waits 0.2 s and slides for 1 s, so the continue button's 1.2 s delay makes it grow
    /// just as the box arrives.
    /// </summary>
    public void ShowTarget()
    {
        G_TargetDisplayObj?.SetActive(true);
        G_TargetDisplayTouchRestrictObj?.SetActive(true);
        if (G_TargetPopBox != null) SlideInFromAbove(G_TargetPopBox, 1f, 0.2f);
        if (G_Continue != null)
        {
            G_Continue.SetActive(true);
            Tween.Cancel(G_Continue);
            G_Continue.transform.localScale = new Vector3(0f, 0f, 1f);
            Tween.Scale(G_Continue, Vector3.One, 0.4f).SetDelay(1.2f).SetEase(Ease.Spring);
        }
    }

    /// <summary>
    /// Plays the exit in sequence: the button shrinks during the first 0.5 s, the box rises from
    /// its present height during the next 0.5 s, and AfterTargetPop runs at 1 s. Changing one
    /// duration means changing the others, or objects are hidden in mid-move.
    /// </summary>
    public void MoveTargetPop()
    {
        if (G_Continue != null)
        {
            Tween.Cancel(G_Continue);
            Tween.Scale(G_Continue, new Vector3(0f, 0f, 1f), 0.5f).SetEase(Ease.EaseInBack);
        }
        var box = G_TargetPopBox?.GetComponent<RectTransform>();
        if (box != null)
        {
            float from = box.anchoredPosition.Y;
            Tween.Value(G_TargetPopBox, from, 1500f, 0.5f, y => box.anchoredPosition = box.anchoredPosition with { Y = y })
                .SetDelay(0.5f).SetEase(Ease.EaseInBack);
        }
        Tween.Delay(gameObject, 1f, afterTargetPop);
    }

    void AfterTargetPop()
    {
        G_TargetDisplayObj?.SetActive(false);
        G_TargetDisplayTouchRestrictObj?.SetActive(false);
        SkipBtn?.SetActive(true);
        RetryBtn?.SetActive(true);
        G_Continue?.SetActive(false);
    }

    /// <summary>
    /// A component implementing IGameStart on the GameManager's object takes over the start;
    /// without one, the gameStarted flag is set directly. With no GameManager, the method still
    /// hides the buttons and sets IsGameStarted.
    /// </summary>
    public void StartGamePressed()
    {
        IsGameStarted = true;
        handUI?.SetActive(false);
        gameStartButton?.SetActive(false);
        var gm = GameManager.Instance;
        if (gm == null) return;
        var starter = gm.gameObject.GetComponent<IGameStart>();
        if (starter != null) starter.StartGame();
        else gm.gameStarted = true;
    }

    public void ShowPopUp()
    {
        if (popUpMessageWindow == null) return;
        OpenWindow(popUpMessageWindow);
        if (popUpText != null) popUpText.text = WarningText;
    }

    public void ClosePopUp() => CloseWindow(popUpMessageWindow);
    public void ClosePauseMenu() => CloseWindow(pauseMenu);

    public void ResumeGame()
    {
        CloseWindow(pauseMenu);
        if (popUpMessageWindow != null && popUpMessageWindow.activeSelf) CloseWindow(popUpMessageWindow);
        GameManager.Instance?.ResumeGame();
    }

    public void SettingsBtnClick()
    {
        // Before StartGamePressed has run, game time is left alone.
        if (IsGameStarted) Time.timeScale = 0f;
    }

    public void GoToMainMenu() => LoadByIndex(0);
    public void HomeBtnClick() => LoadByName("Menu");
    public void PlayAreaRetryBtnClick() => LevelLoader.ReloadActive();
    public void AdjustUIObjs_LC() => PlayAreaControlsCanvas?.SetActive(false);

    public void AdjustUIObjs_PlayArea()
    {
        EndUIBG?.SetActive(false);
        EndUICamera?.SetActive(false);
        PlayAreaControlsCanvas?.SetActive(true);
        PlayAreaUI_Canvas?.SetActive(true);
    }

    public void AddGold(int amount)
    {
        var store = Host.Store;
        ProgressReader.WriteInt(store, "Gold", ProgressReader.ReadInt(store, "Gold", 0) + amount);
    }

    /// <summary>
    /// Replaces the saved gold with the sum instead of adding to it, so repeated calls give the
    /// same balance: 100 at the start and 25 earned saves 125 each time. The gold is settled before
    /// the scene index is checked, so it is kept even when no scene loads.
    /// </summary>
    public void LoadLevel()
    {
        var store = Host.Store;
        int sum = goldAtStart + goldEarned;
        if (ProgressReader.ReadInt(store, "Gold", 0) != sum) ProgressReader.WriteInt(store, "Gold", sum);
        int index = ProgressReader.ReadInt(store, "LevelProgression", 2);
        // Valid build indexes run from 0 to the scene count minus 1.
        if (index < 0 || index >= SceneManager.sceneCountInBuildSettings)
        {
            Log.Error($"The saved level scene {index} is not in the build; the level stays open.");
            return;
        }
        StartCoroutine(LoadAsync(index));
    }

    static IEnumerator LoadAsync(int index)
    {
        var op = SceneManager.LoadSceneAsync(index);
        while (!op.isDone) yield return null;
    }

    /// <summary>A star was taken: the bar fills by <see cref="StarFillAmount"/> (up to full) over half a second.</summary>
    public void StarCollectBarAnim()
    {
        if (StarFillBar == null) return;
        G_StarBar?.SetActive(true);
        // A star taken while the bar still fills adds to where that fill was going.
        float end = starTween.IsActive ? starTo : StarFillBar.fillAmount;
        // Cancelled only after IsActive was read above; the other way round, the unfinished part
        // of the earlier fill would be lost.
        starTween.Cancel();
        starFrom = StarFillBar.fillAmount;
        // With 0.2 per star, a second star taken while the bar passes 0.3 on its way to 0.4 fills
        // it from 0.3 to 0.6. A negative amount counts as zero, so a star cannot lower the target.
        starTo = MathF.Min(1f, end + MathF.Max(0f, StarFillAmount));
        starTween = Tween.Value(StarFillBar.gameObject, 0f, 1f, 0.5f, setStarFill).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Interpolates between the stored ends; t runs from 0 to 1 and is not the fill itself.
    /// </summary>
    void SetStarFill(float t)
    {
        if (StarFillBar != null) StarFillBar.fillAmount = starFrom + (starTo - starFrom) * t;
    }

    public void PlayAreaSkipBtnClick() { }
    public void EnableEndWindowUI() { }

    static void SlideInFromAbove(GameObject box, float seconds, float delay)
    {
        var rt = box.GetComponent<RectTransform>();
        if (rt == null) return;
        // An earlier tween on the box would otherwise keep writing its position against the new
        // slide.
        Tween.Cancel(box);
        rt.anchoredPosition = new Vector2(0f, 1000f);
        Tween.Value(box, 1000f, 0f, seconds, y => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y))
            .SetDelay(delay).SetEase(Ease.Spring);
    }

    /// <summary>
    /// Activates the window before scaling it from 0.6 to full size; unscaled time lets it open
    /// while the game is paused.
    /// </summary>
    static void OpenWindow(GameObject window)
    {
        window.SetActive(true);
        Tween.Cancel(window);
        window.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        Tween.Scale(window, Vector3.One, 0.25f).SetEase(Ease.EaseOutBack).SetIgnoreTimeScale();
    }

    /// <summary>
    /// Does nothing for a missing or already hidden window, so callers need no check of their own.
    /// </summary>
    void CloseWindow(GameObject? window)
    {
        if (window == null || !window.activeSelf) return;
        Tween.Cancel(window);
        Tween.Scale(window, new Vector3(0.6f, 0.6f, 1f), WindowCloseSeconds).SetEase(Ease.EaseInBack).SetIgnoreTimeScale();
        // Runs on this manager instead of the window, so hiding the window does not stop the
        // routine before the scale is restored.
        StartCoroutine(HideAfterClose(window));
    }

    /// <summary>
    /// Waits in real time for as long as the closing tween lasts, then restores full scale so the
    /// window is not left at 0.6 for whoever activates it next.
    /// </summary>
    static IEnumerator HideAfterClose(GameObject window)
    {
        yield return new WaitForSecondsRealtime(WindowCloseSeconds);
        window.SetActive(false);
        window.transform.localScale = Vector3.One;
    }

    static void LoadByIndex(int index)
    {
        if (index < 0 || index >= SceneManager.sceneCountInBuildSettings) { Log.Error($"Scene {index} is not in the build."); return; }
        SceneManager.LoadScene(index);
    }

    /// <summary>
    /// An unknown scene name is logged and the current scene stays open.
    /// </summary>
    void LoadByName(string scene)
    {
        if (Host.Scenes.IndexOf(scene) < 0) { Log.Error($"Scene '{scene}' is not in the build."); return; }
        SceneManager.LoadScene(scene);
    }
}
