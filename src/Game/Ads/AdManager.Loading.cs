using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Ads;

// The first loading screen's names, kept on the dispatcher where the rest of the game looks for them; the
// screen itself is FirstLoadingController.
public sealed partial class AdManager
{
    public GameObject? Loading => FirstLoading?.Loading?.gameObject;
    public Text? LoadingTxt => FirstLoading?.LoadingTxt;
    /// <summary>The menu's load has been started (always, when no first loading screen runs).</summary>
    public bool IsMenuLoaded => FirstLoading?.IsMenuLoaded ?? true;
    public Coroutine? OpenMenuRoutine => FirstLoading?.OpenMenuRoutine;
    public float DummyLoadingvalue => FirstLoading?.DummyLoadingvalue ?? 0f;
    public float DummyLoadingPercentage => FirstLoading?.DummyLoadingPercentage ?? 0f;
    public float FinalLoadingPercentage => FirstLoading?.FinalLoadingPercentage ?? 0f;
    public bool IsLaunchAdChecked => FirstLoading?.IsLaunchAdChecked ?? false;

    /// <summary>Starts (or restarts) opening the menu from the first loading screen; the welcome gift calls it when it closes.</summary>
    public void LoadFirstScene() => FirstLoading?.LoadFirstScene();

    /// <summary>The configuration turned the menu advert or adverts off: the menu opens without the loading screen's wait.</summary>
    public void OpenMenuSceneNow() => FirstLoading?.OpenMenuSceneNow();

    /// <summary>The menu advert's picture arrived, which is all the first loading screen waits for.</summary>
    public void OnMenuAdPictureArrived() => FirstLoading?.OnMenuAdPictureArrived();

    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml) => FirstLoading?.OpenMenuScene(waitTime) ?? Nothing();

    public IEnumerator LoadScene() => FirstLoading?.LoadScene() ?? Nothing();

    static IEnumerator Nothing() { yield break; }

    // Pop-ups queued for the scene that just went away are gone with it.
    void OnSceneLoaded(Scene scene, LoadSceneMode mode) => PopUps.Clear();
}
