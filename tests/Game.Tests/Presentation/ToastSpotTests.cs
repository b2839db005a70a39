using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Presentation;

/// <summary>A toast never covers a title or a button: it takes the first of its places that is free.</summary>
public class ToastSpotTests
{
    static readonly Vector2[] Places = { new(0f, -260f), new(0f, -560f), new(0f, -860f) };

    static (GameHost host, Transform canvas, RectTransform toast) Rig()
    {
        var host = new GameHost(TestHosts.Options(new LogCapture()));
        var canvas = UiElements.CreateCanvas("Page").transform;
        var toast = UiElements.CreateRect("Toast", canvas).Place(new Vector2(0.5f, 1f), Places[0], new Vector2(860f, 120f));
        UiElements.CreateText("Text", toast.transform, "Link copied to the clipboard", 46f, Engine.Rendering.Color.white);
        return (host, canvas, toast);
    }

    [Theory]
    // what stands at the toast's first place, where the toast goes
    [InlineData("nothing", 0)]
    [InlineData("title", 1)]
    [InlineData("button", 1)]
    [InlineData("hidden button", 0)]
    [InlineData("body text", 0)]
    public void TheToastTakesTheFirstPlaceWithNoTitleOrButton(string what, int expected)
    {
        var (host, canvas, toast) = Rig();
        using (host)
        {
            var at = new Vector2(0f, -250f);
            switch (what)
            {
                case "title": UiElements.CreateText("Title", canvas, "LEVEL COMPLETE!", 78f, Engine.Rendering.Color.white).rectTransform.Place(new Vector2(0.5f, 1f), at, new Vector2(800f, 140f)); break;
                case "body text": UiElements.CreateText("Desc", canvas, "Not this time.", 50f, Engine.Rendering.Color.white).rectTransform.Place(new Vector2(0.5f, 1f), at, new Vector2(800f, 100f)); break;
                case "button":
                case "hidden button":
                    var b = UiElements.CreateButton("Btn_Next", canvas, Engine.Rendering.Color.white, "NEXT");
                    b.rectTransform.Place(new Vector2(0.5f, 1f), at, new Vector2(600f, 150f));
                    if (what == "hidden button") b.gameObject.SetActive(false);
                    break;
            }
            host.Run(1);

            bool free = ToastSpot.Place(host.UI, toast, Places);

            Assert.True(free);
            Assert.Equal(Places[expected], toast.anchoredPosition);
        }
    }

    [Fact]
    public void WithNoFreePlaceTheToastKeepsItsFirst()
    {
        var (host, canvas, toast) = Rig();
        using (host)
        {
            var wall = UiElements.CreateButton("Btn_Wall", canvas, Engine.Rendering.Color.white, "");
            wall.rectTransform.Stretch();
            host.Run(1);

            Assert.False(ToastSpot.Place(host.UI, toast, Places));
            Assert.Equal(Places[0], toast.anchoredPosition);
        }
    }

    [Fact]
    public void WhenEveryPlaceIsTakenTheToastStandsInAGapBetweenThem()
    {
        var (host, canvas, toast) = Rig();
        using (host)
        {
            // A button at the first place and one tall enough to take the other two, with a gap of 150 units
            // between them (the places are tops: a rectangle hangs from its place).
            UiElements.CreateButton("Btn_Top", canvas, Engine.Rendering.Color.white, "GO").rectTransform
                .Place(new Vector2(0.5f, 1f), Places[0], new Vector2(600f, 150f));
            UiElements.CreateButton("Btn_Tall", canvas, Engine.Rendering.Color.white, "GO").rectTransform
                .Place(new Vector2(0.5f, 1f), Places[1], new Vector2(600f, 450f));
            host.Run(1);

            Assert.True(ToastSpot.Place(host.UI, toast, Places));
            Assert.InRange(toast.anchoredPosition.Y, -440f, -410f);
            Assert.Equal(0f, toast.anchoredPosition.X);
        }
    }

    [Fact]
    public void WithNoFreeSpotTheToastCoversTheLeastItCan()
    {
        var (host, canvas, toast) = Rig();
        using (host)
        {
            // Two buttons cover every place, with a gap between them a little narrower than the toast: a spot across
            // the gap covers a sliver of each, less than any place covers of its button.
            UiElements.CreateButton("Btn_A", canvas, Engine.Rendering.Color.white, "A").rectTransform
                .Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(900f, 360f));
            UiElements.CreateButton("Btn_B", canvas, Engine.Rendering.Color.white, "B").rectTransform
                .Place(new Vector2(0.5f, 1f), new Vector2(0f, -670f), new Vector2(900f, 400f));
            host.Run(1);

            Assert.False(ToastSpot.Place(host.UI, toast, Places));
            // Between A's bottom (-560) and B's top (-670) a 120-unit toast covers 10 units of height at the least.
            Assert.InRange(toast.anchoredPosition.Y, -570f, -550f);
        }
    }
}
