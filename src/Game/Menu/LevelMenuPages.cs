using FortyRounds.Game.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Menu.Settings;
using FortyRounds.Game.Menu.Unlock;
using FortyRounds.Game.Menu.Upgrade;

namespace FortyRounds.Game.Menu;

/// <summary>
/// Puts the menu pages every level scene carries into it: the character page with its player shop, the
/// settings (pause) page and the watch-to-unlock pop-up. The HUD finds the first two by their interfaces.
/// </summary>
public static class LevelMenuPages
{
    /// <summary>Above every canvas of the level, below the run-long advert and cross-promotion canvases.</summary>
    public const int CanvasOrder = 700;

    public static LevelMenuPagesParts Build(GameContext context)
    {
        using var batch = context.Host.Objects.BuildBatch();
        var canvas = UiElements.CreateCanvas("Menu Pages Canvas", CanvasOrder);
        var shopPage = PlayerShopBuilder.Build(canvas.transform, out var shop);
        var characters = CharacterPageBuilder.Build(canvas.transform, shopPage.Open);
        // The shop opens over the character page, so it is drawn after it.
        shopPage.transform.parent!.SetAsLastSibling();
        var settings = SettingsPageBuilder.Build(canvas.transform);
        var unlock = WatchToUnlockBuilder.Build(canvas.transform);
        return new LevelMenuPagesParts(characters, shop, shopPage, settings, unlock);
    }
}
