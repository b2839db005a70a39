using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>The demonstration level's fail page: back to the menu or try the level again.</summary>
public sealed class LevelFailSample : UiPage
{
    static LevelFailSample? current { get => HostSlot<LevelFailSample>.Value; set => HostSlot<LevelFailSample>.Value = value; }
    public static LevelFailSample? instance => current is { IsDestroyed: false } ? current : null;

    public GameObject? PopUp;

    // Registered as it is built: the page is built hidden, so it may never wake before it is asked for.
    public LevelFailSample() { current = this; }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnOpened() => LevelAds.ReportPage(LevelAdPage.LFPage, InGameSample.CurrentLvl, 0);

    public new void Close() => SceneManager.LoadScene(SampleScenesNames.Menu);

    public void RetryBtnClick() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);
}
