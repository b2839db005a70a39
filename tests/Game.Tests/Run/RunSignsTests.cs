/*
 * Checks what the race shows on screen by comparing boxes. Each test loads the level in its own
 * RunRig, sets the window size, and takes the "TopBar" panel's screen rectangle once. The title
 * and the doll live in the world, so their boxes are projected through the main camera again at
 * each sample while RunRig.Play drives the runner. Window sizes passed to the projections must
 * match the one given to SetScreenSize, or the two kinds of box would not share the same pixels.
 * The last test works in each rival's local space instead and needs no window size.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Run;

namespace FortyRounds.Game.Tests.Run;

/// <summary>What the race shows besides the runners: the level's title clear of the traffic lights, numbers on the rivals' backs.</summary>
public class RunSignsTests
{
    /// <summary>
    /// The title test's window; AssertClear projects with the same constants, so both must change
    /// together.
    /// </summary>
    const int W = 540, H = 960;

    [Fact]
    public void The_title_sign_stays_clear_of_the_traffic_lights_from_the_start_view_through_play()
    {
        using var rig = new RunRig();
        rig.host.SetScreenSize(W, H);
        var title = FindText("Title");
        var lights = GameObject.Find("TopBar")!.GetComponent<RectTransform>()!.GetScreenRect(W, H);

        AssertClear(title, lights, "start view");
        rig.StartPlay();
        for (int i = 0; i < 6; i++)
        {
            // The end condition is constantly false, so Play uses up its whole second and its
            // result carries no news.
            rig.Play(rig.SafeToRun, () => false, 1f);
            AssertClear(title, lights, $"{i + 1} s into play");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 1600)]
    public void The_traffic_lights_stay_clear_of_the_hud_counters_and_of_the_doll_all_the_way_to_the_finish(int w, int h)
    {
        using var rig = new RunRig();
        rig.host.SetScreenSize(w, h);
        var lights = ScreenRect("TopBar", w, h);
        foreach (var name in new[] { "CoinBar", "StarBar", "LevelBadge", "Btn_Settings", "TimerTxt" })
        {
            var other = ScreenRect(name, w, h);
            Assert.False(Overlaps(lights, other), $"{w}x{h}: the traffic lights at {lights} overlap {name} at {other}");
        }

        AssertDollClear(rig, lights, w, h, "start view");
        rig.StartPlay();
        int frame = 0;
        bool ended = rig.Play(rig.SafeToRun, () =>
        {
            // Play asks this before each frame, so a sample falls on calls 0, 30, 60 and so on,
            // about twice a second. The counter has already moved on when the message is built:
            // the second sample reads 31 / 60, shown as 0.5 s.
            if (frame++ % 30 == 0) AssertDollClear(rig, lights, w, h, $"{frame * RunRig.Dt:0.0} s into play");
            return rig.Gm.CurrentGameState != GameManager.GameState.GamePlay;
        }, 60f);
        // Leaving GamePlay only says that play ended, so the finish flag is needed to tell a
        // completed race from another ending or a timeout.
        Assert.True(ended && rig.Runner.ReachedToFinishLine, "the runner never reached the finish");
        AssertDollClear(rig, lights, w, h, "at the finish");
    }

    static Rect ScreenRect(string name, int w, int h) => GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect(w, h);

    /// <summary>
    /// Strict comparisons let boxes that merely share an edge pass: one ending at x = 100 does not
    /// overlap one starting there.
    /// </summary>
    static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && a.xMax > b.xMin && a.yMin < b.yMax && a.yMax > b.yMin;

    // Each part of the doll (a unit primitive scaled into place) as the screen box around its corners.
    static void AssertDollClear(RunRig rig, Rect panel, int w, int h, string when)
    {
        var cam = Camera.main!;
        foreach (var part in rig.Referee.Doll!.transform.Children)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c pick the side on each axis: c = 5 (binary 101) gives
                // (0.5, -0.5, 0.5), and 0 to 7 cover all eight corners.
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var s = cam.WorldToScreenPoint(part.TransformPoint(corner), w, h);
                // A point behind the camera has no meaningful screen position, so the box built
                // from it could pass or fail by accident.
                Assert.True(s.Z > 0f, $"{when}: the doll is behind the camera");
                minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
                minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
            }
            var box = new Rect(minX, minY, maxX - minX, maxY - minY);
            Assert.False(Overlaps(box, panel), $"{when} at {w}x{h}: the doll's {part.gameObject.name} at {box} is under the traffic lights at {panel}");
        }
    }

    [Fact]
    public void Every_rival_wears_its_number_on_its_back_where_bodies_in_front_can_hide_it()
    {
        using var rig = new RunRig();
        var rivals = rig.Gm.AIPlayersList;
        // Without this an empty list would skip the loop and the test would pass having checked
        // nothing.
        Assert.NotEmpty(rivals);
        foreach (var ai in rivals)
        {
            var label = ai.Text_ID!;
            Assert.True(label.depthTest, $"{ai.name}'s number is drawn over everything");
            // Exactly three digits, so small numbers must be zero-padded: "007" passes and "7"
            // fails.
            Assert.Matches(@"^\d{3}$", label.text);
            // Rivals face -Z: their back is on the +Z side, between hips and shoulders.
            var local = ai.transform.InverseTransformPoint(label.transform.position);
            Assert.True(local.Z > 0.02f, $"{ai.name}'s number is not on the back: {local}");
            Assert.InRange(local.Y, 0.45f, 0.8f);
        }
    }

    static TextMesh FindText(string name)
    {
        foreach (var t in GameObject.FindObjectsOfType<TextMesh>()) if (t.gameObject.name == name) return t;
        throw new Xunit.Sdk.XunitException($"no text called {name}");
    }

    static void AssertClear(TextMesh sign, Rect panel, string when)
    {
        var cam = Camera.main!;
        var p = sign.transform.position;
        var centre = cam.WorldToScreenPoint(p, W, H);
        // Projects a second point one character height above the centre. Screen Y grows downwards,
        // so centre minus top gives a positive height in pixels.
        float pixels = centre.Y - cam.WorldToScreenPoint(p + Vector3.UnitY * sign.characterSize, W, H).Y;
        // Estimates the width at 0.55 of the height per character: 10 characters at 40 px count as
        // 220 px.
        float width = sign.text.Length * pixels * 0.55f;
        var box = new Rect(centre.X - width / 2f, centre.Y - pixels / 2f, width, pixels);
        bool overlaps = box.xMin < panel.xMax && box.xMax > panel.xMin && box.yMin < panel.yMax && box.yMax > panel.yMin;
        Assert.True(centre.Z > 0f && !overlaps, $"{when}: the title at {box} runs under the traffic lights at {panel}");
    }
}
