/*
 * Checks that a press or tap aimed at what was on screen before does not click a button on a page
 * that has just opened. One test holds a press across the opening of the page; the others give a
 * button an appearGuardSeconds and try it before and after that time. Time is counted in frames of
 * 1/60 s. Use sends the same action by pointer, by Enter or by a direct call, since the guard
 * holds back only the pointer.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.UI;
using static FortyRounds.Engine.Tests.UI.UiKit;

namespace FortyRounds.Engine.Tests.UI;

/// <summary>A pop-up that opens by itself while the player is still pressing or tapping at what lay beneath.</summary>
public sealed class PageOpensUnderPressTests
{
    public enum PressStart { EmptyScreen, ButtonBeneath, SameSpotAsItsButton }

    [Theory]
    [InlineData(PressStart.EmptyScreen)]
    [InlineData(PressStart.ButtonBeneath)]
    [InlineData(PressStart.SameSpotAsItsButton)]
    public void A_press_held_from_before_the_page_opened_and_released_over_its_button_does_nothing(PressStart start)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var beneath = Button(canvas.transform, "Beneath", new Vector2(0, 400), out var beneathClicks);
        var page = UiElements.CreatePage<UiPage>("Revive", canvas.transform);
        var revive = Button(page.transform, "Revive", Vector2.Zero, out var reviveClicks);
        host.Run(1);
        // The last case is the centre of the screen, where the Revive button will appear, so the
        // press never has to travel to reach it.
        var from = start switch
        {
            PressStart.EmptyScreen => new Vector2(20, 20),
            PressStart.ButtonBeneath => CenterOf(beneath.rectTransform),
            _ => new Vector2(host.ScreenWidth / 2f, host.ScreenHeight / 2f),
        };

        Press(host, from);
        page.Open();
        // A full second passes, so the release is refused because of where the press began, not
        // because the page is new.
        host.Run(60);
        var on = CenterOf(revive.rectTransform);
        Move(host, on);
        Release(host, on);
        Assert.Equal((0, 0), (beneathClicks[0], reviveClicks[0]));

        // A fresh press and release on the same spot must work, which shows that the button was
        // usable all along.
        Tap(host, on);
        Assert.Equal(1, reviveClicks[0]);
    }

    public enum Route { Pointer, EnterOnDefault, Click }

    [Theory]
    [InlineData(Route.Pointer, true)]
    [InlineData(Route.EnterOnDefault, false)]   // keys are meant for what is on top
    [InlineData(Route.Click, false)]
    public void A_guarded_control_takes_no_tap_until_it_has_been_shown_for_its_guard(Route route, bool guarded)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var page = UiElements.CreatePage<UiPage>("Offer", canvas.transform);
        var take = Button(page.transform, "Take", Vector2.Zero, out var clicks);
        take.appearGuardSeconds = 0.5f;
        page.defaultButton = take;
        host.Run(1);

        for (int round = 0; round < 2; round++)
        {
            // Shown again later, it waits again: the guard counts from each showing.
            page.Open();
            host.Run(1);
            // Clicks add up over both rounds, so each round is measured from its own start.
            int before = clicks[0];
            Use(host, take, route);
            host.Run(12);   // 0.2 s in
            Use(host, take, route);
            // Two tries so far, at once and after 0.2 s: the pointer scores 0, the unguarded
            // routes 2. The third try below, after the guard, makes that 1 and 3.
            Assert.Equal(guarded ? 0 : 2, clicks[0] - before);

            host.Run(30);   // past 0.5 s
            Use(host, take, route);
            Assert.Equal(guarded ? 1 : 3, clicks[0] - before);
            page.Close();
            host.Run(1);
        }
    }

    [Fact]
    public void A_press_that_began_during_the_guard_is_not_a_click_when_let_go_after_it()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var page = UiElements.CreatePage<UiPage>("Offer", canvas.transform);
        var take = Button(page.transform, "Take", Vector2.Zero, out var clicks);
        take.appearGuardSeconds = 0.5f;
        host.Run(1);
        page.Open();
        host.Run(1);

        var on = CenterOf(take.rectTransform);
        Press(host, on);
        // 60 frames outlast the 30-frame guard, so only the start of the press falls within it.
        host.Run(60);
        Release(host, on);
        Assert.Equal(0, clicks[0]);
    }

    /// <summary>
    /// The pointer route goes through the hit test, Enter reaches the button through the page's
    /// defaultButton, and Click calls it directly.
    /// </summary>
    static void Use(GameHost host, Button b, Route route)
    {
        switch (route)
        {
            case Route.Pointer: Tap(host, CenterOf(b.rectTransform)); break;
            case Route.EnterOnDefault:
                host.Input.SetKey(Key.Enter, true);
                host.Frame(1f / 60f);
                host.Input.SetKey(Key.Enter, false);
                host.Frame(1f / 60f);
                break;
            default: b.Click(); break;
        }
    }
}
