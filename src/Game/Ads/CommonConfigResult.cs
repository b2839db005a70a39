namespace FortyRounds.Game.Ads;

/// <summary>
/// A fully read common document: the new record, whether it had a promoted-games section (which replaces the
/// image list), and the values that were outside their range and left at their defaults.
/// </summary>
public sealed record CommonConfigResult(Ad_Configs Configs, bool HasPromotedGames, IReadOnlyList<string> OutOfRange);
