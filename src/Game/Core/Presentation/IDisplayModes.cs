namespace FortyRounds.Game.Core.Presentation;

/// <summary>The window's display settings, as the host offers them: full screen, quality level and graphics memory.</summary>
public interface IDisplayModes
{
    bool fullScreen { get; set; }
    /// <summary>0 low, 1 medium, 2 high.</summary>
    int qualityLevel { get; set; }
    /// <summary>Graphics memory in MB; 0 when the host cannot tell.</summary>
    int graphicsMemorySize { get; }
    /// <summary>
    /// The window stays as it was opened: its size was asked for (<c>--window</c>), or no person is playing (a bot,
    /// a timed run). The first run then does not switch to full screen by itself.
    /// </summary>
    bool keepsWindow { get; }
}
