namespace FortyRounds.Game.Platform.Analytics;

/// <summary>The analytics service's default application: which game the events belong to.</summary>
public sealed record AnalyticsApp(string Name, string PackageIdentifier);
