using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Tests.Ads.Support;

namespace FortyRounds.Game.Tests.Ads;

/// <summary>While the banner shows, every page keeps clear of its strip, at any window size.</summary>
public class BannerLayoutTests
{
    [Theory]
    [InlineData("Start", 540, 960)]        // on to the menu
    [InlineData("Start", 1280, 720)]
    [InlineData("Level_1_Run", 540, 960)]
    [InlineData("Level_3_ThrowBall", 3840, 2160)]
    public void NoUsableButtonLiesUnderTheBanner(string scene, int width, int height)
    {
        using var run = new AdTestRun(startScene: scene);
        run.Host.SetScreenSize(width, height);
        run.Frames(60 * 4);
        var overlay = GameObject.FindObjectOfType<AdOverlay>()!;

        overlay.SetBannerVisible(true);
        run.Frames(3);
        float strip = run.Host.UI.ReservedBottomPixels;
        var fit = new UiFit();
        fit.Check(width, height, strip);
        fit.Check(width, height, strip);

        Assert.True(strip > 0f, "the banner reserves its strip");
        var banner = overlay.banner!.GetComponent<RectTransform>()!.GetScreenRect(width, height);
        Assert.Equal(banner.height, strip, 1);
        Assert.True(fit.UnderStrip.Count == 0, "under the banner: " + string.Join(", ", fit.UnderStrip));

        overlay.SetBannerVisible(false);
        run.Frames(2);
        Assert.Equal(0f, run.Host.UI.ReservedBottomPixels);
    }
}
