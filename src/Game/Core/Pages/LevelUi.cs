using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Core.Pages;

/// <summary>
/// Puts the HUD and the level-end pages into a level scene, once the level controller exists (LevelPages builds
/// them with the level's other pages). The controller is told about its HUD and revive page.
/// </summary>
public static class LevelUi
{
    public const int HudOrder = 10, PagesOrder = 20, ToastOrder = 30;

    /// <summary>
    /// Builds them in steps (the share built so far, 0 to 1), for a level scene built over frames; run inside the
    /// scene's build, which wakes it all when it ends. <paramref name="built"/> hears the parts with the last step.
    /// </summary>
    public static IEnumerable<float> Steps(GameManager gm, Action<LevelUiParts>? built = null)
    {
        ArgumentNullException.ThrowIfNull(gm);
        var hudCanvas = UiElements.CreateCanvas("HUD Canvas", HudOrder);
        // Its controls stand above the banner strip, so the banner arriving mid-level moves nothing the player is using.
        hudCanvas.clearsStripByDesign = true;
        var hud = HudBuilder.Build(hudCanvas.transform, gm, out var windows);
        yield return 0.5f;

        var pagesCanvas = UiElements.CreateCanvas("Pages Canvas", PagesOrder);
        var fail = FailPageBuilder.Build(pagesCanvas.transform);
        var revive = RevivePageBuilder.Build(pagesCanvas.transform, fail);
        yield return 0.75f;
        var complete = CompletePageBuilder.Build(pagesCanvas.transform);

        // The mini-games reach the pages and the dispatcher through these, whatever scene they are in.
        var pages = pagesCanvas.gameObject.AddComponent<LevelEndPages>();
        pages.CompletePage = complete;
        pages.FailPage = fail;
        var reports = pagesCanvas.gameObject.AddComponent<LevelReports>();
        reports.LevelController = gm;

        var toastCanvas = UiElements.CreateCanvas("Toast Canvas", ToastOrder);
        var toast = ToastBuilder.Build(toastCanvas.transform);

        gm.Hud = hud;
        gm.RevivePage = revive;
        gm.FailPage = pages;
        hud.LevelController = gm;
        built?.Invoke(new LevelUiParts(hud, complete, fail, revive, toast, windows, pages, reports));
        yield return 1f;
    }
}
