using FortyRounds.Engine.UI;
using FortyRounds.Game.Menu.Settings;
using FortyRounds.Game.Menu.Unlock;
using FortyRounds.Game.Menu.Upgrade;

namespace FortyRounds.Game.Menu;

/// <summary>What <see cref="LevelMenuPages.Build"/> put into the level scene.</summary>
public sealed record LevelMenuPagesParts(
    UpgradeManager CharacterPage,
    UpgradeController PlayerShop,
    UiPage PlayerShopPage,
    SettingsPageHandler SettingsPage,
    WatchToUnlockPopUp WatchToUnlock);
