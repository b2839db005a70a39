/*
 * Start finds the label and schedules one delayed read of a saved counter, so the text is written
 * once and does not follow later changes of the count.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>A developer read-out of the game's start count or of how often a page was opened.</summary>
public sealed class Session_N_PageNav_CountDisplay : Behaviour
{
    public const float ShowDelay = 0.5f;

    public bool isSessionNavteCount;
    public LevelAdPage pageType;
    public Text? text;

    readonly Action show;

    public Session_N_PageNav_CountDisplay() { show = ShowCount; }

    protected override void Start()
    {
        text ??= gameObject.GetComponent<Text>();
        Invoke(show, ShowDelay);
    }

    void ShowCount()
    {
        if (text == null) return;
        var store = Host.Store;
        // The start count takes precedence over pageType and reads as 1 when nothing is saved; a
        // page count reads as 0.
        if (isSessionNavteCount) { text.text = "SessionCount=" + ProgressReader.ReadInt(store, "SessionCount", 1); return; }
        string? key = pageType switch
        {
            LevelAdPage.Menu => "MenuPageNavigationCount",
            LevelAdPage.LvlSelection => "LevelsPageNavigationCount",
            LevelAdPage.Upgrade => "UpgradePageNavigationCount",
            _ => null,
        };
        // A page type without a counter has a null key and leaves the label's text alone.
        if (key != null) text.text = "PageNavigationCount=" + ProgressReader.ReadInt(store, key, 0);
    }
}
