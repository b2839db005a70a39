using FortyRounds.Engine.Storage;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// The player's display choices, kept in the store and put back at the next start: full screen (F11) and the
/// graphics quality (F10).
/// </summary>
public static class DisplayPreferences
{
    public const string FullScreenKey = "WindowFullScreen";
    public const string QualityKey = "QualityLevel";
    public const int LowQuality = 0, HighQuality = 2;

    public static bool HasChosenQuality(IKeyValueStore store) => store.HasKey(QualityKey);

    /// <summary>Puts back what the player chose in an earlier run; what was never chosen stays as the host opened it.</summary>
    public static void Restore(IDisplayModes modes, IKeyValueStore store)
    {
        if (store.HasKey(FullScreenKey)) modes.fullScreen = ProgressReader.ReadInt(store, FullScreenKey, 0) == 1;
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

    /// <summary>Switches between low and high quality and keeps the choice; returns the new level.</summary>
    public static int ToggleQuality(IDisplayModes modes, IKeyValueStore store)
    {
        int level = modes.qualityLevel > LowQuality ? LowQuality : HighQuality;
        modes.qualityLevel = level;
        ProgressReader.WriteInt(store, QualityKey, level);
        return level;
    }

    public static string QualityName(int level) => level <= LowQuality ? "Graphics: low (no smoothing of edges)" : "Graphics: high";
}
