namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>The screens a level reports to the advert dispatcher; the numbers match the dispatcher's own page list.</summary>
public enum LevelAdPage
{
    Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LCPage = 4, LFPage = 5, Pause = 6, Settings = 7, Store = 8, Loading = 9,
}
