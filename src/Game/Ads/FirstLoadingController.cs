using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads;

/// <summary>
/// The game's first loading screen: a percentage that climbs by itself to a random 30-70 % and then follows
/// the real load of the menu, which opens after 3 s (at once when the menu advert's picture is there, or when
/// the configuration turns the menu advert or adverts off). When the first scene after the start scene has
/// loaded it hides, lets the banner show and, 3 s later, reports the launch advert.
/// </summary>
public sealed class FirstLoadingController : Behaviour
{
    public const int MenuBuildIndex = 1;
    public const float FirstLoadingWait = 3f;
    public const float LaunchAdDelay = 3f;

    /// <summary>Set by the builder: the dispatcher whose menu advert it waits for and to which it reports the launch advert.</summary>
    public AdManager? dispatcher;
    /// <summary>
    /// True on the start scene's services, which run the first loading screen and open the menu; false when a
    /// level opened on its own creates them (no first loading, no launch advert).
    /// </summary>
    public bool drivesFirstLoading = true;
    /// <summary>The loading screen, a page: while it is up it is the page on top, and Esc does nothing under it.</summary>
    public UiPage? Loading;
    public Text? LoadingTxt;

    /// <summary>The menu's load has been started; it is started once per run.</summary>
    public bool IsMenuLoaded;
    public Coroutine? OpenMenuRoutine;
    public float DummyLoadingvalue, DummyLoadingPercentage, FinalLoadingPercentage;
    public bool IsLaunchAdChecked;

    readonly SceneLoadedHook sceneLoaded;
    bool firstSceneSeen;

    public FirstLoadingController() { sceneLoaded = new SceneLoadedHook(OnSceneLoaded); }

    protected override void OnEnable() => sceneLoaded.Attach();

    protected override void OnDisable() => sceneLoaded.Detach();

    protected override void Start()
    {
        if (drivesFirstLoading)
        {
            var random = GameContext.Of(this).Random;
            DummyLoadingvalue = random.Range(0.3f, 0.7f);
            DummyLoadingPercentage = 0f;
            FinalLoadingPercentage = 0f;
            Loading?.Open();
            LoadFirstScene();
        }
        else
        {
            IsMenuLoaded = true;
            firstSceneSeen = true;
            Loading?.Close();
        }
    }

    protected override void Update() => StepFakeProgress();

    /// <summary>Starts (or restarts) opening the menu from the first loading screen: at once when the menu advert is ready, else after 3 s.</summary>
    public void LoadFirstScene()
    {
        Loading?.Close();
        if (IsMenuLoaded) return;
        Loading?.Open();
        StopCoroutine(OpenMenuRoutine);
        OpenMenuRoutine = StartCoroutine(OpenMenuScene(dispatcher?.MenuAdTexture != null ? 0f : FirstLoadingWait));
    }

    /// <summary>Opens the menu without waiting: the configuration turned the menu advert or adverts off.</summary>
    public void OpenMenuSceneNow()
    {
        if (drivesFirstLoading && !IsMenuLoaded) OpenMenuWithoutWait();
    }

    /// <summary>
    /// The menu advert picture arrived: the first loading screen only waits for it, so it stops waiting and
    /// opens the menu now instead of sitting out the rest of its 3 s.
    /// </summary>
    public void OnMenuAdPictureArrived()
    {
        if (drivesFirstLoading && !IsMenuLoaded && OpenMenuRoutine != null) OpenMenuWithoutWait();
    }

    // Replaces the pending opening of the menu by one that does not wait.
    void OpenMenuWithoutWait()
    {
        StopCoroutine(OpenMenuRoutine);
        OpenMenuRoutine = StartCoroutine(OpenMenuScene(0f));
    }

    /// <summary>Waits, then starts loading the menu unless an opening that finished first already did.</summary>
    public IEnumerator OpenMenuScene(float waitTime)
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        IsMenuLoaded = true;
        StartCoroutine(LoadScene());
    }

    /// <summary>Loads the menu in the background, the percentage following it once it passes the climbing figure.</summary>
    public IEnumerator LoadScene()
    {
        yield return null;
        if (SceneManager.sceneCountInBuildSettings <= MenuBuildIndex)
        {
            Log.Error($"The build has no menu scene at index {MenuBuildIndex}; the game stays on the start screen.");
            yield break;
        }
        var menuLoad = SceneManager.LoadSceneAsync(MenuBuildIndex);
        while (!menuLoad.isDone)
        {
            FinalLoadingPercentage = menuLoad.progress;
            if (FinalLoadingPercentage > DummyLoadingvalue && LoadingTxt != null) LoadingTxt.text = LoadingTexts.Of(FinalLoadingPercentage);
            yield return null;
        }
    }

    // The bar climbs 0.1 % a frame up to a random 30-70 % while the real load has not passed it.
    void StepFakeProgress()
    {
        if (FinalLoadingPercentage >= DummyLoadingvalue || DummyLoadingPercentage >= DummyLoadingvalue) return;
        DummyLoadingPercentage += 0.001f;
        if (LoadingTxt != null) LoadingTxt.text = LoadingTexts.Of(DummyLoadingPercentage);
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (firstSceneSeen || scene.buildIndex == 0) return;
        firstSceneSeen = true;
        Loading?.Close();
        if (dispatcher != null) dispatcher.IsForceHideBannerAd = false;
        if (IsLaunchAdChecked) return;
        IsLaunchAdChecked = true;
        Invoke(ReportLaunchAd, LaunchAdDelay);
    }

    void ReportLaunchAd() => dispatcher?.RunActions(AdManager.Actiontype.Launch_Ad, 1, 0);
}
