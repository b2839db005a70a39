/*
 * Guards the promise that a busy page costs no managed memory per frame once it has warmed up. The
 * test builds a joystick on one canvas and a shop page on another above it, then drives both
 * through a local function that animates widgets, taps a button and drags the stick. A warm-up run
 * fills the caches before the allocation is measured, and the closing checks prove that the
 * measured work really took place.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using static FortyRounds.Engine.Tests.UI.UiKit;

namespace FortyRounds.Engine.Tests.UI;

public sealed class UiAllocationTests
{
    [Fact]
    public void PageWithThirtyWidgetsAllocatesNothingPerFrameAfterWarmUp()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var canvas = UiElements.CreateCanvas("HUD");
        var stick = UiElements.CreateJoystick("Joystick", canvas.transform);
        var popups = UiElements.CreateCanvas("Popups", 5);
        var page = UiElements.CreatePage<UiPage>("Shop", popups.transform);
        page.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
        var list = UiElements.CreateRect("List", page.transform);
        list.Place(new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(900, 1200));
        int clicks = 0;
        Button? first = null;
        for (int i = 0; i < 8; i++)
        {
            var b = UiElements.CreateButton($"Item{i}", list.transform, Color.white, $"Item {i}");
            b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -i * 140), new Vector2(800, 120));
            b.pressScale = 0.95f;
            // The listener is created during setup, so a tap in the measured window only runs it
            // and creates no delegate.
            b.onClick.AddListener(() => clicks++);
            first ??= b;
            var price = UiElements.CreateText("Price", b.transform, "250", 40f, Color.yellow);
            price.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(160, 80));
        }
        var bar = UiElements.CreateImage("Progress", page.transform, Color.green, SpriteFactory.RoundedRect(64, 16, 8), 12f);
        bar.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(800, 40));
        var timer = UiElements.CreateImage("Timer", page.transform, Color.white, SpriteFactory.Circle(64));
        timer.fillMethod = FillMethod.Radial360;
        var coin = UiElements.CreateImage("Coin", page.transform, Color.white, SpriteFactory.Circle(64));
        coin.preserveAspect = true;
        var toggle = UiElements.CreateToggle("Sound", page.transform, Color.white, Color.green, true);
        var title = UiElements.CreateText("Title", page.transform, "Shop: buy a new look for your runner", 72f, Color.white);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(700, 200));
        title.bestFit = true;
        page.popIn = true;
        page.Open();
        // Built once, because making a string or array inside the loop would charge the test's own
        // garbage to the UI.
        var frames = new[] { "0", "1", "2", "3" };

        int widgets = page.GetComponentsInChildren<Graphic>().Length;
        Assert.True(widgets >= 30, $"only {widgets} graphics on the page");

        // Runs n animated frames plus 14 for the gestures: two for the tap, and one press, ten
        // moves and one release for the drag. Frames(240) is therefore 254 host frames.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Runs from 0 to 0.98 and starts over every 50 frames, while the timer below falls
                // from 1 to 1/30 over 30.
                bar.fillAmount = (i % 50) / 50f;
                timer.fillAmount = 1f - (i % 30) / 30f;
                coin.transform.localScale = new Vector3(1f + (i % 10) * 0.02f, 1f, 1f);
                title.text = frames[i % 4];   // strings owned by the game, swapped in
                host.Frame(1f / 60f);
            }
            // A tap on a button and a drag of the stick (on the canvas below, where the page leaves room).
            Press(host, first!.rectTransform.GetScreenRect().center);
            // The rectangle is read again so the release lands on the button where it is now.
            Release(host, first.rectTransform.GetScreenRect().center);
            Press(host, new Vector2(270, 900));
            for (int i = 0; i < 10; i++) Move(host, new Vector2(270 + i * 5, 900 - i * 3));
            Release(host, new Vector2(300, 880));
        }

        // 120 frames take the 50, 30, 10 and 4 frame cycles through at least two full rounds, so
        // their values have all been seen before measuring.
        Frames(120);   // warm up: lists reach their size, layouts of every text are cached
        long allocated = SteadyFrames.Allocated(warm: () => Frames(8), window: () => Frames(240));

        Assert.Equal(0, allocated);
        // The warm-up gives one click, so a second has to come from the later runs; a zero would
        // mean little if input never reached the button.
        Assert.True(clicks >= 2, "the taps reached the button");
        Assert.True(host.UI.DrawList.Count >= 30, $"{host.UI.DrawList.Count} draw commands");
        Assert.False(stick.IsHeld);
    }
}
