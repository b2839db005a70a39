namespace FortyRounds.Game.Ads;

/// <summary>A required element or attribute of a remote document is missing or not a number.</summary>
public sealed class ConfigReadException(string message) : Exception(message);
