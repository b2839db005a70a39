using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// On the very first run, leaves full-screen mode and enters it again a second later, so the window settles in
/// full screen, and remembers that in "EnableFullScreen". Later runs keep whatever mode the player chose
/// with F11. A window opened at a size asked for, or for a bot, stays a window.
/// </summary>
public sealed class FullScreenController : Behaviour
{
    public const string Key = "EnableFullScreen";
    public const float ReenterSeconds = 1f;

    readonly Action enter;

    public FullScreenController() { enter = EnterFullScreen; }

    protected override void Awake()
    {
        var store = Host.Store;
        if (ProgressReader.ReadInt(store, Key, 0) != 0) return;
        var modes = DisplayModes.Current;
        if (modes == null) { Log.Debug("No display settings to adjust: full screen is left as it is."); return; }
        if (modes.keepsWindow) return;
        modes.fullScreen = false;
        Invoke(enter, ReenterSeconds);
    }

    void EnterFullScreen()
    {
        var modes = DisplayModes.Current;
        if (modes == null) return;
        var store = Host.Store;
        DisplayPreferences.SetFullScreen(modes, store, true);
        ProgressReader.WriteInt(store, Key, 1);
    }
}
