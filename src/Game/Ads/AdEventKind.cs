namespace FortyRounds.Game.Ads;

/// <summary>What an ad network reports about one of its adverts.</summary>
public enum AdEventKind { Loaded, FailedToLoad, Opening, Closed, FailedToShow, RewardEarned }
