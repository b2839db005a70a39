using System.Globalization;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>The demonstration level: win or lose at a tap, with the end reports and pages a real level makes.</summary>
public sealed class InGameSample : Behaviour
{
    public const int WinCoins = 50;

    /// <summary>The demonstration level number, set by the level list.</summary>
    public static int CurrentLvl = 1;

    public Text? CoinsTxt, Text_Level, Text_Result;
    public GameObject?[] PlayControls = Array.Empty<GameObject?>();
    public GameObject? Btn_Next, Btn_Retry;

    bool ended;

    protected override void Start()
    {
        SampleCoins.Show(CoinsTxt);
        if (Text_Level != null) Text_Level.text = "Level " + CurrentLvl.ToString(CultureInfo.InvariantCulture);
        Show(PlayControls, true);
        Btn_Next?.SetActive(false);
        Btn_Retry?.SetActive(false);
        Text_Result?.gameObject.SetActive(false);
        MenuAds.ReportPage(AdManager.PageType.InGame, CurrentLvl);
    }

    public void WinClick() => End(true);
    public void LoseClick() => End(false);

    void End(bool won)
    {
        if (ended) return;   // one outcome per level, whatever is tapped afterwards
        ended = true;
        MenuAds.ReportAction(won ? AdManager.Actiontype.Lvl_Win : AdManager.Actiontype.Lvl_Fail, CurrentLvl);
        if (won) SampleCoins.Add(WinCoins);
        SampleCoins.Show(CoinsTxt);
        Show(PlayControls, false);
        Text_Result?.gameObject.SetActive(true);
        Btn_Next?.SetActive(won);
        Btn_Retry?.SetActive(!won);
        if (Text_Result != null) Text_Result.text = won ? "Level complete! +" + WinCoins + " coins" : "Level failed";
        MenuAds.ReportPage(won ? AdManager.PageType.LCPage : AdManager.PageType.LFPage, won ? CurrentLvl + 1 : CurrentLvl);
    }

    static void Show(GameObject?[] objects, bool on)
    {
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(on);
    }

    public void PauseClick() => MenuAds.ReportAction(AdManager.Actiontype.Pause_Click, CurrentLvl);

    public void NextClick()
    {
        MenuAds.ReportAction(AdManager.Actiontype.LC_Next, CurrentLvl + 1);
        CurrentLvl++;
        SceneManager.LoadScene(SampleScenesNames.LevelSelection);
    }

    public void RetryClick() => SceneManager.LoadScene(SampleScenesNames.InGame);

    public void HomeClick()
    {
        MenuAds.ReportAction(AdManager.Actiontype.Pause_Home, CurrentLvl);
        SceneManager.LoadScene(SampleScenesNames.Menu);
    }
}
