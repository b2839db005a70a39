using System.Collections;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads;

public sealed partial class AdManager
{
    public const int MenuBuildIndex = 1;
    public const float FirstLoadingWait = 3f;
    public const float LaunchAdDelay = 3f;

    bool firstSceneSeen;
    AsyncOperation? menuLoad;

    /// <summary>Starts (or restarts) opening the menu from the first loading screen: at once when the menu advert is ready, else after 3 s.</summary>
    public void LoadFirstScene()
    {
        Loading?.SetActive(false);
        if (IsMenuLoaded) return;
        Loading?.SetActive(true);
        if (OpenMenuRoutine != null) StopCoroutine(OpenMenuRoutine);
        OpenMenuRoutine = StartCoroutine(OpenMenuScene(MenuAdTexture != null ? 0f : FirstLoadingWait, false));
    }

    /// <summary>Opens the menu without waiting: the configuration turned the menu advert or adverts off.</summary>
    public void OpenMenuSceneNow()
    {
        if (drivesFirstLoading && !IsMenuLoaded) OpenMenuWithoutWait(true);
    }

    /// <summary>
    /// The menu advert picture arrived: the first loading screen only waits for it, so it stops waiting and
    /// opens the menu now instead of sitting out the rest of its 3 s.
    /// </summary>
    public void OnMenuAdPictureArrived()
    {
        if (drivesFirstLoading && !IsMenuLoaded && OpenMenuRoutine != null) OpenMenuWithoutWait(false);
    }

    // Replaces the pending opening of the menu by one that does not wait.
    void OpenMenuWithoutWait(bool fromXml)
    {
        if (OpenMenuRoutine != null) StopCoroutine(OpenMenuRoutine);
        OpenMenuRoutine = StartCoroutine(OpenMenuScene(0f, fromXml));
    }

    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        if (waitTime > 0f) yield return new WaitForSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        IsMenuLoaded = true;
        StartCoroutine(LoadScene());
    }

    public IEnumerator LoadScene()
    {
        yield return null;
        if (SceneManager.sceneCountInBuildSettings <= MenuBuildIndex)
        {
            Log.Error($"The build has no menu scene at index {MenuBuildIndex}; the game stays on the start screen.");
            yield break;
        }
        menuLoad = SceneManager.LoadSceneAsync(MenuBuildIndex);
        while (!menuLoad.isDone)
        {
            FinalLoadingPercentage = menuLoad.progress;
            if (FinalLoadingPercentage > DummyLoadingvalue && LoadingTxt != null) LoadingTxt.text = LoadingTexts.Of(FinalLoadingPercentage);
            yield return null;
        }
        menuLoad = null;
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
        PopUps.Clear();
        if (firstSceneSeen || scene.buildIndex == 0) return;
        firstSceneSeen = true;
        Loading?.SetActive(false);
        IsForceHideBannerAd = false;
        if (IsLaunchAdChecked) return;
        IsLaunchAdChecked = true;
        Invoke(ReportLaunchAd, LaunchAdDelay);
    }

    void ReportLaunchAd() => RunActions(Actiontype.Launch_Ad, 1, 0);
}
