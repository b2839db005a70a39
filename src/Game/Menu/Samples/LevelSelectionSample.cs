/*
 * Picks the level number for the demonstration run and shows the coin balance. LevelClick stores
 * the number in InGameSample.CurrentLvl and opens the upgrade scene; the level scene reads it
 * afterwards. The live page is kept in a host slot, filled in OnBuilt and read through instance,
 * which gives null once the page is destroyed.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>The demonstration level list.</summary>
public sealed class LevelSelectionSample : Behaviour
{
    static LevelSelectionSample? current { get => HostSlot<LevelSelectionSample>.Value; set => HostSlot<LevelSelectionSample>.Value = value; }
    public static LevelSelectionSample? instance => current is { IsDestroyed: false } ? current : null;

    public Text? CoinsTxt;

    protected override void OnBuilt() => current = this;

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this page, so a later page's registration
        // survives.
        if (current == this) current = null;
    }

    protected override void Start()
    {
        SampleCoins.Show(CoinsTxt);
        LevelAds.ReportPage(LevelAdPage.LvlSelection, 1);
    }

    public void BackClick() => SceneManager.LoadScene(SampleScenesNames.Menu);

    public void LevelClick(int LvlIndex)
    {
        InGameSample.CurrentLvl = LvlIndex;
        SceneManager.LoadScene(SampleScenesNames.Upgrade);
    }

    public void WatchVideo() => LevelAds.ShowRewardedVideo(static _ => { });

    public void AddCoins(int value)
    {
        SampleCoins.Add(value);
        SampleCoins.Show(CoinsTxt);
    }
}
