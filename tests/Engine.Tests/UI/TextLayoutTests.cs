/*
 * Lays out text in a headless host and checks the draw commands that come out, one per visible
 * line. A test builds a canvas and a label, sets its options, runs at least one frame so that
 * layout happens, and then reads the label's commands from the draw list. Because the measurer
 * gives characters a fixed width, line breaks and sizes can be worked out by hand. In the
 * 1080x1920 window one layout unit is one pixel, so box sizes and command sizes compare directly.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using static FortyRounds.Engine.Tests.UI.UiKit;

namespace FortyRounds.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // The headless measurer makes each character 0.55 of the font size wide.
    static Text Label(Transform parent, string text, float fontSize, Vector2 size)
    {
        var t = UiElements.CreateText("Label", parent, text, fontSize, Color.white);
        t.rectTransform.sizeDelta = size;
        return t;
    }

    /// <summary>
    /// Screen y grows downwards, so the window spans 0 to h from the top; the 0.01 slack absorbs
    /// float rounding.
    /// </summary>
    static void AssertInside(UiDrawCommand c, float w, float h)
        => Assert.True(c.position.X >= -0.01f && c.position.Y >= -0.01f && c.position.X + c.size.X <= w + 0.01f && c.position.Y + c.size.Y <= h + 0.01f,
            $"'{c.text}' at {c.position} size {c.size} leaves the {w}x{h} window");

    [Fact]
    public void WrappedTextBreaksAtWordsInsideItsBox()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        // At size 40 a character is 22 wide, so 13 fit in 300. That gives "Tap to jump" (242),
        // "across the" (220) and "glass bridge" (264), the three lines expected below.
        var label = Label(canvas.transform, "Tap to jump across the glass bridge", 40f, new Vector2(300, 400));
        host.Run(1);

        var lines = CommandsOf(host, label);
        Assert.True(lines.Count >= 3, $"expected several lines, got {lines.Count}");
        var box = label.rectTransform.GetScreenRect();
        foreach (var line in lines)
        {
            Assert.True(line.size.X <= 300.01f, $"'{line.text}' is {line.size.X} wide");
            Assert.False(line.text!.StartsWith(' ') || line.text.EndsWith(' '), $"'{line.text}' keeps its break space");
            Assert.DoesNotContain('\n', line.text);
            Assert.True(line.position.Y >= box.y && line.position.Y + line.size.Y <= box.yMax + 0.01f);
        }
        // Joining with single spaces must rebuild the input, which shows that a break swallows
        // just its own space and loses no word.
        Assert.Equal("Tap to jump across the glass bridge", string.Join(" ", lines.ConvertAll(l => l.text)));
        for (int i = 1; i < lines.Count; i++) Assert.True(lines[i].position.Y > lines[i - 1].position.Y, "lines run downwards");
    }

    /// <summary>
    /// Covers a plain newline, a word with no space to break at, and Windows line ends with a blank
    /// line between. At 36 a character is 19.8 wide, so 15 take 297 and a 16th would reach 316.8.
    /// The blank line yields no draw command, hence two results for the last case.
    /// </summary>
    [Theory]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("Supercalifragilistic", new[] { "Supercalifragil", "istic" })]   // 15 characters fit 300 units at 36
    [InlineData("a\r\n\r\nb", new[] { "a", "b" })]
    public void BreaksOnNewlinesAndCutsOverlongWords(string text, string[] expected)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        var label = Label(canvas.transform, text, 36f, new Vector2(300, 600));
        host.Run(1);
        Assert.Equal(expected, CommandsOf(host, label).ConvertAll(c => c.text!).ToArray());
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFitsItsBox()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        // At 80 a character is 44 wide and only 9 fit across 400, far too few for 38 characters in
        // a box 120 high. At 30 it is 16.5 wide, 24 fit, and the text needs just two lines, so the
        // fitted size should lie between the two.
        var label = Label(canvas.transform, "Watch a video to unlock this character", 80f, new Vector2(400, 120));
        label.bestFit = true;
        label.minFontSize = 10f;
        host.Run(1);

        Assert.True(label.fittedFontSize < 80f);
        var box = label.rectTransform.GetScreenRect();
        var lines = CommandsOf(host, label);
        foreach (var line in lines)
        {
            Assert.True(line.size.X <= box.width + 0.01f);
            Assert.True(line.position.Y >= box.y - 0.01f && line.position.Y + line.size.Y <= box.yMax + 0.01f);
            // Lines are drawn at the size the label reports, so fittedFontSize can be relied on as
            // the real one.
            Assert.Equal(label.fittedFontSize, line.fontSize, 3);
        }
        // Best fit finds the largest size that fits, not just any.
        Assert.True(label.fittedFontSize > 30f, $"fitted {label.fittedFontSize}");
    }

    [Fact]
    public void BestFitStopsAtTheMinimumSize()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        // Even at 20 a character is 11 wide, so 9 fit per line and 400 of them need 45 lines in a
        // box 50 high. No allowed size fits, and the search must end at the minimum.
        var label = Label(canvas.transform, new string('x', 400), 80f, new Vector2(100, 50));
        label.bestFit = true;
        label.minFontSize = 20f;
        host.Run(1);
        Assert.Equal(20f, label.fittedFontSize, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(200, 200)]
    public void TextThatCannotFitTheWindowShrinksInsteadOfLeavingIt(int w, int h)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = w, ScreenHeight = h });
        var canvas = UiElements.CreateCanvas("HUD");
        // 41 characters at 66 each come to 2706 units in a 600 box, and with wrapping off only a
        // smaller font can bring the line inside the window.
        var wide = Label(canvas.transform, "CONGRATULATIONS, YOU SURVIVED ROUND FORTY", 120f, new Vector2(600, 150));
        wide.wrap = false;
        // The same problem in height: 40 forced line breaks leave wrapping no way to save space.
        var tall = Label(canvas.transform, string.Join("\n", Enumerable.Repeat("line", 40)), 100f, new Vector2(600, 150));
        var edge = Label(canvas.transform, "Coins collected", 70f, new Vector2(100, 80));
        edge.wrap = false;
        // Sits on the left edge of the window, where text of 15 * 38.5 = 577.5 units spilling out
        // of a 100-wide box could easily cross it.
        edge.rectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 80));
        host.Run(1);

        foreach (var label in new[] { wide, tall, edge })
        {
            var lines = CommandsOf(host, label);
            // Without this, a label that drew nothing would pass the loop below.
            Assert.NotEmpty(lines);
            foreach (var c in lines) AssertInside(c, w, h);
        }
    }

    [Fact]
    public void SteadyTextKeepsItsLineStringsAndRelaysOutOnChange()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        var label = Label(canvas.transform, "Level complete well done", 40f, new Vector2(300, 400));
        host.Run(1);
        var first = CommandsOf(host, label).ConvertAll(c => c.text);
        host.Run(3);
        var again = CommandsOf(host, label).ConvertAll(c => c.text);
        // Compares references, not contents: equal but newly built strings would mean the lines
        // were cut again on unchanged frames.
        for (int i = 0; i < first.Count; i++) Assert.Same(first[i], again[i]);

        label.text = "Fail";
        host.Run(1);
        Assert.Equal(new[] { "Fail" }, CommandsOf(host, label).ConvertAll(c => c.text!).ToArray());
        // Null text is allowed and draws nothing, so the earlier line must vanish from the draw
        // list.
        label.text = null;
        host.Run(1);
        Assert.Empty(CommandsOf(host, label));
    }

    [Theory]
    [InlineData(TextAlign.Left, TextVerticalAlign.Top)]
    [InlineData(TextAlign.Right, TextVerticalAlign.Bottom)]
    [InlineData(TextAlign.Center, TextVerticalAlign.Middle)]
    public void AlignmentPlacesTheLineInItsBox(TextAlign align, TextVerticalAlign vertical)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        var label = Label(canvas.transform, "Hi", 100f, new Vector2(600, 400));
        label.alignment = align;
        label.verticalAlignment = vertical;
        // The outline must not count towards the line's size: the width below stays 110, and the
        // alignment sums use that same size.
        label.outlineWidth = 4f;
        host.Run(1);
        var c = Single(host, label);
        var box = label.rectTransform.GetScreenRect();
        // With a 110-wide line in a 600 box, Left starts 0 from the box edge, Right 490 and Center
        // 245.
        float expectedX = align switch { TextAlign.Left => box.x, TextAlign.Right => box.xMax - c.size.X, _ => box.center.X - c.size.X / 2 };
        float expectedY = vertical switch { TextVerticalAlign.Top => box.y, TextVerticalAlign.Bottom => box.yMax - c.size.Y, _ => box.center.Y - c.size.Y / 2 };
        Assert.Equal(expectedX, c.position.X, 2);
        Assert.Equal(expectedY, c.position.Y, 2);
        Assert.Equal(align, c.align);
        Assert.Equal(4f, c.outlineWidth, 3);
        Assert.Equal(110f, c.size.X, 2);   // "Hi" at 100: 2 x 55
    }
}
