using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Menu;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>What <see cref="LevelPages.Build"/> put into a level scene.</summary>
public sealed record LevelPagesParts(LevelUiParts Ui, LevelRewardPages Rewards, LevelMenuPagesParts Menu);
