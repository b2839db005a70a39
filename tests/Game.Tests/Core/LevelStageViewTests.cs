/*
 * Loads a level scene, runs one step and projects positions through the main camera onto a 540 by
 * 960 portrait view. Stage pieces are judged by their centre point and need a three-quarter share
 * in view, while a sign must be on screen, tall enough and narrow enough.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Core;

/// <summary>Each level scene opens on a stage the camera actually sees, with its name readable on screen.</summary>
public class LevelStageViewTests
{
    const int W = 540, H = 960;

    static bool OnScreen(Camera cam, System.Numerics.Vector3 p)
    {
        // Z is the depth in front of the camera. A point behind it can still project inside the
        // view, so X and Y alone are not enough.
        var s = cam.WorldToScreenPoint(p, W, H);
        return s.Z > 0 && s.X >= 0 && s.X <= W && s.Y >= 0 && s.Y <= H;
    }

    [Theory]
    [InlineData("Level_1_Run")]
    [InlineData("Level_2_Glass")]
    [InlineData("Level_3_ThrowBall")]
    [InlineData("Level_4_Blocks")]
    public void The_start_view_shows_the_stage_and_its_title(string scene)
    {
        using var host = new GameHost(TestHosts.Options(new LogCapture()));
        host.Scenes.LoadImmediately(scene);
        host.Run(1);
        var cam = Camera.main!;

        int stage = 0, seen = 0;
        var offScreen = new List<string>();
        foreach (var r in host.Render.Renderers)
        {
            if (!r.IsVisible || r.name == "Ground") continue;
            stage++;
            if (OnScreen(cam, r.transform.position)) seen++; else offScreen.Add(r.name);
        }
        Assert.True(seen >= stage * 3 / 4, $"{scene}: only {seen} of {stage} stage pieces in view; out: {string.Join(", ", offScreen)}");

        var gm = FortyRounds.Game.Core.GameManager.Instance!;
        // Gives the clock a known two-digit text, so its width does not depend on the level's
        // time.
        gm.TimerTxt!.text = "59";
        foreach (var t in host.Render.Texts)
        {
            // Only the signs: numbers printed on the rivals' backs are as small as the backs they sit on.
            if (!t.IsVisible || t.depthTest) continue;
            var p = t.transform.position;
            Assert.True(OnScreen(cam, p), $"{scene}: the sign '{t.text}' is off screen");
            // Screen Y grows downwards, so the foot minus the top gives a positive height.
            float pixels = cam.WorldToScreenPoint(p, W, H).Y - cam.WorldToScreenPoint(p + System.Numerics.Vector3.UnitY * t.characterSize, W, H).Y;
            Assert.True(pixels >= 24f, $"{scene}: the sign '{t.text}' is {pixels:0} pixels high, too small to read");
            // Estimates a character as 0.55 of its height. At 24 pixels that is 13.2 a character,
            // so 36 characters fit in the 486 allowed.
            Assert.True(t.text.Length * pixels * 0.55f <= W * 0.9f, $"{scene}: the sign '{t.text}' is wider than the view");
        }
    }
}
