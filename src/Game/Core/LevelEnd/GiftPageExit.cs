namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>Where the set gift page leads when it closes.</summary>
public enum GiftPageExit
{
    /// <summary>On to the next level (the complete page's NEXT).</summary>
    NextLevel,
    /// <summary>To the menu (the complete page's MENU).</summary>
    Menu,
    /// <summary>Back to the level that has just started (a gift left owed by an earlier visit).</summary>
    BackToLevel,
}
