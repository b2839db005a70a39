using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// Picks the graphics quality by graphics memory: low up to 1 GB, high above 2 GB, medium between. A quality the
/// player chose (F10) is kept instead.
/// </summary>
public sealed class QualitySettingsInGame : Behaviour
{
    public static int QualityFor(int graphicsMemoryMb) => graphicsMemoryMb <= 1024 ? 0 : graphicsMemoryMb > 2048 ? 2 : 1;

    protected override void Start()
    {
        var modes = DisplayModes.Current;
        if (modes == null) { Log.Debug("No display settings: the quality level is left as it is."); return; }
        if (DisplayPreferences.HasChosenQuality(Host.Store)) return;
        int memory = modes.graphicsMemorySize;
        // A host that cannot tell its memory keeps its own quality rather than dropping to the lowest.
        if (memory <= 0) return;
        modes.qualityLevel = QualityFor(memory);
    }
}
