namespace FortyRounds.Game.Platform;

/// <summary>How an address reached the desktop.</summary>
public enum LinkRoute
{
    /// <summary>The desktop portal's OpenURI call took it.</summary>
    Portal,
    /// <summary>The opener program (xdg-open) was started with it, percent-encoded.</summary>
    Opener,
    /// <summary>Neither took it; the reason is in the log.</summary>
    Failed,
}
