/*
 * Tests a checker that finds buttons lying outside the window or under a strip reserved at its
 * bottom. The checker remembers positions between calls and reports only what has stayed still, so
 * a test keeps one UiFit and calls Check twice before trusting the answer. Check returns the
 * buttons past the window edge, while UnderStrip holds those that the strip would cover. The strip
 * tests also compare screen rectangles to see which canvases move when the host reserves the
 * space.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;

namespace FortyRounds.Engine.Tests.UI;

public sealed class UiFitTests
{
    [Theory]
    [InlineData(200, 200)]
    [InlineData(3840, 2160)]
    public void A_still_button_past_the_window_edge_is_reported_and_one_inside_is_not(int w, int h)
    {
        // The window size given to the host is passed to Check as well, so both work in the same
        // pixels.
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = w, ScreenHeight = h });
        var canvas = UiElements.CreateCanvas("HUD");
        UiKit.Button(canvas.transform, "Inside", Vector2.Zero, out _);
        // Far below the middle: past the bottom edge at every size, as a page built for a taller window would be.
        UiKit.Button(canvas.transform, "Below", new Vector2(0f, -2400f), out _);
        host.Run(1);
        var fit = new UiFit();

        Assert.Empty(fit.Check(w, h));   // the first look only notes where things are
        Assert.Equal(new[] { "Below" }, fit.Check(w, h));
    }

    [Fact]
    public void A_button_still_sliding_in_and_a_hidden_or_disabled_one_are_not_reported()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiElements.CreateCanvas("HUD");
        var sliding = UiKit.Button(canvas.transform, "Sliding", new Vector2(0f, -2400f), out _);
        // Hidden and Disabled stay still at a spot that would be reported, so only their state can
        // keep them off the list.
        var hidden = UiKit.Button(canvas.transform, "Hidden", new Vector2(0f, -2400f), out _);
        hidden.gameObject.SetActive(false);
        var disabled = UiKit.Button(canvas.transform, "Disabled", new Vector2(0f, -2400f), out _);
        disabled.interactable = false;
        host.Run(1);
        var fit = new UiFit();

        for (int i = 0; i < 5; i++)
        {
            // Moves 100 units before each look, ending at -1900 and still far below the middle. No
            // frame runs in between, so the checker must see the change from the rectangle itself.
            sliding.rectTransform.anchoredPosition += new Vector2(0f, 100f);
            Assert.Empty(fit.Check(540, 960));
        }
    }
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(200, 200)]
    public void A_reserved_bottom_strip_lifts_every_page_above_it_but_not_the_canvas_that_draws_it(int w, int h)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = w, ScreenHeight = h });
        var page = UiElements.CreateCanvas("Page");
        var bottom = UiKit.Button(page.transform, "Bottom", Vector2.Zero, out _);
        bottom.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(600f, 150f));   // on the bottom edge
        var ads = UiElements.CreateCanvas("Ads", 900);
        // Exempts this canvas from the lift and its button from UnderStrip, since it draws what
        // fills the strip.
        ads.keepsWholeWindow = true;
        var bannerButton = UiKit.Button(ads.transform, "Banner", Vector2.Zero, out _);
        bannerButton.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 150f));
        // A tenth of the height in pixels: 96, 72 or 20 for the three windows.
        float strip = h / 10f;
        var fit = new UiFit();

        host.Run(2);
        // The result is dropped because this look only records positions; the next one can judge.
        fit.Check(w, h, strip);
        Assert.Empty(fit.Check(w, h, strip));   // nothing reserved yet: the page's button is where the banner will be
        Assert.Equal(new[] { "Bottom" }, fit.UnderStrip);

        // Layout picks up the reserved height when frames run, so the host must run before the
        // rectangles are checked.
        host.UI.ReservedBottomPixels = strip;
        host.Run(2);
        // The button has moved since the last look, so two more are needed: one to note the new
        // place and one to find it still.
        fit.Check(w, h, strip);
        fit.Check(w, h, strip);

        Assert.Empty(fit.UnderStrip);
        // Screen y grows downwards, so yMax is the lower edge: with h = 960 it rises from 960 to
        // 864.
        Assert.Equal(h - strip, bottom.rectTransform.GetScreenRect(w, h).yMax, 1);
        Assert.Equal(h, bannerButton.rectTransform.GetScreenRect(w, h).yMax, 1);   // the strip's own canvas keeps the bottom
        Assert.True(bottom.rectTransform.GetScreenRect(w, h).yMin >= 0f, "the page still fits in the window above the strip");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_canvas_that_clears_the_strip_by_design_stays_put_and_is_still_held_to_it(int w, int h)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = w, ScreenHeight = h });
        var page = UiElements.CreateCanvas("Menu");
        // Opts the canvas out of the lift but not out of the check, so its own layout has to keep
        // buttons above the strip.
        page.clearsStripByDesign = true;
        var above = UiKit.Button(page.transform, "Above", Vector2.Zero, out _);
        above.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(600f, 150f));
        var onEdge = UiKit.Button(page.transform, "OnEdge", Vector2.Zero, out _);
        // Rests on the bottom edge, inside the strip, to show that the opt-out does not hide a
        // covered button.
        onEdge.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(300f, 0f), new Vector2(200f, 100f));
        host.Run(2);
        // Taken before the strip is reserved, as the reference for proving that the canvas did not
        // move.
        var before = above.rectTransform.GetScreenRect(w, h);

        float strip = h / 10f;
        host.UI.ReservedBottomPixels = strip;
        host.Run(2);
        var fit = new UiFit();
        fit.Check(w, h, strip);
        fit.Check(w, h, strip);

        Assert.Equal(before, above.rectTransform.GetScreenRect(w, h));
        Assert.Equal(new[] { "OnEdge" }, fit.UnderStrip);   // a button it puts under the banner is still a fault
    }
}
