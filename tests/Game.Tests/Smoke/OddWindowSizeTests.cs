/*
 * Plays the real game through a LadderRun host in extreme window sizes. One test lets an
 * AutoplaySession win levels while UiFit reports buttons that do not fit, sampled between frames.
 * The other resizes the window under the menu and taps where the draw list says the play button
 * now is, which ties layout, drawing and pointer hits together. Rectangles are only valid for the
 * size they were measured at, so a frame must run after a resize before anything is read from the
 * draw list.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.Ladder;

namespace FortyRounds.Game.Tests.Smoke;

/// <summary>The game at window sizes far from its portrait design: a tiny square, 4K landscape, a laptop screen.</summary>
public class OddWindowSizeTests
{
    [Theory]
    [InlineData("Start", 200, 200)]
    [InlineData("Start", 3840, 2160)]
    [InlineData("Start", 1280, 720)]
    [InlineData("Menu", 200, 200)]
    [InlineData("Menu", 3840, 2160)]
    public void The_first_level_set_plays_through_with_every_usable_button_inside_the_window(string scene, int width, int height)
    {
        using var run = new LadderRun(scene);
        run.host.SetScreenSize(width, height);
        var session = new AutoplaySession(run.host, TextWriter.Null, levelsToWin: 4);
        var fit = new UiFit();
        var cut = new SortedSet<string>();
        var scenes = new HashSet<string>();
        // The cap of 24,000 frames ends a stuck session, which then fails on the number of levels
        // won instead of hanging.
        for (int frame = 1; frame < 60 * 400 && !session.Done; frame++)
        {
            session.BeforeFrame();
            // BeforeFrame can finish the session, so this leaves before another frame is run.
            if (session.Done) break;
            run.host.Frame(LadderRun.Dt);
            scenes.Add(run.Scene);
            // Samples every sixth frame to keep the long run cheap; the set folds repeated
            // findings into one entry per scene and name.
            if (frame % 6 != 0) continue;
            foreach (var name in fit.Check(width, height)) cut.Add($"{run.Scene}: {name}");
        }
        Assert.True(session.LevelsWon == 4, $"{session.LevelsWon} of 4 levels won at {width}x{height}");
        // Proves the run really passed through the scene under test, so an empty list of cut
        // buttons means something.
        Assert.Contains(scene == "Menu" ? "Menu" : "Level_1_Run", scenes);
        Assert.True(cut.Count == 0, $"cut off at {width}x{height}: {string.Join("; ", cut)}");
    }

    [Theory]
    [InlineData(3840, 2160)]
    [InlineData(200, 200)]
    public void A_tap_where_the_play_button_is_drawn_after_a_resize_starts_the_level(int width, int height)
    {
        using var run = new LadderRun("Menu");
        run.host.SetScreenSize(540, 960);
        // The bot clears the menu's welcome pop-ups; it is stopped once nothing covers the play button, before it taps it.
        bool clear = false;
        for (int i = 0; i < 60 * 20 && !clear; i++)
        {
            // Tests before stepping the bot, so the loop stops with the button uncovered and not
            // yet tapped. The button must exist, be fully grown and catch a ray at its centre.
            clear = PlayButton() is { } b && Grown(b.transform) && Hits(run, b, RectTransform.Of(b.gameObject).GetScreenRect(540, 960));
            if (!clear) run.bot.Step();
        }
        Assert.True(clear, "the menu's play button never showed uncovered");
        var before = PlayButton()!;
        var oldRect = RectTransform.Of(before.gameObject).GetScreenRect(540, 960);

        run.host.SetScreenSize(width, height);
        // One frame lets the interface lay itself out and fill the draw list at the new size.
        run.host.Frame(LadderRun.Dt);
        var drawn = DrawnBounds(run, before);
        Assert.True(drawn.width > 0f, "the play button is not in the draw list after the resize");
        Assert.True(drawn.xMin >= 0f && drawn.yMin >= 0f && drawn.xMax <= width && drawn.yMax <= height, $"drawn at {drawn} in a {width}x{height} window");
        // The old spot means nothing now; the new one is where the player sees the button.
        Assert.NotEqual(oldRect, drawn);

        Assert.True(Hits(run, before, drawn), $"what is drawn at the button's place does not catch the pointer for it");
        var centre = new Vector2(drawn.x + drawn.width / 2f, drawn.y + drawn.height / 2f);
        run.host.Input.SetPointer(centre, true);
        // The press needs a frame of its own before the release; the release is then handled by
        // the frames RunUntil runs.
        run.host.Frame(LadderRun.Dt);
        run.host.Input.SetPointer(centre, false);
        Assert.True(run.RunUntil(() => GameManager.Instance != null, 15f), $"the tap at {centre} did not start a level (scene {run.Scene})");
    }

    static Button? PlayButton() => GameObject.Find("PlayBtn")?.GetComponent<Button>();

    /// <summary>
    /// A hit on a child, such as a label, counts as the button, while a pop-up lying over it does
    /// not.
    /// </summary>
    static bool Hits(LadderRun run, Button button, Rect r)
        => run.host.UI.Raycast(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f)) is { } hit && hit.transform.IsChildOf(button.transform);

    static bool Grown(Transform? t)
    {
        // Scale is inherited, so every ancestor is checked: a button at 1 under a panel still
        // growing at 0.5 is not ready. Only X is read, and 0.98 tolerates the tail of an
        // animation.
        for (; t != null; t = t.parent) if (t.localScale.X < 0.98f) return false;
        return true;
    }

    // The union of what the button and its children drew this frame: what a player would aim at.
    static Rect DrawnBounds(LadderRun run, Button button)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in run.host.UI.DrawList)
        {
            // Counts only Rect commands whose source sits on the button's own object; text and
            // commands from other objects are skipped.
            if (c.kind != UiDrawKind.Rect || c.source == null || c.source.gameObject != button.gameObject) continue;
            x0 = MathF.Min(x0, c.position.X); y0 = MathF.Min(y0, c.position.Y);
            x1 = MathF.Max(x1, c.position.X + c.size.X); y1 = MathF.Max(y1, c.position.Y + c.size.Y);
        }
        // The bounds stay inverted if nothing matched, and the empty rectangle returned then fails
        // the caller's width check.
        return x0 > x1 ? default : new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
