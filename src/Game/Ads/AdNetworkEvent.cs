namespace FortyRounds.Game.Ads;

/// <summary>One report from the ad network about advert <see cref="AdId"/>; a value type so queuing it allocates nothing.</summary>
public readonly record struct AdNetworkEvent(int AdId, AdFormat Format, AdEventKind Kind, string? Message = null);
