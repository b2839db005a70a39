namespace FortyRounds.Game.Platform.Social;

/// <summary>The device's share sheet. True when the text was handed on (on the desktop: copied to the clipboard).</summary>
public interface IShareSheet
{
    bool Share(string title, string text);
}
