namespace FortyRounds.Game.Platform;

/// <summary>Opens a web address outside the game (store pages, social pages, promoted games).</summary>
public interface ILinkOpener
{
    /// <summary>True when the address was accepted and handed on; anything but http/https is refused.</summary>
    bool Open(string? url);
}
