/*
 * Checks how a UiPage opens, closes and scales itself in, using a GameHost that each test creates
 * for itself and steps by frames with Run. Open and Close change the state and raise onOpened and
 * onClosed, CanClose can refuse a close, and popIn or openAnimation decides what opening looks
 * like. Whether a page is really shown is judged by the draw commands its panel yields after a
 * frame, not by IsOpen alone.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;

namespace FortyRounds.Engine.Tests.UI;

public sealed class UiPageTests
{
    [Fact]
    public void PageIsBuiltHiddenAndOpensAndClosesOnceEach()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var page = UiElements.CreatePage<UiPage>("LevelComplete", canvas.transform);
        var panel = UiElements.CreateImage("Panel", page.transform, Rendering.Color.white);
        int opened = 0, closed = 0;
        page.onOpened += () => opened++;
        page.onClosed += () => closed++;
        host.Run(1);
        Assert.False(page.IsOpen);
        Assert.Empty(UiKit.CommandsOf(host, panel));

        page.Open();
        // A second Open on an open page must not raise onOpened again; the counter below stays at
        // 1. The doubled Close is the same check for onClosed.
        page.Open();
        host.Run(1);
        Assert.True(page.IsOpen);
        Assert.Single(UiKit.CommandsOf(host, panel));
        Assert.Equal(1, opened);

        page.Close();
        page.Close();
        host.Run(1);
        Assert.False(page.IsOpen);
        Assert.Empty(UiKit.CommandsOf(host, panel));
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Lets a test switch the refusal on and off through a plain field that CanClose reads when
    /// asked.
    /// </summary>
    sealed class BusyPage : UiPage
    {
        public bool busy;
        protected override bool CanClose => !busy;
    }

    [Fact]
    public void ABusyPageStaysOpenUntilItsWorkIsDoneAndThenClosesOnce()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var page = UiElements.CreatePage<BusyPage>("MagicBox", canvas.transform);
        int closed = 0;
        page.onClosed += () => closed++;
        page.Open();
        page.busy = true;

        page.Close();
        host.Run(1);
        Assert.True(page.IsOpen, "a page busy with a payment was closed under it");
        // A refused Close must not raise onClosed either, or listeners would act as if the page
        // had gone.
        Assert.Equal(0, closed);

        page.busy = false;
        page.Close();
        // No frame runs after this Close, so the state and the event must both change within the
        // call.
        Assert.False(page.IsOpen);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void PopInGrowsOnRealTimeEvenWhenTheGameIsPaused()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var page = UiElements.CreatePage<UiPage>("Revive", canvas.transform);
        page.popIn = true;
        page.popInDuration = 0.3f;
        host.Run(1);
        // Game time stands still from here, so growth can only come from real time.
        Time.timeScale = 0f;

        page.Open();
        // Checked before a frame runs: Open itself sets the starting scale, so the page cannot
        // flash at full size first.
        Assert.Equal(page.popInFrom, page.transform.localScale.X, 3);
        host.Run(3);
        float mid = page.transform.localScale.X;
        // The upper bound is above 1, so a pop that overshoots before settling still passes.
        Assert.True(mid > page.popInFrom && mid < 1.2f, $"scale {mid} while popping in");
        host.Run(30);
        // Compared without tolerance: the pop must end on exactly one, not merely near it.
        Assert.Equal(Vector3.One, page.transform.localScale);
    }

    [Fact]
    public void ClosingMidPopRestoresTheScale()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var page = UiElements.CreatePage<UiPage>("Gift", canvas.transform);
        page.popIn = true;
        page.Open();
        host.Run(2);
        page.Close();
        // Close has to put the scale back itself, as no frame runs in between.
        Assert.Equal(Vector3.One, page.transform.localScale);
        // Opening again after a pop was cut short must start a new one that also ends at full
        // size.
        page.Open();
        host.Run(60);
        Assert.Equal(Vector3.One, page.transform.localScale);
    }

    [Fact]
    public void CustomOpenAnimationReplacesThePop()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var page = UiElements.CreatePage<UiPage>("Shop", canvas.transform);
        page.popIn = true;
        UiPage? animated = null;
        page.openAnimation = p => animated = p;
        page.Open();
        Assert.Same(page, animated);
        // The scale is untouched although popIn is on, so the pop's starting scale was not applied
        // before the custom animation took over.
        Assert.Equal(Vector3.One, page.transform.localScale);
    }
}
