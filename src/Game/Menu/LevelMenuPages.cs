using FortyRounds.Engine.UI;
using FortyRounds.Game.Menu.Settings;
using FortyRounds.Game.Menu.Unlock;
using FortyRounds.Game.Menu.Upgrade;

namespace FortyRounds.Game.Menu;

/// <summary>
/// Puts the menu pages every level scene carries into it: the character page with its player shop, the
/// settings (pause) page and the watch-to-unlock pop-up. LevelPages hands the first two to the HUD.
/// </summary>
public static class LevelMenuPages
{
    /// <summary>Above every canvas of the level, below the run-long advert and cross-promotion canvases.</summary>
    public const int CanvasOrder = 700;

    /// <summary>
    /// Builds the pages in steps (the share built so far, 0 to 1), for a level scene built over frames; run inside the
    /// scene's build, which wakes them when it ends. <paramref name="built"/> hears the parts with the last step.
    /// </summary>
    public static IEnumerable<float> Steps(Action<LevelMenuPagesParts>? built = null)
    {
        var canvas = UiElements.CreateCanvas("Menu Pages Canvas", CanvasOrder);
        var shopPage = PlayerShopBuilder.Build(canvas.transform, out var shop);
        yield return 0.35f;
        var characters = CharacterPageBuilder.Build(canvas.transform, shopPage.Open);
        // The shop opens over the character page, so it is drawn after it.
        shopPage.transform.parent!.SetAsLastSibling();
        yield return 0.7f;
        var settings = SettingsPageBuilder.Build(canvas.transform);
        yield return 0.85f;
        var unlock = WatchToUnlockBuilder.Build(canvas.transform);
        built?.Invoke(new LevelMenuPagesParts(characters, shop, shopPage, settings, unlock));
        yield return 1f;
    }
}
