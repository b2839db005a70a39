using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Presentation;

/// <summary>A toast never covers a title or a button: it takes the first of its places that is free.</summary>
[Collection("Host")]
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

            bool free = ToastSpot.Place(toast, Places);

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

            Assert.False(ToastSpot.Place(toast, Places));
            Assert.Equal(Places[0], toast.anchoredPosition);
        }
    }
}
