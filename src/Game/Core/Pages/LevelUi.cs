using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Core.Pages;

/// <summary>
/// Puts the HUD and the level-end pages into a level scene: call it once from the scene's builder, after the
/// level controller exists. The controller is told about its HUD and revive page.
/// </summary>
public static class LevelUi
{
    public const int HudOrder = 10, PagesOrder = 20, ToastOrder = 30;

    public static LevelUiParts Build(GameManager gm)
    {
        ArgumentNullException.ThrowIfNull(gm);
        // Every script wakes once its references are set, as it would in a saved scene.
        using var batch = gm.Host.Objects.BuildBatch();
        var hudCanvas = UiElements.CreateCanvas("HUD Canvas", HudOrder);
        var hud = HudBuilder.Build(hudCanvas.transform, gm, out var windows);

        var pagesCanvas = UiElements.CreateCanvas("Pages Canvas", PagesOrder);
        var fail = FailPageBuilder.Build(pagesCanvas.transform);
        var revive = RevivePageBuilder.Build(pagesCanvas.transform, fail);
        var complete = CompletePageBuilder.Build(pagesCanvas.transform);

        // The mini-games reach the pages and the dispatcher through these, whatever scene they are in.
        var pages = pagesCanvas.gameObject.AddComponent<LevelEndPages>();
        pages.CompletePage = complete;
        pages.FailPage = fail;
        pagesCanvas.gameObject.AddComponent<LevelReports>().LevelController = gm;

        var toastCanvas = UiElements.CreateCanvas("Toast Canvas", ToastOrder);
        var toast = ToastBuilder.Build(toastCanvas.transform);

        gm.Hud = hud;
        gm.RevivePage = revive;
        gm.FailPage = pages;
        hud.LevelController = gm;
        return new LevelUiParts(hud, complete, fail, revive, toast, windows, pages);
    }
}
