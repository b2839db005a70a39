/*
 * Starts the real game scenes through AdTestRun, shows the ad banner and checks screen rectangles
 * against the strip it reserves at the bottom. Each test steps the game by frames, because a
 * change to the banner reaches ReservedBottomPixels and the layout only when frames have run; 60
 * frames make one second. Screen y grows downwards, so the top of the strip is the screen height
 * minus the reserved pixels, and a part is clear of it when its yMax is no larger. The tests that
 * compare positions measure once without the banner and once with it, after stopping the pulsing
 * button.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Tests.Ads.Support;

namespace FortyRounds.Game.Tests.Ads;

/// <summary>While the banner shows, every page keeps clear of its strip, at any window size; the menu does so without moving.</summary>
public class BannerLayoutTests
{
    /// <summary>
    /// The sizes cover a portrait phone, a landscape window, a very large one and a tiny square,
    /// since both the strip and the buttons depend on the window size.
    /// </summary>
    [Theory]
    [InlineData("Start", 540, 960)]        // on to the menu
    [InlineData("Start", 1280, 720)]
    [InlineData("Start", 3840, 2160)]
    [InlineData("Start", 200, 200)]
    [InlineData("Level_1_Run", 540, 960)]
    [InlineData("Level_2_Glass", 540, 960)]
    [InlineData("Level_3_ThrowBall", 3840, 2160)]
    [InlineData("Level_4_Blocks", 1280, 720)]
    public void NoUsableButtonLiesUnderTheBanner(string scene, int width, int height)
    {
        using var run = new AdTestRun(startScene: scene);
        run.Host.SetScreenSize(width, height);
        // Four seconds let the scene finish loading; from Start they also carry the run on to the
        // menu.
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
        // The reserved strip has to match the height of the drawn banner to one decimal place. A
        // larger strip would waste space, and a smaller one would let pages reach under the
        // banner.
        Assert.Equal(banner.height, strip, 1);
        Assert.True(fit.UnderStrip.Count == 0, "under the banner: " + string.Join(", ", fit.UnderStrip));

        overlay.SetBannerVisible(false);
        run.Frames(2);
        // Hiding the banner must hand the whole strip back, so this is an exact zero.
        Assert.Equal(0f, run.Host.UI.ReservedBottomPixels);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(200, 200)]
    public void TheMenuDoesNotMoveWhenTheBannerArrives(int width, int height)
    {
        using var run = new AdTestRun();
        run.Host.SetScreenSize(width, height);
        // The menu opens once the first loading screen has built it; its buttons have grown in 1.5 s later.
        Assert.True(run.Host.RunUntil(() => run.Host.Scenes.Active.name == "Menu", 8f), "the menu should open");
        run.Frames(90);
        var overlay = GameObject.FindObjectOfType<AdOverlay>()!;
        string[] bottomRow = { "PlayBtn", "Btn_Characters", "Btn_Quit", "Btn_Privacy" };
        // PLAY's beat held still, so its rectangle compares exactly.
        var play = GameObject.Find("PlayBtn")!;
        play.GetComponent<LoopScaleTweenAnim>()!.enabled = false;
        play.transform.localScale = System.Numerics.Vector3.One;
        // Taken before the banner is shown; the loop further down compares these rectangles
        // exactly, with no tolerance.
        var before = Array.ConvertAll(bottomRow, name => ScreenRect(name, width, height));

        overlay.SetBannerVisible(true);
        run.Frames(3);

        Assert.True(run.Host.UI.ReservedBottomPixels > 0f, "the banner reserves its strip");
        var after = Array.ConvertAll(bottomRow, name => ScreenRect(name, width, height));
        for (int i = 0; i < bottomRow.Length; i++)
            Assert.True(before[i] == after[i], $"{bottomRow[i]} moved from {before[i]} to {after[i]} when the banner arrived");
        // Not moving is only right because the row already lies above the strip.
        float stripTop = height - run.Host.UI.ReservedBottomPixels;
        foreach (var rect in after) Assert.True(rect.yMax <= stripTop, $"{rect} reaches under the banner from {stripTop}");
    }

    [Theory]
    [InlineData("Level_1_Run", 540, 960, new[] { "TopBar", "TimerTxt" })]
    [InlineData("Level_2_Glass", 540, 960, new string[0])]
    [InlineData("Level_3_ThrowBall", 540, 960, new[] { "ScorePanel" })]
    [InlineData("Level_4_Blocks", 540, 960, new string[0])]
    [InlineData("Level_1_Run", 1280, 720, new[] { "TopBar", "TimerTxt" })]
    [InlineData("Level_3_ThrowBall", 720, 1600, new[] { "ScorePanel" })]
    public void ALevelsHudDoesNotMoveWhenTheBannerArrives(string scene, int width, int height, string[] levelParts)
    {
        using var run = new AdTestRun(startScene: scene);
        run.Host.SetScreenSize(width, height);
        run.Frames(60 * 4);
        var overlay = GameObject.FindObjectOfType<AdOverlay>()!;
        // The level may already be showing its banner after four seconds, so it is hidden first.
        // Otherwise both measurements would be taken with the strip in place and would agree
        // whatever the layout did.
        overlay.SetBannerVisible(false);
        run.Frames(2);
        var start = GameObject.Find("Btn_Start")!;
        start.GetComponent<LoopScaleTweenAnim>()!.enabled = false;
        start.transform.localScale = System.Numerics.Vector3.One;
        // Six parts are looked up in each of these levels; levelParts adds those that belong to a
        // single level, and an empty array adds nothing.
        string[] parts = ["CoinBar", "LevelBadge", "StarBar", "Btn_Settings", "Btn_Start", "Btn_Upgrade", .. levelParts];
        var before = Array.ConvertAll(parts, name => ScreenRect(name, width, height));

        overlay.SetBannerVisible(true);
        run.Frames(3);

        float strip = run.Host.UI.ReservedBottomPixels;
        Assert.True(strip > 0f, "the banner reserves its strip");
        var after = Array.ConvertAll(parts, name => ScreenRect(name, width, height));
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.True(before[i] == after[i], $"{scene}: {parts[i]} moved from {before[i]} to {after[i]} when the banner arrived");
            // Half a pixel of rounding is allowed here, while the comparison for movement above is
            // exact.
            Assert.True(after[i].yMax <= height - strip + 0.5f, $"{scene}: {parts[i]} at {after[i]} reaches under the banner from {height - strip}");
        }
    }

    [Fact]
    public void TheRacesStickComesUpAboveTheBannerStripWhereverItIsPressed()
    {
        using var run = new AdTestRun(startScene: "Level_1_Run");
        run.Host.SetScreenSize(540, 960);
        run.Frames(60 * 4);
        var overlay = GameObject.FindObjectOfType<AdOverlay>()!;
        overlay.SetBannerVisible(true);
        run.Frames(3);
        float stripTop = 960 - run.Host.UI.ReservedBottomPixels;
        var stick = Game.Core.Hud.UIController.Instance!.joystick!;
        // The stick answers presses only once play has begun; a press low in its strip, just above the banner.
        stick.rectTransform.gameObject.SetActive(true);
        // The press is centred horizontally in the 540 pixel window and lies 4 pixels above the
        // strip.
        run.Host.Input.SetPointer(new System.Numerics.Vector2(270f, stripTop - 4f), true);
        run.Frames(1);
        Assert.True(stick.IsHeld, "a press just above the banner did not bring up the stick");
        // A stick centred on the press would reach under the banner as soon as its radius exceeded
        // 4.5 pixels, since 4 are free and 0.5 is tolerated. The base therefore has to come up
        // higher than the finger.
        Assert.True(stick.BasePosition.Y + stick.BaseRadius <= stripTop + 0.5f, $"the stick at {stick.BasePosition} (radius {stick.BaseRadius}) reaches under the banner from {stripTop}");
        run.Host.Input.SetPointer(new System.Numerics.Vector2(270f, stripTop - 4f), false);
        run.Frames(1);
    }

    static Rect ScreenRect(string name, int width, int height)
        => GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect(width, height);
}
