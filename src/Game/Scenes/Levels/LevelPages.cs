using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Menu;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>
/// The pages every level scene carries — the HUD and level-end pages, the reward pages and the menu pages — built
/// once the level controller has its mini-game, and handed to one another here, so no page looks for another in
/// play. A level without its mini-game fails here, while it is built.
/// </summary>
public static class LevelPages
{
    /// <summary>
    /// Builds them in steps, in drawing order, inside the scene's build. Yields the share built so far, <paramref name="from"/> to 1;
    /// <paramref name="built"/> hears the parts once they are built and introduced.
    /// </summary>
    public static IEnumerable<float> Steps(GameManager gm, GameContext context, float from, Action<LevelPagesParts>? built = null)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(context);
        var playStart = gm.Minigame as IObjectivePlayStart
            ?? throw new InvalidOperationException($"The level '{gm.name}' has no mini-game: its scene builder sets the level controller's Minigame before the pages are built.");

        float third = (1f - from) / 3f;
        LevelUiParts? ui = null;
        LevelRewardPages? rewards = null;
        LevelMenuPagesParts? menu = null;
        foreach (var share in LevelUi.Steps(gm, p => ui = p)) yield return from + third * share;
        foreach (var share in LevelRewards.Steps(context, p => rewards = p)) yield return from + third * (1f + share);
        foreach (var share in LevelMenuPages.Steps(p => menu = p)) yield return from + third * (2f + share);

        ui!.Hud.Connect(gm, playStart, menu!.SettingsPage, menu.CharacterPage, rewards!.DailyGift, rewards.GiftPage);
        ui.CompletePage.GiftPage = rewards.GiftPage;
        built?.Invoke(new LevelPagesParts(ui, rewards, menu));
    }
}
