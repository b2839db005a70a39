namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>The player's actions a level reports to the advert dispatcher; the numbers match the dispatcher's own action list.</summary>
public enum LevelAdAction
{
    Launch_Ad = 0, Menu_Play = 1, LvlSelection_Play = 2, Upgrade_Play = 3, Lvl_Win = 4, Lvl_Fail = 5, Pause_Home = 6, Pause_Click = 7, LC_Next = 8,
}
