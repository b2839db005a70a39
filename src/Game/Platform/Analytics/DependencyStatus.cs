namespace FortyRounds.Game.Platform.Analytics;

/// <summary>What the analytics service's dependency check found; only <see cref="Available"/> turns events on.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
