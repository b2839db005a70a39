using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Platform.Social;

/// <summary>
/// Sharing on the desktop: the text goes to the clipboard. The window host installs the system clipboard in
/// <see cref="SystemClipboard"/> (it must be called on the main thread); without one, and in tests, the text is
/// only kept in <see cref="LastShared"/>.
/// </summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    /// <summary>Writes text to the desktop's clipboard; set once by the window host.</summary>
    public static Action<string>? SystemClipboard { get; set; }

    readonly Action<string>? write;

    /// <param name="write">Where the text goes; null uses <see cref="SystemClipboard"/> at the time of sharing.</param>
    public ClipboardShareSheet(Action<string>? write = null) { this.write = write; }

    public string? LastShared { get; private set; }

    public bool Share(string title, string text)
    {
        LastShared = text;
        var target = write ?? SystemClipboard;
        if (target == null)
        {
            Log.Debug("No clipboard in this run; the shared text is kept in memory only.");
            return false;
        }
        try
        {
            target(text);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn($"The shared text could not be copied to the clipboard: {e.Message}");
            return false;
        }
    }
}
