/*
 * Stands between the level list and the level: it shows the coin balance, reports the page, and
 * leads back to the list or on into the level scene. The live page sits in a host slot from
 * OnBuilt until OnDestroy, and instance hides one already destroyed.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>The demonstration item choice before a level.</summary>
public sealed class UpgradeSample : Behaviour
{
    static UpgradeSample? current { get => HostSlot<UpgradeSample>.Value; set => HostSlot<UpgradeSample>.Value = value; }
    public static UpgradeSample? instance => current is { IsDestroyed: false } ? current : null;

    public Text? CoinsTxt;

    protected override void OnBuilt() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void Start()
    {
        SampleCoins.Show(CoinsTxt);
        LevelAds.ReportPage(LevelAdPage.Upgrade, 1);
    }

    public void BackClick() => SceneManager.LoadScene(SampleScenesNames.LevelSelection);

    /// <summary>
    /// The level number is left as the level list set it, and InGameSample reads it on start.
    /// </summary>
    public void CarClick(int lvlIndex) => SceneManager.LoadScene(SampleScenesNames.InGame);

    public void WatchVideo() => LevelAds.ShowRewardedVideo(static _ => { });

    public void AddCoins(int value)
    {
        SampleCoins.Add(value);
        SampleCoins.Show(CoinsTxt);
    }
}
