using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Engine.Tests.UI;

/// <summary>
/// The split of a frame into a kept copy and live commands must never show a stale picture: what changes is drawn
/// live, nothing kept in the copy may be drawn over a live command, and the copy goes when the scene under it moves.
/// </summary>
public sealed class UiLayerPlanTests
{
    const int W = 540, H = 960;
    static readonly Rect Card = new(40f, 240f, 460f, 480f);

    static UiDrawCommand RectCmd(Rect r, Color color, float rotation = 0f)
        => new() { kind = UiDrawKind.Rect, position = r.position, size = r.size, color = color, rotationDegrees = rotation, fillAmount = 1f };

    static UiDrawCommand TextCmd(Rect r, string text)
        => new() { kind = UiDrawKind.Text, position = r.position, size = r.size, color = Color.white, text = text, fontSize = 30f };

    sealed class Rig
    {
        public readonly UiLayerPlan Plan = new();
        readonly UiOcclusion occlusion = new();

        public UiLayerStep Frame(UiDrawCommand[] commands, bool sceneUnchanged = true, bool[]? keepLive = null)
        {
            occlusion.Find(commands, W, H);
            return Plan.Plan(commands, occlusion, sceneUnchanged, keepLive);
        }

        /// <summary>Frames of an unchanged list until everything that stopped changing has settled into the copy.</summary>
        public void Settle(UiDrawCommand[] commands)
        {
            for (int i = 0; i <= UiLayerPlan.SettleFrames + 1; i++) Frame(commands);
        }

        public bool[] Live => Plan.Live.ToArray();
    }

    static UiDrawCommand[] Page() => new[]
    {
        RectCmd(new Rect(0, 0, W, H), new Color(0f, 0f, 0f, 0.6f)),   // dim
        RectCmd(Card, Color.white),                                   // card
        TextCmd(new Rect(100f, 300f, 340f, 40f), "SETTINGS"),         // title on the card
        RectCmd(new Rect(120f, 600f, 300f, 75f), Color.green),        // button
        TextCmd(new Rect(120f, 617f, 300f, 40f), "RESUME"),           // its label
    };

    [Fact]
    public void AStillPageIsDrawnFullWhileTheSceneMovesThenKeptWholeAndShownFromTheCopy()
    {
        var rig = new Rig();
        var page = Page();
        Assert.Equal(UiLayerStep.Direct, rig.Frame(page, sceneUnchanged: false));
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(page));
        // Just shown, every command is still new: the copy holds the scene and the commands are drawn over it.
        Assert.All(rig.Live, Assert.True);

        rig.Settle(page);
        Assert.Equal(0, rig.Plan.LiveCount);
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(page));
        Assert.Equal(UiLayerStep.Direct, rig.Frame(page, sceneUnchanged: false));
        Assert.False(rig.Plan.CopyKept);
    }

    [Fact]
    public void ACommandThatKeepsChangingIsDrawnLiveOverTheCopyWithoutMakingItAgain()
    {
        var rig = new Rig();
        var page = Page();
        rig.Settle(page);
        var turning = page.Append(RectCmd(new Rect(20f, 20f, 60f, 60f), Color.yellow)).ToArray();   // a spinner clear of the card
        rig.Settle(turning);
        for (int frame = 0; frame < 90; frame++)
        {
            turning[^1].rotationDegrees = frame * 3f + 1f;
            var step = rig.Frame(turning);
            if (frame > 0) Assert.Equal(UiLayerStep.Reuse, step);
        }
        Assert.Equal(new[] { false, false, false, false, false, true }, rig.Live);
    }

    [Fact]
    public void WhatIsDrawnAfterALiveCommandAndOverlapsItIsLiveTooSoTheOrderAtEachPixelHolds()
    {
        var rig = new Rig();
        var page = Page();
        rig.Settle(page);
        // The button pulses: its label drawn over it must be drawn over it again each frame; the title is clear of it.
        for (int frame = 0; frame < 5; frame++)
        {
            page[3].size = new Vector2(300f + frame + 1, 75f);
            rig.Frame(page);
        }
        Assert.Equal(new[] { false, false, false, true, true }, rig.Live);
    }

    [Fact]
    public void AKeptCommandThatChangesMakesTheCopyAgainThatFrameWithItLive()
    {
        var rig = new Rig();
        var page = Page();
        rig.Settle(page);
        page[2].text = "PAUSED";
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(page));
        Assert.True(rig.Live[2]);
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(page));
        // Once it has stayed the same a while it goes back into the copy.
        rig.Settle(page);
        Assert.Equal(0, rig.Plan.LiveCount);
    }

    [Fact]
    public void ALiveCommandThatMovesUnderAKeptOneDrawnAfterItMakesTheCopyAgain()
    {
        var rig = new Rig();
        var commands = new[]
        {
            RectCmd(new Rect(10f, 10f, 50f, 50f), Color.red),      // a coin flying up the screen
            RectCmd(new Rect(10f, 800f, 200f, 100f), Color.blue),  // a kept panel near the bottom, drawn after it
        };
        rig.Settle(commands);
        commands[0].position = new Vector2(10f, 20f);
        rig.Frame(commands);
        commands[0].position = new Vector2(10f, 30f);
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(commands));
        commands[0].position = new Vector2(10f, 780f);   // now under the panel
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(commands));
        Assert.Equal(new[] { true, true }, rig.Live);
    }

    [Fact]
    public void AChangingCommandHiddenUnderAnOpaqueCardDoesNotMakeTheCardLive()
    {
        var rig = new Rig();
        var commands = new[]
        {
            TextCmd(new Rect(200f, 400f, 100f, 40f), "0"),   // a HUD counter the card covers
            RectCmd(Card, Color.white),
        };
        rig.Settle(commands);
        for (int frame = 1; frame <= 5; frame++)
        {
            commands[0].text = frame.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rig.Frame(commands);
        }
        Assert.Equal(new[] { true, false }, rig.Live);
    }

    [Fact]
    public void AListThatGrowsOrShrinksIsAllLiveUntilItSettles()
    {
        var rig = new Rig();
        var page = Page();
        rig.Settle(page);
        var withToast = page.Append(TextCmd(new Rect(100f, 100f, 340f, 40f), "Saved")).ToArray();
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(withToast));
        Assert.All(rig.Live, Assert.True);
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(page));
        Assert.All(rig.Live, Assert.True);
        rig.Settle(page);
        Assert.Equal(0, rig.Plan.LiveCount);
    }

    [Fact]
    public void InvalidatingDropsTheCopySoTheNextFrameMakesItAgain()
    {
        var rig = new Rig();
        var page = Page();
        rig.Settle(page);
        rig.Plan.Invalidate();
        Assert.Equal(UiLayerStep.Rebuild, rig.Frame(page));
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(page));
    }

    [Fact]
    public void ACommandHeldLiveStaysOverTheCopyAndSettlesIntoItOnceLetGo()
    {
        var rig = new Rig();
        var page = Page();
        // The title is not ready to be kept (a text not baked yet): it and the button label drawn after it over it stay live.
        var hold = new[] { false, false, true, false, false };
        for (int frame = 0; frame <= UiLayerPlan.SettleFrames + 5; frame++) rig.Frame(page, keepLive: hold);
        Assert.Equal(new[] { false, false, true, false, false }, rig.Live);
        Assert.Equal(UiLayerStep.Reuse, rig.Frame(page, keepLive: hold));

        var free = new bool[page.Length];
        var steps = Enumerable.Range(0, UiLayerPlan.SettleFrames).Select(_ => rig.Frame(page, keepLive: free)).ToList();
        Assert.All(steps.Take(steps.Count - 1), s => Assert.Equal(UiLayerStep.Reuse, s));
        Assert.Equal(UiLayerStep.Rebuild, steps[^1]);
        Assert.Equal(0, rig.Plan.LiveCount);
    }

    // The menu under a page: a pulsing PLAY button, then the page's dim and card over everything.
    static UiDrawCommand[] PageOverPulse() => new[]
    {
        RectCmd(new Rect(100f, 720f, 340f, 100f), Color.green),       // PLAY, pulsing
        RectCmd(new Rect(20f, 830f, 130f, 50f), Color.blue),          // QUIT, clear of PLAY
        RectCmd(new Rect(0, 0, W, H), new Color(0f, 0f, 0f, 0.6f)),   // the page's dim
        RectCmd(Card, Color.white),
        TextCmd(new Rect(100f, 300f, 340f, 40f), "WELCOME!"),
    };

    static void Pulse(Rig rig, UiDrawCommand[] commands, bool layers, int frames, params int[] pulsing)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            foreach (int p in pulsing) commands[p].size = new Vector2(commands[p].size.X, 100f + frame % 7);
            rig.Plan.Plan(commands, Occlusion(commands), true, layers: layers);
        }
    }

    static UiOcclusion Occlusion(UiDrawCommand[] commands)
    {
        var o = new UiOcclusion();
        o.Find(commands, W, H);
        return o;
    }

    [Theory]
    [InlineData(false, new[] { true, false, true, true, true }, new byte[] { 1, 0, 1, 1, 1 })]
    [InlineData(true, new[] { true, false, false, false, false }, new byte[] { 1, 0, 2, 2, 2 })]
    public void AStillPageOverAPulsingCommandIsLiveOrKeptInALayerAboveIt(bool layers, bool[] live, byte[] ranks)
    {
        var rig = new Rig();
        var commands = PageOverPulse();
        Pulse(rig, commands, layers, UiLayerPlan.SettleFrames + 5, 0);
        Assert.Equal(live, rig.Live);
        Assert.Equal(ranks, rig.Plan.Rank.ToArray());
        Assert.Equal(layers ? 2 : 1, rig.Plan.LayerCount);
        commands[0].size = new Vector2(341.5f, 100f);
        Assert.Equal(UiLayerStep.Reuse, rig.Plan.Plan(commands, Occlusion(commands), true, layers: layers));
    }

    [Fact]
    public void ALiveCommandOverALayerOverALiveOneIsDrawnBetweenThatLayerAndTheNext()
    {
        var rig = new Rig();
        // A shine pulsing on the card, then a label over the shine: the card's layer, the shine, the label's layer.
        var commands = PageOverPulse()
            .Append(RectCmd(new Rect(150f, 280f, 80f, 80f), Color.yellow))
            .Append(TextCmd(new Rect(140f, 300f, 100f, 40f), "500")).ToArray();
        Pulse(rig, commands, true, UiLayerPlan.SettleFrames + 5, 0, 5);
        Assert.Equal(new[] { true, false, false, false, false, true, false }, rig.Live);
        Assert.Equal(new byte[] { 1, 0, 2, 2, 2, 3, 4 }, rig.Plan.Rank.ToArray());
        Assert.Equal(3, rig.Plan.LayerCount);
    }

    [Fact]
    public void AStillCommandPastTheLastLayerIsLiveAndSoIsALiveOneThatMovesUnderALaterLayer()
    {
        var rig = new Rig();
        // Four pulses stacked, each with a still card over it: the fourth card has no layer left.
        var r = new Rect(100f, 100f, 200f, 200f);
        var commands = Enumerable.Range(0, 4).SelectMany(_ => new[] { RectCmd(r, Color.red), RectCmd(r, Color.blue) }).ToArray();
        Pulse(rig, commands, true, UiLayerPlan.SettleFrames + 5, 0, 2, 4, 6);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 5, 5, 5 }, rig.Plan.Rank.ToArray());
        Assert.Equal(new[] { true, false, true, false, true, true, true, true }, rig.Live);

        // A live command that moves away and back keeps the copy; one that now reaches under a later layer drops it.
        var apart = new[] { RectCmd(new Rect(10f, 10f, 50f, 50f), Color.red), RectCmd(new Rect(400f, 800f, 100f, 100f), Color.blue) };
        rig = new Rig();
        Pulse(rig, apart, true, UiLayerPlan.SettleFrames + 5, 0);
        Assert.Equal(new byte[] { 1, 0 }, rig.Plan.Rank.ToArray());
        apart[0].position = new Vector2(420f, 820f);
        Assert.Equal(UiLayerStep.Rebuild, rig.Plan.Plan(apart, Occlusion(apart), true, layers: true));
    }
}
