namespace FortyRounds.Game.Ads;

/// <summary>A fully read common document: the new record, and whether it had a promoted-games section (which replaces the image list).</summary>
public sealed record CommonConfigResult(Ad_Configs Configs, bool HasPromotedGames);
