using FortyRounds.Engine.Storage;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// The player's display choices, kept in the store and put back at the next start: full screen (F11) and the
/// graphics quality (F10, or the settings page's switch).
/// </summary>
public static class DisplayPreferences
{
    public const string FullScreenKey = "WindowFullScreen";
    public const string QualityKey = "QualityLevel";
    public const int LowQuality = 0, HighQuality = 2;

    // Names GL drivers that draw on the CPU give themselves: Mesa's llvmpipe, softpipe and swrast, Google's SwiftShader,
    // Apple's and Microsoft's fallbacks.
    static readonly string[] softwareRenderers = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "basic render driver", "gdi generic" };

    /// <summary>True when the GL renderer's name is one of a renderer that draws on the CPU.</summary>
    public static bool IsSoftwareRenderer(string rendererName)
    {
        foreach (var name in softwareRenderers)
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The quality before the player chooses one: fast on a software renderer, high otherwise.</summary>
    public static int DefaultQuality(string rendererName) => IsSoftwareRenderer(rendererName) ? LowQuality : HighQuality;

    public static bool HasChosenQuality(IKeyValueStore store) => store.HasKey(QualityKey);

    /// <summary>
    /// Puts back what the player chose in an earlier run; what was never chosen stays as the host opened it. A window
    /// that keeps the way it was opened (a size asked for on the command line, a bot, a timed run) is not put into
    /// full screen for this start, and the remembered choice stays for the next plain one.
    /// </summary>
    public static void Restore(IDisplayModes modes, IKeyValueStore store)
    {
        if (!modes.keepsWindow && store.HasKey(FullScreenKey)) modes.fullScreen = ProgressReader.ReadInt(store, FullScreenKey, 0) == 1;
        if (store.HasKey(QualityKey)) modes.qualityLevel = Math.Clamp(ProgressReader.ReadInt(store, QualityKey, HighQuality), LowQuality, HighQuality);
    }

    public static void SetFullScreen(IDisplayModes modes, IKeyValueStore store, bool on)
    {
        modes.fullScreen = on;
        ProgressReader.WriteInt(store, FullScreenKey, on ? 1 : 0);
    }

    public static bool ToggleFullScreen(IDisplayModes modes, IKeyValueStore store)
    {
        bool on = !modes.fullScreen;
        SetFullScreen(modes, store, on);
        return on;
    }

    /// <summary>
    /// The quality in use: the window's, else (a game with no window) the one the player chose, else high.
    /// </summary>
    public static int QualityOf(IDisplayModes? modes, IKeyValueStore store)
        => modes?.qualityLevel ?? Math.Clamp(ProgressReader.ReadInt(store, QualityKey, HighQuality), LowQuality, HighQuality);

    /// <summary>Switches between low (fast) and high quality and keeps the choice; returns the new level.</summary>
    public static int ToggleQuality(IDisplayModes? modes, IKeyValueStore store)
    {
        int level = QualityOf(modes, store) > LowQuality ? LowQuality : HighQuality;
        if (modes != null) modes.qualityLevel = level;
        ProgressReader.WriteInt(store, QualityKey, level);
        return level;
    }

    public static string QualityName(int level) => level <= LowQuality ? "Quality: fast (no smoothing of edges)" : "Quality: high";
}
