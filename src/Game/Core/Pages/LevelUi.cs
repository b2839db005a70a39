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
        LevelUiParts? parts = null;
        foreach (var _ in Steps(gm, p => parts = p)) { }
        return parts!;
    }

    /// <summary>
    /// The same in steps (the share built so far, 0 to 1), for a level scene built over frames; run inside the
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
