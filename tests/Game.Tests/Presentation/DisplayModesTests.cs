/*
 * Starts the game headless several times on one data folder and checks which display changes reach
 * a fake window. What one start stores, the next one reads, so each app is disposed before the
 * next begins. The fake records each assignment in order, which lets the tests tell a mode
 * restored at the start from a later switch. The last test needs no game and checks how renderer
 * names are judged.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Game.App;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Tests.App;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Presentation;

/// <summary>Full screen and graphics quality in a running game: the first-run switch, the player's choices and their return at the next start.</summary>
public sealed class DisplayModesTests : IDisposable
{
    // The first scene makes the run's lasting services, the display adjustments among them, as the start scene does.
    static readonly SceneDefinition[] FirstScene = { new("First", h => { GameServices.EnsureCreated(GameContext.Of(h)); new GameObject("first"); }) };

    /// <summary>
    /// Shared by all starts within one test. xUnit makes a new instance of the class for each test,
    /// so every test begins with nothing stored.
    /// </summary>
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Assignments are recorded even when the value does not change, so a needless switch shows up
    /// as an extra entry.
    /// </summary>
    sealed class FakeWindow : IDisplayModes
    {
        public readonly List<bool> switches = new();
        public readonly List<int> qualities = new();
        bool on;
        public bool fullScreen { get => on; set { on = value; switches.Add(value); } }
        /// <summary>
        /// Reads as high until something is assigned, while the list stays empty; that is how a
        /// test sees that the game left the quality alone.
        /// </summary>
        public int qualityLevel { get => qualities.Count > 0 ? qualities[^1] : DisplayPreferences.HighQuality; set => qualities.Add(value); }
        public int graphicsMemorySize { get; set; }
        public bool keepsWindow { get; set; }
    }

    /// <summary>
    /// The caller must dispose the app. A failed start shows its error text in the assertion.
    /// </summary>
    GameApp Start(FakeWindow window)
    {
        var app = GameApp.Start(new GameOptions { DataDirectory = folder.Path, Seed = 1 }, out var error, new LogCapture().Logger, headless: true,
            FirstScene, display: window);
        Assert.True(app != null, error);
        return app!;
    }

    [Fact]
    public void The_first_plain_start_settles_in_full_screen_and_later_starts_keep_the_mode_the_player_chose_with_F11()
    {
        var first = new FakeWindow();
        using (var app = Start(first))
        {
            app.Host.Run(70);
            // The window mode is applied first and full screen follows during the run; the stored
            // key then keeps later starts from switching again.
            Assert.Equal(new[] { false, true }, first.switches);
            Assert.Equal(1, app.Host.Store.GetInt(FullScreenController.Key));
            // The toggle returns the new mode, here a window, and stores it for the second start.
            Assert.False(DisplayPreferences.ToggleFullScreen(first, app.Host.Store));
        }
        var second = new FakeWindow();
        using (var app = Start(second))
        {
            app.Host.Run(70);
            // Put back as the player left it, and not switched again by the first-run adjustment.
            Assert.Equal(new[] { false }, second.switches);
            Assert.True(DisplayPreferences.ToggleFullScreen(second, app.Host.Store));
        }
        var third = new FakeWindow();
        // Nothing is run here, so the remembered mode must be applied by the start itself, in a
        // single switch.
        using (Start(third)) Assert.Equal(new[] { true }, third.switches);
    }

    [Fact]
    public void A_window_of_a_size_asked_for_stays_a_window_and_the_first_run_switch_waits_for_a_plain_start()
    {
        var asked = new FakeWindow { keepsWindow = true };
        using (var app = Start(asked))
        {
            app.Host.Run(70);
            Assert.Empty(asked.switches);
            // With no key stored the first-run switch is still due, and the plain start below
            // makes it on the same folder.
            Assert.False(app.Host.Store.HasKey(FullScreenController.Key));
        }
        var plain = new FakeWindow();
        using (var app = Start(plain))
        {
            app.Host.Run(70);
            Assert.Equal(new[] { false, true }, plain.switches);
        }
    }

    [Fact]
    public void A_window_of_a_size_asked_for_wins_over_the_remembered_full_screen_for_that_start_only()
    {
        // The folder's first start was a plain one: it settled in full screen and remembered it.
        using (var app = Start(new FakeWindow())) app.Host.Run(70);

        var asked = new FakeWindow { keepsWindow = true };
        using (var app = Start(asked))
        {
            app.Host.Run(70);
            Assert.Empty(asked.switches);
            Assert.False(asked.fullScreen);
            // The stored choice is still full screen although this start showed a window; asking
            // for a size must not overwrite it.
            Assert.Equal(1, app.Host.Store.GetInt(DisplayPreferences.FullScreenKey));
        }
        // The next plain start is full screen again, as the player left it.
        var plain = new FakeWindow();
        using (var app = Start(plain))
        {
            app.Host.Run(70);
            // A single true, not false and then true as on a first run.
            Assert.Equal(new[] { true }, plain.switches);
        }
    }

    [Theory]
    [InlineData(0, null, new int[0])]             // memory unknown: the window keeps its own quality
    [InlineData(4096, null, new[] { 2 })]
    [InlineData(800, null, new[] { 0 })]
    [InlineData(800, 2, new[] { 2 })]             // the player's high quality outlives a small card's guess
    [InlineData(4096, 0, new[] { 0 })]
    public void Quality_is_guessed_from_graphics_memory_only_until_the_player_chooses(int memoryMb, int? chosen, int[] applied)
    {
        if (chosen is int level)
        {
            var before = new FakeWindow();
            using var app = Start(before);
            // Toggles at least once, so a choice is stored even when the fake already reads as
            // wanted. For 2 it goes low and then high, for 0 it stops after one. A level the
            // toggle never reaches would loop forever.
            do DisplayPreferences.ToggleQuality(before, app.Host.Store); while (before.qualityLevel != level);
        }
        // keepsWindow leaves full screen out of the matter, so only the quality varies.
        var window = new FakeWindow { graphicsMemorySize = memoryMb, keepsWindow = true };
        using (var app = Start(window))
        {
            app.Host.Run(2);
            // The whole list is compared: a guess applied first and then replaced by the player's
            // choice would fail.
            Assert.Equal(applied, window.qualities);
        }
    }

    [Fact]
    public void The_quality_switch_goes_between_low_and_high_and_is_kept()
    {
        var window = new FakeWindow { keepsWindow = true };
        using (var app = Start(window))
        {
            Assert.Equal(DisplayPreferences.LowQuality, DisplayPreferences.ToggleQuality(window, app.Host.Store));
            Assert.Equal(DisplayPreferences.HighQuality, DisplayPreferences.ToggleQuality(window, app.Host.Store));
            // Ends on low because a fresh fake already reads as high; only a restored choice can
            // then explain the low at the next start, which also has no memory size to guess from.
            Assert.Equal(DisplayPreferences.LowQuality, DisplayPreferences.ToggleQuality(window, app.Host.Store));
        }
        var next = new FakeWindow { keepsWindow = true };
        using (Start(next)) Assert.Equal(new[] { DisplayPreferences.LowQuality }, next.qualities);
    }

    /// <summary>
    /// The Radeon name contains LLVM just as the llvmpipe one does, so a match on that word alone
    /// would take a graphics card for a software renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce GTX 1650/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]   // a name that cannot be read: a graphics card is assumed
    public void Before_the_player_chooses_a_software_renderer_starts_fast_and_a_graphics_card_high(string renderer, bool software)
    {
        Assert.Equal(software, DisplayPreferences.IsSoftwareRenderer(renderer));
        Assert.Equal(software ? DisplayPreferences.LowQuality : DisplayPreferences.HighQuality, DisplayPreferences.DefaultQuality(renderer));
    }
}
