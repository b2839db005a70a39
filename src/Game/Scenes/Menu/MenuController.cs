/*
 * Start fills in the level caption, wires the button and schedules the delayed page report.
 * PlayClick cancels that report if it is still waiting, then moves on to loading.
 */
using FortyRounds.Game.Core.Loading;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Scenes.Menu;

/// <summary>Reports the menu page to the advert dispatcher after its delay and opens the frontier level on Play.</summary>
public sealed class MenuController : Behaviour
{
    public Text? Text_Level;
    public Button? Btn_Play;

    /// <summary>
    /// Set by the first Play and not cleared here, so a double tap reports and loads once.
    /// </summary>
    bool playing;

    protected override void Start()
    {
        if (Text_Level != null) Text_Level.text = "Level " + StaticVariables._iUnlockedLevel;
        Btn_Play?.onClick.AddListener(PlayClick);
        // Without an advert manager the delay falls back to 1 second.
        Invoke(ReportMenuPage, AdManager.instance?.menuAdDelay ?? 1f);
    }

    void ReportMenuPage() => AdManager.instance?.RunActions(AdManager.PageType.Menu, 1, 0);

    public void PlayClick()
    {
        if (playing) return;
        playing = true;
        CancelInvoke(nameof(ReportMenuPage));
        AdManager.instance?.RunActions(AdManager.Actiontype.Menu_Play, 1, 0);
        // The scene is chosen before the loading page opens.
        StaticVariables.ChooseFrontierScene();
        LoadingPage.Open();
    }
}
