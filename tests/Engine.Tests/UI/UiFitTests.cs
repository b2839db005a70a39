using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;

namespace FortyRounds.Engine.Tests.UI;

[Collection("Host")]
public sealed class UiFitTests
{
    [Theory]
    [InlineData(200, 200)]
    [InlineData(3840, 2160)]
    public void A_still_button_past_the_window_edge_is_reported_and_one_inside_is_not(int w, int h)
    {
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
        var hidden = UiKit.Button(canvas.transform, "Hidden", new Vector2(0f, -2400f), out _);
        hidden.gameObject.SetActive(false);
        var disabled = UiKit.Button(canvas.transform, "Disabled", new Vector2(0f, -2400f), out _);
        disabled.interactable = false;
        host.Run(1);
        var fit = new UiFit();

        for (int i = 0; i < 5; i++)
        {
            sliding.rectTransform.anchoredPosition += new Vector2(0f, 100f);
            Assert.Empty(fit.Check(540, 960));
        }
    }
}
