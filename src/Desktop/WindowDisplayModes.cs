using FortyRounds.Game.Core.Presentation;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>
/// The window's display modes for the game: borderless full screen, and a quality level that turns multisampled
/// edges off at low quality ("fast"). Until the player chooses, the quality is fast on a software renderer, which
/// pays for every sample it fills, and high on a graphics card. The window cannot tell its graphics memory, so the
/// quality is not guessed from it.
/// </summary>
sealed class WindowDisplayModes : IDisplayModes
{
    readonly GlMultisample multisample;
    int quality;
    int windowWidth, windowHeight;

    public WindowDisplayModes(GlMultisample multisample, bool keepsWindow, int windowWidth, int windowHeight)
    {
        this.multisample = multisample;
        this.keepsWindow = keepsWindow;
        this.windowWidth = windowWidth;
        this.windowHeight = windowHeight;
        qualityLevel = DisplayPreferences.DefaultQuality(multisample.RendererName);
    }

    public bool fullScreen
    {
        get => WindowControl.IsFullScreen;
        set
        {
            if (value == WindowControl.IsFullScreen) return;
            if (value)
            {
                windowWidth = Raylib.GetScreenWidth();
                windowHeight = Raylib.GetScreenHeight();
                WindowControl.ToggleFullScreen();
            }
            // The window comes back at the size it had, not at whatever the display reported while it was full screen
            // (entering full screen at start, before the window was shown, left that wrong).
            else WindowControl.Resize(windowWidth, windowHeight);
        }
    }

    public int qualityLevel
    {
        get => quality;
        set
        {
            quality = Math.Clamp(value, DisplayPreferences.LowQuality, DisplayPreferences.HighQuality);
            multisample.Enabled = quality > DisplayPreferences.LowQuality;
        }
    }

    public int graphicsMemorySize => 0;

    public bool keepsWindow { get; }
}
