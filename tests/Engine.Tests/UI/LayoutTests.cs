/*
 * Checks where UI elements end up on screen, in what order they are drawn and with what colour, by
 * building a canvas, running frames on a GameHost and reading the draw commands back through
 * Single and CommandsOf. Tests that change an element run another frame before reading its command
 * again. Elements are placed in canvas units, while commands hold window pixels, and
 * canvas.scaleFactor turns the one into the other. Some tests also cover clamped fill values,
 * warnings in the log, hit tests and the rectangle that GetScreenRect works out without a frame.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using static FortyRounds.Engine.Tests.UI.UiKit;

namespace FortyRounds.Engine.Tests.UI;

/// <summary>
/// Anchors and offsets count Y upwards, but draw commands and screen points count it downwards from
/// the top-left corner. Several tests use a 1080x1920 window, where the scale is 1 and a unit
/// equals a pixel.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>
    /// Slack in pixels for float rounding when an image is checked against the window edges.
    /// </summary>
    const float Eps = 0.05f;

    // Expected pixels per reference unit for the default 1080x1920 canvas, which fits the whole design in the window.
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1280, 720, 0.375f)]
    [InlineData(200, 200, 0.1042f)]
    [InlineData(3840, 2160, 1.125f)]
    [InlineData(720, 1600, 0.6667f)]
    public void LayoutHoldsAtAnyWindowSize(int w, int h, float expectedScale)
    {
        // The expected scale is the smaller of w/1080 and h/1920. For 1280x720 that is min(1.185,
        // 0.375) = 0.375, and for 720x1600 min(0.6667, 0.8333) = 0.6667.
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = w, ScreenHeight = h });
        var canvas = UiElements.CreateCanvas("HUD");
        var panel = UiElements.CreateImage("Panel", canvas.transform, Color.gray);
        panel.rectTransform.Stretch();
        var corners = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) };
        var cornerImages = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            cornerImages[i] = UiElements.CreateImage($"Corner{i}", canvas.transform, Color.white);
            // The offset points into the window from each corner: positive from the left or bottom
            // edge, negative from the right or top.
            var inward = new Vector2(corners[i].X == 0 ? 30 : -30, corners[i].Y == 0 ? 30 : -30);
            cornerImages[i].rectTransform.Place(corners[i], inward, new Vector2(240, 120));
        }
        var center = UiElements.CreateImage("Center", canvas.transform, Color.white);
        center.rectTransform.sizeDelta = new Vector2(500, 300);
        var label = UiElements.CreateText("Title", center.transform, "Hi", 60f, Color.white);
        label.rectTransform.Stretch();
        host.Run(1);

        Assert.Equal(expectedScale, canvas.scaleFactor, 3);
        // The later checks multiply by the real factor, since the table holds rounded figures such
        // as 0.1042 for 200/1920.
        float scale = canvas.scaleFactor;

        var full = Single(host, panel);
        // A stretched panel fills the window itself, not just the scaled 1080x1920 design, so its
        // size holds at every aspect ratio.
        Assert.Equal(Vector2.Zero, full.position);
        Assert.Equal(new Vector2(w, h), full.size);

        for (int i = 0; i < 4; i++)
        {
            var c = Single(host, cornerImages[i]);
            Assert.True(c.position.X >= -Eps && c.position.Y >= -Eps && c.position.X + c.size.X <= w + Eps && c.position.Y + c.size.Y <= h + Eps,
                $"corner {corners[i]} at {c.position} size {c.size} leaves the {w}x{h} window");
            // Pinned to its own corner: the gap to the two nearest edges is the 30-unit inset.
            float gapX = corners[i].X == 0 ? c.position.X : w - c.position.X - c.size.X;
            // Anchor Y 1 is the top edge and pixel Y counts down, so the top gap is the position
            // itself. At 540x960 a bottom image is 60 px high and starts at 885, which leaves 960
            // - 885 - 60 = 15, or 30 units at scale 0.5.
            float gapY = corners[i].Y == 1 ? c.position.Y : h - c.position.Y - c.size.Y;
            Assert.Equal(30 * scale, gapX, 1);
            Assert.Equal(30 * scale, gapY, 1);
        }

        var mid = Single(host, center);
        Assert.Equal(w / 2f, mid.position.X + mid.size.X / 2, 1);
        Assert.Equal(h / 2f, mid.position.Y + mid.size.Y / 2, 1);
        Assert.Equal(500 * scale, mid.size.X, 1);

        var text = Single(host, label);
        Assert.Equal(60f * scale, text.fontSize, 2);
        // The label is stretched over the centred image, so its middle is also the middle of the
        // window.
        Assert.Equal(h / 2f, text.position.Y + text.size.Y / 2, 1);
    }

    [Theory]
    [InlineData(0f, 1f)]     // match width: a landscape window keeps the full width
    [InlineData(1f, 0.375f)] // match height
    public void MatchWidthOrHeightPicksTheAxis(float match, float expectedScale)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 720 });
        var canvas = UiElements.CreateCanvas("HUD");
        canvas.screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // In this 1080x720 window the width ratio is 1080/1080 = 1 and the height ratio 720/1920 =
        // 0.375; match 0 takes the first and match 1 the second.
        canvas.matchWidthOrHeight = match;
        host.Run(1);
        Assert.Equal(expectedScale, canvas.scaleFactor, 3);
    }

    [Fact]
    public void ExpandModeFitsTheWholePortraitDesignInALandscapeWindow()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1280, ScreenHeight = 720 });
        var canvas = UiElements.CreateCanvas("HUD");
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        var design = UiElements.CreateImage("Design", canvas.transform, Color.white);
        design.rectTransform.sizeDelta = new Vector2(1080, 1920);
        host.Run(1);

        // The scale is min(1280/1080, 720/1920) = 0.375, so the design becomes 405x720 px: full
        // height, with 437.5 px free on either side.
        var c = Single(host, design);
        Assert.Equal(0f, c.position.Y, 2);
        Assert.Equal(720f, c.size.Y, 2);
        Assert.True(c.position.X >= 0 && c.position.X + c.size.X <= 1280);
    }

    [Fact]
    public void BadReferenceResolutionIsReportedAndTheDefaultUsed()
    {
        var log = new Util.Logger { Console = TextWriter.Null };
        var warnings = new List<string>();
        // Only warnings are gathered, so log lines of other levels cannot upset the count below.
        log.Written += (level, m) => { if (level == Util.LogLevel.Warning) warnings.Add(m); };
        using var host = new GameHost(new GameHostOptions { Seed = 1, Log = log });
        var canvas = UiElements.CreateCanvas("HUD");
        canvas.referenceResolution = new Vector2(0, -5);
        // Three frames run with the bad value still set, so a warning repeated on each frame would
        // fail the single-warning check.
        host.Run(3);
        Assert.Equal(0.5f, canvas.scaleFactor, 3);
        Assert.Single(warnings);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 0f, 0f, 100f, 200f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 300f, 0f, 100f, 200f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 0f, 100f, 400f, 100f)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 0f, 0f, 400f, 100f)]
    [InlineData(FillMethod.Radial360, false, 0.5f, 0f, 0f, 400f, 200f)]
    public void FillAmountShrinksTheDrawnRect(FillMethod method, bool fromEnd, float fill, float x, float y, float width, float height)
    {
        // A 1080x1920 window: one unit is one pixel. The bar is 400x200 at the top-left corner.
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        var bar = UiElements.CreateImage("Bar", canvas.transform, Color.green, SpriteFactory.RoundedRect(64, 32, 8));
        // Pinned by its top-left corner. Without fromEnd, a horizontal fill of 0.25 keeps x 0 to
        // 100 and a vertical fill of 0.5 keeps the lower half, y 100 to 200. With fromEnd, the
        // horizontal one starts at 300 and the vertical one at 0.
        bar.rectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 200));
        bar.fillMethod = method;
        bar.fillFromEnd = fromEnd;
        bar.fillAmount = fill;
        host.Run(1);

        var c = Single(host, bar);
        Assert.Equal(new Vector2(x, y), c.position);
        Assert.Equal(new Vector2(width, height), c.size);
        // A radial fill cannot be shown by a smaller rectangle, so the rectangle stays whole and
        // the command carries the fraction. The straight fills are already cut to size and carry
        // 1.
        Assert.Equal(method == FillMethod.Radial360 ? fill : 1f, c.fillAmount);
        var uvSize = c.uvMax - c.uvMin;
        // The texture range shrinks by the same fraction as the rectangle, so the sprite is cut
        // off and not squeezed.
        Assert.Equal(method == FillMethod.Horizontal ? fill : 1f, uvSize.X, 4);
        Assert.Equal(method == FillMethod.Vertical ? fill : 1f, uvSize.Y, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void EmptyFillDrawsNothingButClampsSafely(float fill)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var bar = UiElements.CreateImage("Bar", canvas.transform, Color.green);
        bar.fillAmount = fill;
        host.Run(1);
        // A fill of -3 reads back as 0, and an empty bar adds no draw command at all.
        Assert.Equal(0f, bar.fillAmount);
        Assert.Empty(CommandsOf(host, bar));
        // NaN fits no range, so the setter turns it into a full bar; it must not reach the layout
        // arithmetic.
        bar.fillAmount = float.NaN;
        Assert.Equal(1f, bar.fillAmount);
    }

    [Fact]
    public void TransformScaleAndRotationAnimateTheElementAboutItsPivot()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        var card = UiElements.CreateImage("Card", canvas.transform, Color.white);
        card.rectTransform.sizeDelta = new Vector2(400, 100);
        var child = UiElements.CreateImage("Badge", card.transform, Color.red);
        // The badge sits inside the middle of the card's right edge, so it shows whether scale and
        // rotation reach children.
        child.rectTransform.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(50, 50));
        host.Run(1);
        var before = Single(host, card);

        card.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        host.Run(1);
        var half = Single(host, card);
        Assert.Equal(before.size / 2, half.size);
        // The top-left corner moves when the card shrinks, so the centres are compared; they agree
        // because the pivot is in the middle.
        Assert.Equal(before.position + before.size / 2, half.position + half.size / 2);
        var badge = Single(host, child);
        Assert.Equal(new Vector2(25, 25), badge.size);
        Assert.Equal(540f + 100f - 25f, badge.position.X, 2);   // pinned inside the card's right edge

        // Scale goes back to 1 first, so the next checks see the rotation alone.
        card.transform.localScale = Vector3.One;
        card.transform.localEulerAngles = new Vector3(0, 0, 90);
        host.Run(1);
        var turned = Single(host, card);
        Assert.Equal(-90f, turned.rotationDegrees, 2);   // counter-clockwise on screen
        // The command keeps the unturned 400x100 size and gives the angle separately.
        Assert.Equal(before.size, turned.size);
        // The card now stands upright: a point 120 px above its centre is on it, one 120 px to the side is not.
        Assert.Same(card.rectTransform, host.UI.Raycast(new Vector2(540, 960 - 120)));
        // Upright, the card reaches only 50 px to each side. Before the turn it reached 200, so
        // this point would have hit it.
        Assert.Null(host.UI.Raycast(new Vector2(540 + 120, 960)));
        var badgeTurned = Single(host, child);
        Assert.Equal(540f, badgeTurned.position.X + badgeTurned.size.X / 2, 2);
        // The badge's centre lies 200 - 25 = 175 px from the card's centre, first to the right and
        // after the turn straight up, at y 785.
        Assert.Equal(960f - 175f, badgeTurned.position.Y + badgeTurned.size.Y / 2, 2);   // the right edge now points up
    }

    [Fact]
    public void OffsetsAndSizeHelpersFollowTheAnchors()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        var bar = UiElements.CreateRect("TopBar", canvas.transform);
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = new Vector2(1, 1);
        bar.pivot = new Vector2(0.5f, 1);
        // offsetMin is measured from the lower-left anchor and offsetMax from the upper-right one.
        // Across 1080 units the bar runs from 20 to 1060, so it is 1040 wide and 200 high.
        bar.offsetMin = new Vector2(20, -200);
        bar.offsetMax = new Vector2(-20, 0);
        // No frame has run yet: the rectangle is worked out from the anchors when asked for.
        Assert.Equal(new Rect(20, 0, 1040, 200), bar.GetScreenRect());
        Assert.Equal(new Vector2(1040, 200), bar.rect.size);

        bar.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500);
        Assert.Equal(500f, bar.rect.width, 3);
        // The pivot at X 0.5 keeps the centre at 540, so a width of 500 spans 290 to 790, and 790
        // - 1080 = -290 becomes the right offset.
        Assert.Equal(new Vector2(290, -200), bar.offsetMin);
        Assert.Equal(new Vector2(-290, 0), bar.offsetMax);
    }

    [Fact]
    public void DrawListFollowsSortingOrderThenHierarchy()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var top = UiElements.CreateCanvas("Popups", 5);
        var bottom = UiElements.CreateCanvas("HUD", 0);
        var popup = UiElements.CreateImage("Popup", top.transform, Color.white);
        var bg = UiElements.CreateImage("Background", bottom.transform, Color.white);
        var panel = UiElements.CreateImage("Panel", bottom.transform, Color.white);
        var inPanel = UiElements.CreateImage("InPanel", panel.transform, Color.white);
        var last = UiElements.CreateImage("Last", bottom.transform, Color.white);
        host.Run(1);

        // The Popups canvas was built first but has the higher order, so it is drawn last. Within
        // a canvas a parent comes before its children, and both before the next sibling.
        Assert.Equal(new[] { "Background", "Panel", "InPanel", "Last", "Popup" }, Order(host));

        bg.transform.SetAsLastSibling();
        top.sortingOrder = -1;
        host.Run(1);
        Assert.Equal(new[] { "Popup", "Panel", "InPanel", "Last", "Background" }, Order(host));

        // An inactive object takes its children with it, so InPanel goes too; a disabled canvas
        // drops all it holds.
        panel.gameObject.SetActive(false);
        top.enabled = false;
        host.Run(1);
        Assert.Equal(new[] { "Last", "Background" }, Order(host));
    }

    /// <summary>
    /// Gives one name per draw command, first drawn first, so an element with two commands would be
    /// listed twice. Each command must have a source.
    /// </summary>
    static string[] Order(GameHost host)
    {
        var names = new List<string>();
        foreach (var c in host.UI.DrawList) names.Add(c.source!.gameObject.name);
        return names.ToArray();
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownAndButtonTintsFollowState()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var panel = UiElements.CreateRect("Panel", canvas.transform).Stretch();
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var button = Button(panel.transform, "Go", Vector2.Zero, out _);
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1, 1, 1, 0.8f);
        host.Run(1);
        // The group's 0.5 times the image's own 0.8 gives 0.4.
        Assert.Equal(0.4f, Single(host, image).color.a, 4);

        Press(host, CenterOf(button.rectTransform));
        Assert.Equal(button.pressedColor.r, Single(host, image).color.r, 4);
        // Let go in the corner, off the button, so the tint returns to normal without a click.
        Release(host, new Vector2(1, 1));
        Assert.Equal(1f, Single(host, image).color.r, 4);

        group.interactable = false;
        host.Run(1);
        Assert.Equal(button.disabledColor.r, Single(host, image).color.r, 4);
        Assert.Equal(0.4f * button.disabledColor.a, Single(host, image).color.a, 4);

        group.alpha = 0f;
        host.Run(1);
        Assert.Empty(CommandsOf(host, image));
    }

    [Fact]
    public void PreserveAspectCentresTheSprite()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        var icon = UiElements.CreateImage("Icon", canvas.transform, Color.white, SpriteFactory.RoundedRect(64, 32, 4));
        icon.rectTransform.sizeDelta = new Vector2(200, 200);
        icon.preserveAspect = true;
        host.Run(1);
        var c = Single(host, icon);
        // The 64x32 sprite is twice as wide as high, so in a 200x200 box it takes 200x100. Centred
        // on (540, 960), that starts at 540 - 100 = 440 and 960 - 50 = 910.
        Assert.Equal(new Vector2(200, 100), c.size);
        Assert.Equal(new Vector2(440, 910), c.position);
    }

    [Fact]
    public void PressScaleShrinksAHeldButtonAndRestoresIt()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        var button = Button(canvas.transform, "Go", Vector2.Zero, out var clicks);
        button.pressScale = 0.9f;
        var image = button.GetComponent<Image>()!;
        host.Run(1);
        var at = CenterOf(button.rectTransform);

        Press(host, at);
        Assert.Equal(new Vector2(270, 135), Single(host, image).size);
        // Released just inside the full-size edge: still a click, hit-tested at full size.
        Release(host, at + new Vector2(148, 0));
        Assert.Equal(new Vector2(300, 150), Single(host, image).size);
        // The release 148 px from the centre is past the shrunken half-width of 135 but within the
        // full 150, so this click fails if the hit test follows the shrunken size.
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void ImageWithoutRectTransformGetsOneAndPlainObjectsPassTheirParentThrough()
    {
        var log = new Util.Logger { Console = TextWriter.Null };
        var warnings = new List<string>();
        log.Written += (level, m) => { if (level == Util.LogLevel.Warning) warnings.Add(m); };
        using var host = new GameHost(new GameHostOptions { Seed = 1, Log = log, ScreenWidth = 1080, ScreenHeight = 1920 });
        var canvas = UiElements.CreateCanvas("HUD");
        var group = new FortyRounds.Engine.Core.GameObject("Group", canvas.transform);   // no RectTransform: only groups children
        var go = new FortyRounds.Engine.Core.GameObject("Bare", group.transform);
        // Adding the Image to an object without a RectTransform must also add one, which the next
        // lines fetch and stretch.
        var image = go.AddComponent<Image>();
        image.color = Color.red;
        var rt = go.GetComponent<RectTransform>();
        Assert.NotNull(rt);
        rt!.Stretch(100);
        host.Run(1);
        var c = Single(host, image);
        Assert.Equal(new Vector2(100, 100), c.position);
        // The group has no rectangle, so the margin of 100 is taken from the canvas: 1080 - 200 =
        // 880 and 1920 - 200 = 1720.
        Assert.Equal(new Vector2(880, 1720), c.size);

        go.AddComponent<RectTransform>();
        Assert.Contains(warnings, w => w.Contains("two RectTransforms"));
        go.AddComponent<Text>();
        Assert.Contains(warnings, w => w.Contains("already has a graphic"));
        host.Run(1);
        // After both warnings the image still has one command of the same size, so the extra
        // components did not disturb the layout.
        Assert.Equal(new Vector2(880, 1720), Single(host, image).size);
    }
}
