/*
 * Checks what UiOcclusion works out from a UI draw list: which rects are certain to be painted,
 * and what can be skipped or trimmed because of them. Each test lists commands in draw order, runs
 * Find over them for a 540 by 960 window, then asks Hidden or Cut about a command, or Covers about
 * a box. Hidden and Cut take the command's index in the list Find saw, since only what is drawn
 * later can hide it. The expected numbers come from pulling an opaque rect in by its corner radius
 * and one pixel, except at window edges. One test takes its list from a real laid-out canvas
 * instead.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Engine.Tests.UI;

public sealed class UiOcclusionTests
{
    const int W = 540, H = 960;
    static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// Spans 40 to 500 across and 240 to 720 down. With CardCorner the part certain to be painted
    /// is 25 in from each side: 65 to 475 by 265 to 695, the edges the labels and candidates below
    /// are placed against.
    /// </summary>
    static readonly Rect Card = new(40f, 240f, 460f, 480f);
    const float CardCorner = 24f;

    /// <summary>
    /// Fill is 1 unless a case asks for less, because a part-filled rect is expected neither to
    /// hide what is under it nor to be cut.
    /// </summary>
    static UiDrawCommand RectCmd(Rect r, Color color, float corner = 0f, Sprite? sprite = null, float rotation = 0f, float fill = 1f)
        => new() { kind = UiDrawKind.Rect, position = r.position, size = r.size, color = color, cornerRadius = corner, sprite = sprite, rotationDegrees = rotation, fillAmount = fill };

    static UiDrawCommand TextCmd(Rect r, float fontSize = 30f)
        => new() { kind = UiDrawKind.Text, position = r.position, size = r.size, color = Color.white, text = "42", fontSize = fontSize };

    /// <summary>
    /// The argument order is the draw order, and the indices passed to Hidden and Cut count along
    /// it. Each call makes its own UiOcclusion, so a test that compares two lists carries nothing
    /// over from the first.
    /// </summary>
    static UiOcclusion Find(params UiDrawCommand[] commands)
    {
        var o = new UiOcclusion();
        o.Find(commands, W, H);
        return o;
    }

    [Fact]
    public void AnOpaqueCardHidesWhatIsUnderItOnlyAndOnlyFromWhatWasDrawnBefore()
    {
        // Has the same rect as onCard, so only its place in the list, 0 against 5 with the card at
        // 4, can make the answers differ.
        var hudLabel = TextCmd(new Rect(200f, 400f, 100f, 40f));
        // Ends at 64 across and 264 down, one short of the inner rect's corner at 65, 265.
        var cornerLabel = TextCmd(new Rect(44f, 244f, 20f, 20f));   // in the card's rounded corner: the world shows there
        // Runs from 10 to 110 across, so the part left of 65 still shows and the whole label has
        // to be drawn.
        var straddling = TextCmd(new Rect(10f, 400f, 100f, 40f));
        var onCard = TextCmd(new Rect(200f, 400f, 100f, 40f));
        var commands = new[] { hudLabel, cornerLabel, straddling, RectCmd(new Rect(0, 0, W, H), Dim), RectCmd(Card, Color.white, CardCorner), onCard };
        var o = Find(commands);

        Assert.False(o.WindowCovered);
        // Single also proves that the dim, which spans the window but is see-through, is not
        // counted as an occluder.
        var inner = Assert.Single(o.Occluders.ToArray());
        // In from the edge by the corner radius and one pixel: what is left is certain to be painted.
        Assert.Equal(new Rect(Card.x + CardCorner + 1f, Card.y + CardCorner + 1f, Card.width - 2f * (CardCorner + 1f), Card.height - 2f * (CardCorner + 1f)), inner);
        Assert.True(o.Hidden(0, hudLabel));
        Assert.False(o.Hidden(1, cornerLabel));
        Assert.False(o.Hidden(2, straddling));
        Assert.False(o.Hidden(5, onCard));
    }

    [Fact]
    public void ADimUnderACardIsCutIntoBandsThatTileItExactlyAroundTheCard()
    {
        var dim = RectCmd(new Rect(0, 0, W, H), Dim);
        var o = Find(dim, RectCmd(Card, Color.white, CardCorner));
        var parts = new Rect[4];
        // Cut writes the bands into parts and returns how many, or -1 when the command is to be
        // drawn whole. One hole leaves at most four bands, hence the four slots.
        int n = o.Cut(0, dim, parts);

        Assert.Equal(4, n);
        var hole = o.Occluders[0];
        // The sum starts with the hole: 410 by 430 is 176300, so the bands must add 342100 to
        // reach the window's 518400. Together with the overlap checks this rules out gaps as well
        // as double drawing, which would darken a see-through dim twice.
        float area = hole.width * hole.height;
        for (int i = 0; i < n; i++)
        {
            area += parts[i].width * parts[i].height;
            Assert.False(Overlaps(parts[i], hole), $"band {parts[i]} reaches under the card");
            for (int j = i + 1; j < n; j++) Assert.False(Overlaps(parts[i], parts[j]), $"bands {parts[i]} and {parts[j]} overlap");
        }
        Assert.Equal((float)W * H, area, 1f);
        // The card itself, drawn after, is not cut; nor is a dim drawn over the card.
        Assert.Equal(-1, o.Cut(1, RectCmd(Card, Color.white, CardCorner), parts));
        Assert.Equal(-1, Find(RectCmd(Card, Color.white, CardCorner), dim).Cut(1, dim, parts));
    }

    static readonly Sprite SoftShadow = SpriteFactory.SoftShadow(96, 96, 20, 12);

    /// <summary>
    /// The bool says whether a cut is expected. The small picture still has 165 by 165 pixels under
    /// the card's inner rect, so lack of overlap is not why it stays whole.
    /// </summary>
    public static TheoryData<string, UiDrawCommand, bool> CutCandidates() => new()
    {
        { "plain dim", RectCmd(new Rect(0, 0, W, H), Dim), true },
        { "card's soft shadow", RectCmd(new Rect(26f, 228f, 488f, 518f), new Color(0f, 0f, 0f, 0.35f), sprite: SoftShadow), true },
        { "picture with a corner radius (drawn square)", RectCmd(new Rect(0, 0, W, H), Dim, corner: 20f, sprite: SoftShadow), true },
        { "rounded plain rect: its corners are not bands", RectCmd(new Rect(0, 0, W, H), Dim, corner: 20f), false },
        { "rotated picture", RectCmd(new Rect(0, 0, W, H), Dim, sprite: SoftShadow, rotation: 10f), false },
        { "radial fill part way", RectCmd(new Rect(0, 0, W, H), Dim, sprite: SoftShadow, fill: 0.5f), false },
        { "too small to be worth it", RectCmd(new Rect(30f, 230f, 200f, 200f), Dim, sprite: SoftShadow), false },
    };

    [Theory]
    [MemberData(nameof(CutCandidates))]
    public void Large_rects_and_pictures_under_a_later_card_are_cut_into_bands(string what, UiDrawCommand candidate, bool cut)
    {
        var card = RectCmd(Card, Color.white, CardCorner);
        var parts = new Rect[4];
        // The > binds tighter than ==, so this compares cut with whether any bands came back; -1
        // counts as not cut.
        Assert.True(cut == Find(candidate, card).Cut(0, candidate, parts) > 0, what);
        // Drawn over the card instead, nothing of it is hidden.
        Assert.Equal(-1, Find(card, candidate).Cut(1, candidate, parts));
    }

    [Fact]
    public void Each_band_of_a_cut_picture_shows_the_part_of_it_that_falls_there()
    {
        var shadow = RectCmd(new Rect(26f, 228f, 488f, 518f), new Color(0f, 0f, 0f, 0.35f), sprite: SoftShadow);
        // A part of the picture only, as a cut fill asks for: the bands share that part, not the whole picture.
        shadow.uvMin = new Vector2(0.25f, 0f);
        // The picture now reads 0.25 to 1 across and 0 to 0.5 down, unequal on the two axes so
        // that a swapped or ignored axis gives wrong numbers.
        shadow.uvMax = new Vector2(1f, 0.5f);
        var parts = new Rect[4];
        int n = Find(shadow, RectCmd(Card, Color.white, CardCorner)).Cut(0, shadow, parts);
        Assert.Equal(4, n);
        var whole = new Rect(shadow.position, shadow.size);
        for (int i = 0; i < n; i++)
        {
            // UvOf gives the texture part for a piece of the window, as a rect with a minimum and
            // a size. Checking two opposite corners pins both its offset and its scale.
            var uv = shadow.UvOf(parts[i]);
            // The same point of the window reads the same texel whether the picture is drawn whole or in bands.
            foreach (var corner in new[] { parts[i].min, parts[i].min + parts[i].size })
            {
                // How far along the whole picture the corner lies, per axis. Halfway on both, 0.5
                // and 0.5, should read 0.625 across and 0.25 down.
                var t = (corner - whole.min) / whole.size;
                var expected = new Vector2(0.25f + 0.75f * t.X, 0.5f * t.Y);
                var got = corner == parts[i].min ? uv.min : uv.min + uv.size;
                Assert.Equal(expected.X, got.X, 4);
                Assert.Equal(expected.Y, got.Y, 4);
            }
        }
        // The last two numbers are a size, not a maximum: 0.25 plus 0.75 reaches uvMax at 1.
        Assert.Equal(new Rect(0.25f, 0f, 0.75f, 0.5f), shadow.UvOf(whole));
    }

    /// <summary>
    /// Each card-sized case differs from a working occluder in one respect, so a failure points at
    /// the rule that broke.
    /// </summary>
    public static TheoryData<string, UiDrawCommand> NotOccluders() => new()
    {
        { "see-through", RectCmd(Card, new Color(1f, 1f, 1f, 0.9f)) },
        { "rotated", RectCmd(Card, Color.white, rotation: 5f) },
        { "radial fill part way", RectCmd(Card, Color.white, fill: 0.5f) },
        { "picture with transparent pixels", RectCmd(Card, Color.white, sprite: new Sprite("soft", 2, 1, new byte[] { 255, 255, 255, 255, 255, 255, 255, 0 })) },
        { "too small to matter", RectCmd(new Rect(10f, 10f, 40f, 40f), Color.white) },
    };

    [Theory]
    [MemberData(nameof(NotOccluders))]
    public void OnlyRectsCertainToBePaintedHideAnything(string what, UiDrawCommand candidate)
    {
        // Lies wholly inside the card's inner rect, so it would be hidden if a card-sized
        // candidate were wrongly accepted. The small candidate does not reach it, so there the
        // occluder count is the real check.
        var label = TextCmd(new Rect(200f, 400f, 100f, 40f));
        var o = Find(label, candidate);
        Assert.True(o.Occluders.Length == 0, what);
        Assert.False(o.Hidden(0, label), what);
    }

    [Fact]
    public void AnOpaquePictureHidesLikeAPanel()
    {
        // Sixteen bytes make a 2 by 2 picture at four bytes a pixel, all at full value, so no
        // pixel lets anything through.
        var pixels = Enumerable.Repeat((byte)255, 16).ToArray();
        var o = Find(TextCmd(new Rect(200f, 400f, 100f, 40f)), RectCmd(Card, Color.white, sprite: new Sprite("photo", 2, 2, pixels)));
        Assert.True(o.Hidden(0, TextCmd(new Rect(200f, 400f, 100f, 40f))));
        // Over the whole window it covers everything before it, but is drawn as a picture, not cleared to.
        var full = Find(TextCmd(new Rect(10f, 10f, 100f, 40f)), RectCmd(new Rect(0, 0, W, H), Color.white, sprite: new Sprite("advert", 2, 2, pixels)));
        Assert.True(full.WindowCovered);
        Assert.False(full.CoverIsPlain);
    }

    [Fact]
    public void APageThatFillsTheWindowHidesEverythingBeforeIt()
    {
        var hud = TextCmd(new Rect(10f, 10f, 100f, 40f));
        var backdrop = RectCmd(new Rect(0, 0, W, H), new Color(0.2f, 0.3f, 0.5f));
        var title = TextCmd(new Rect(10f, 10f, 100f, 40f));
        var o = Find(hud, backdrop, title);

        Assert.True(o.WindowCovered);
        // The index of the covering command itself: drawing can start there, with the label at 0
        // dropped and the title at 2 kept.
        Assert.Equal(1, o.CoveredFrom);
        // A plain colour: the window is cleared to it instead of filling a rect over all of it.
        Assert.True(o.CoverIsPlain);
        Assert.Equal(new Color(0.2f, 0.3f, 0.5f), o.CoverColor);
        Assert.True(o.Hidden(0, hud));
        Assert.False(o.Hidden(2, title));
        // A see-through veil over the whole window covers nothing.
        Assert.False(Find(hud, RectCmd(new Rect(0, 0, W, H), Dim)).WindowCovered);
    }

    [Fact]
    public void TheLaidOutDrawListOfADimmedPageReportsItsPanel()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = W, ScreenHeight = H });
        var canvas = UiElements.CreateCanvas("Page");
        UiElements.CreateImage("Dim", canvas.transform, Dim).rectTransform.Stretch();
        var panel = UiElements.CreateImage("Panel", canvas.transform, Color.white, null, 48f);
        panel.rectTransform.sizeDelta = new Vector2(800f, 900f);
        var label = UiElements.CreateText("Title", panel.transform, "PAUSED", 60f, Color.black);
        label.rectTransform.Stretch();
        // The draw list is read only after a frame has run, so that it holds the canvas as laid
        // out.
        host.Run(1);

        var o = new UiOcclusion();
        o.Find(host.UI.DrawSpan, W, H);
        var inner = Assert.Single(o.Occluders.ToArray());
        // The panel's size is set in canvas units, so the comparison uses its screen rect. Strict
        // inequalities on all four sides show that the rounded corners were pulled in.
        var drawn = panel.rectTransform.GetScreenRect();
        Assert.True(inner.x > drawn.x && inner.xMax < drawn.xMax && inner.y > drawn.y && inner.yMax < drawn.yMax);
        var parts = new Rect[4];
        // Command 0 is the stretched dim, the first image made on the canvas.
        Assert.Equal(4, o.Cut(0, host.UI.DrawSpan[0], parts));
        // The panel's own title, drawn after it, still shows.
        int titleAt = host.UI.DrawList.ToList().FindIndex(c => c.source == label);
        Assert.False(o.Hidden(titleAt, host.UI.DrawSpan[titleAt]));
    }

    // The character page's opaque bands above and below its turntable, and the shop's card over all of it.
    static readonly Rect TopBand = new(0f, 0f, W, 240f), BottomBand = new(0f, 610f, W, 350f);
    /// <summary>
    /// Pulled in by 25, it is certain to cover 50 to 490 across and 185 to 795 down.
    /// </summary>
    static readonly Rect ShopCard = new(25f, 160f, 490f, 660f);

    [Fact]
    public void Bands_at_the_window_edges_leave_only_the_strip_between_them_uncovered()
    {
        // The bands end at 240 and start at 610. Each loses one pixel on its inner edge only, so
        // the strip runs from 239 to 611, which is 372 high.
        var o = Find(RectCmd(TopBand, Color.white), RectCmd(BottomBand, Color.white));
        // Square edges at the window's edges are not pulled in: the strip is the bands' gap and one pixel each side.
        Assert.Equal(new Rect(0f, 239f, W, 372f), o.UncoveredBounds);
        Assert.True(o.Covers(new Rect(100f, 20f, 200f, 200f)));
        Assert.True(o.Covers(new Rect(100f, 700f, 200f, 200f)));
        Assert.False(o.Covers(new Rect(100f, 300f, 50f, 50f)));
        // Bands that meet cover the window: nothing under them shows at all.
        var closed = Find(RectCmd(new Rect(0f, 0f, W, 500f), Color.white), RectCmd(new Rect(0f, 490f, W, 470f), Color.white));
        Assert.Equal(0f, closed.UncoveredBounds.width * closed.UncoveredBounds.height);
        // Only the part of a box inside the window counts, so one that spills 50 past every side
        // is still covered.
        Assert.True(closed.Covers(new Rect(-50f, -50f, W + 100f, H + 100f)));
    }

    /// <summary>
    /// The bool says whether the box is wholly covered. The corner box starts at 242, below the top
    /// band's sure edge at 239, and ends at 48, left of the card's at 50, so neither covers it.
    /// </summary>
    public static TheoryData<string, Rect, bool> TurntableBoxes() => new()
    {
        { "the figure, wholly under the card", new Rect(190f, 240f, 165f, 370f), true },
        { "the pedestal, under the card and a band", new Rect(155f, 585f, 230f, 30f), true },
        { "the backdrop, the whole window", new Rect(-10f, -10f, W + 20f, H + 20f), false },
        { "a box reaching past the card's side", new Rect(30f, 300f, 100f, 100f), false },
        { "a box in the card's rounded corner", new Rect(28f, 242f, 20f, 20f), false },
    };

    [Theory]
    [MemberData(nameof(TurntableBoxes))]
    public void What_the_shop_card_and_the_bands_cover_is_left_out_and_what_shows_beside_them_is_kept(string what, Rect box, bool covered)
    {
        var o = Find(RectCmd(TopBand, Color.white), RectCmd(BottomBand, Color.white), RectCmd(new Rect(0, 0, W, H), Dim), RectCmd(ShopCard, Color.white, CardCorner));
        Assert.True(covered == o.Covers(box), what);
    }

    [Fact]
    public void A_see_through_card_covers_nothing_of_the_world()
    {
        var o = Find(RectCmd(ShopCard, new Color(1f, 1f, 1f, 0.9f), CardCorner), RectCmd(TopBand, Dim));
        // With no opaque rect in the list the uncovered bounds stay the whole window.
        Assert.Equal(new Rect(0f, 0f, W, H), o.UncoveredBounds);
        Assert.False(o.Covers(new Rect(190f, 240f, 165f, 370f)));
        Assert.False(o.Covers(new Rect(100f, 20f, 200f, 200f)));
    }

    /// <summary>
    /// The small margin lets rects share an edge: one ending at 65 and one starting at 65 do not
    /// overlap, as neighbouring bands must not.
    /// </summary>
    static bool Overlaps(Rect a, Rect b) => a.x < b.xMax - 0.001f && b.x < a.xMax - 0.001f && a.y < b.yMax - 0.001f && b.y < a.yMax - 0.001f;
}
