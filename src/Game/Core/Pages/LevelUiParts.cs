using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.Pages;

/// <summary>What <see cref="LevelUi.Build"/> put into the level scene.</summary>
public sealed record LevelUiParts(
    UIController Hud,
    LevelCompleteHandler CompletePage,
    LevelFailHandler FailPage,
    RevivePageHandler RevivePage,
    ToastHandler Toast,
    UIManager Windows,
    LevelEndPages EndPages,
    LevelReports Reports);
