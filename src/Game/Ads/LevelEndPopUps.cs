namespace FortyRounds.Game.Ads;

/// <summary>
/// Which pop-ups a level-end page opens, from the settings' level lists and what the player has already done.
/// Offline none opens: each of them leads to the store, a social page or a video.
/// </summary>
public static class LevelEndPopUps
{
    /// <summary>What the player has done that changes the offers.</summary>
    /// <param name="Rated">"IsRated" is anything but "false".</param>
    /// <param name="Shared">"IsFBShared" is "true": a player who has shared is not asked again.</param>
    /// <param name="TookSingleItem">"UpgradeSingleItemWatch" is set: the watch-to-unlock offer is spent after a win.</param>
    public readonly record struct Player(bool Online, bool Rated, bool Shared, bool TookSingleItem);

    /// <summary>
    /// The level-complete page: a rate or share request, and the gift box or watch-to-unlock offer, which opens
    /// only when no request did (one promotional pop-up per level end).
    /// </summary>
    public static (LevelEndPopUp Request, LevelEndPopUp Offer) AfterWin(Ad_Configs c, int level, Player player)
    {
        if (!player.Online) return (LevelEndPopUp.None, LevelEndPopUp.None);
        var request = c.RatingPopInLevels.Contains(level) && !player.Rated ? LevelEndPopUp.Rate
            : c.SharingPopInLevels.Contains(level) && !player.Shared ? LevelEndPopUp.Share
            : LevelEndPopUp.None;
        var offer = c.GiftPopInLevels.Contains(level) ? LevelEndPopUp.GiftBox
            : c.WatchToUnlockPopList_LC.Contains(level) && !player.TookSingleItem ? LevelEndPopUp.WatchToUnlock
            : LevelEndPopUp.None;
        return (request, offer);
    }

    /// <summary>The level-fail page: the watch-to-unlock offer on its levels, whatever was taken before.</summary>
    public static LevelEndPopUp AfterLoss(Ad_Configs c, int level, bool online)
        => online && c.WatchToUnlockPopList_LF.Contains(level) ? LevelEndPopUp.WatchToUnlock : LevelEndPopUp.None;
}
