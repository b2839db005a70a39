using System.Globalization;
using System.Text;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Loading;
using FortyRounds.Game.Scenes;
using FortyRounds.Game.Scenes.Menu;
using FortyRounds.Game.Scenes.Start;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Loading;

/// <summary>
/// The levels and the menu are built over frames behind their loading screens. Built that way they must be the
/// scene a build at once makes: the same objects in the same places with the same parts, and, once they have
/// started and played a little, the same seeded layout (rivals, panels, blocks).
/// </summary>
public class SteppedBuildTests
{
    [Theory]
    [InlineData(1, "Level_1_Run")]
    [InlineData(2, "Level_2_Glass")]
    [InlineData(3, "Level_3_ThrowBall")]
    [InlineData(4, "Level_4_Blocks")]
    [InlineData(37, "Level_1_Run")]
    [InlineData(38, "Level_2_Glass")]
    public void A_level_built_over_frames_behind_the_loading_screen_is_the_level_built_at_once(int frontier, string scene)
    {
        var atOnce = Through(LoadingPage.SceneName, scene, frontier, stepped: false);
        var stepped = Through(LoadingPage.SceneName, scene, frontier, stepped: true);
        Assert.True(stepped.growingFrames > 8, $"the level should grow over frames before it opens ({stepped.growingFrames} frames)");
        AssertSame(atOnce.built, stepped.built, "as built");
        AssertSame(atOnce.played, stepped.played, "after a second of play");
    }

    [Fact]
    public void The_menu_built_over_frames_behind_the_first_loading_screen_is_the_menu_built_at_once()
    {
        var atOnce = Through(StartScene.Name, MenuScene.Name, 1, stepped: false);
        var stepped = Through(StartScene.Name, MenuScene.Name, 1, stepped: true);
        Assert.True(stepped.growingFrames > 4, $"the menu should grow over frames before it opens ({stepped.growingFrames} frames)");
        AssertSame(atOnce.built, stepped.built, "as built");
        AssertSame(atOnce.played, stepped.played, "after a second of play");
    }

    [Fact]
    public void The_loading_bar_keeps_moving_while_the_level_is_built_and_is_full_only_when_it_is_done()
    {
        using var host = NewHost(frontier: 1, out var log);
        host.Scenes.LoadImmediately(LoadingPage.SceneName);
        var page = GameObject.FindObjectOfType<LoadingPage>()!;
        var fills = new List<float>();
        while (host.Scenes.Active.name == LoadingPage.SceneName && fills.Count < 600)
        {
            host.Frame(1f / 60f);
            if (page._async != null && !page.IsDestroyed) fills.Add(page._ProgressBarSlider!.fillAmount);
        }
        Assert.Equal("Level_1_Run", host.Scenes.Active.name);
        // Every frame of the build shows a bar at least as full as the last, below full until the level is in.
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1], string.Join(", ", fills));
        Assert.True(fills.Take(fills.Count - 2).All(f => f < 1f), string.Join(", ", fills));
        Assert.True(fills.Distinct().Count() >= 8, $"the bar should climb in many steps: {string.Join(", ", fills)}");
        Assert.Empty(log.Errors);
    }

    // Stepped: opens `from`, which loads `scene` over frames by itself, counting the frames in which objects were made
    // while `from` still showed. At once: opens `scene` directly, as a plain load builds it, in one go.
    static (List<string> built, List<string> played, int growingFrames) Through(string from, string scene, int frontier, bool stepped)
    {
        using var host = NewHost(frontier, out var log);
        int frames = 0, growing = 0;
        if (stepped)
        {
            host.Scenes.LoadImmediately(from);
            while (host.Scenes.Active.name != scene && frames++ < 900)
            {
                int before = host.Objects.Count;
                host.Frame(1f / 60f);
                if (host.Objects.Count > before && host.Scenes.Active.name == from) growing++;
            }
        }
        else host.Scenes.LoadImmediately(scene);
        Assert.Equal(scene, host.Scenes.Active.name);
        var built = Dump(host.Scenes.Active, "F3");
        host.Run(60);
        // After play, to the centimetre: a looping button pulse may stand a frame apart, the seeded layout may not.
        var played = Dump(host.Scenes.Active, "F2");
        Assert.Empty(log.Errors);
        return (built, played, growing);
    }

    static GameHost NewHost(int frontier, out LogCapture log)
    {
        log = new LogCapture();
        var host = new GameHost(new GameHostOptions { Seed = 1, Store = new MemoryKeyValueStore(), Log = log.Logger, Scenes = BuildList.Scenes });
        host.Store.SetInt("UnlockedLevel", frontier);
        host.Store.SetInt("SelectedLevel", frontier);
        return host;
    }

    static void AssertSame(List<string> expected, List<string> actual, string when)
    {
        for (int i = 0; i < Math.Min(expected.Count, actual.Count); i++)
            if (expected[i] != actual[i]) Assert.Fail($"{when}, line {i} differs:\n  at once: {expected[i]}\n  stepped: {actual[i]}");
        Assert.Equal(expected.Count, actual.Count);
    }

    // One line per object, depth first: its path, activity, pose and parts, with where a UI rect sits and what a renderer or a label shows.
    static List<string> Dump(Scene scene, string precision)
    {
        var lines = new List<string>();
        foreach (var root in scene.GetRootGameObjects()) Dump(root, "", lines, v => v.ToString(precision, CultureInfo.InvariantCulture));
        return lines;
    }

    static void Dump(GameObject o, string parent, List<string> lines, Func<float, string> F)
    {
        var t = o.transform;
        string path = parent + "/" + o.name;
        var line = new StringBuilder(path);
        line.Append(CultureInfo.InvariantCulture, $" [{o.tag} {o.layer} {(o.activeSelf ? "on" : "off")}] p{F(t.localPosition.X)},{F(t.localPosition.Y)},{F(t.localPosition.Z)}");
        line.Append(CultureInfo.InvariantCulture, $" r{F(t.localRotation.X)},{F(t.localRotation.Y)},{F(t.localRotation.Z)},{F(t.localRotation.W)}");
        line.Append(CultureInfo.InvariantCulture, $" s{F(t.localScale.X)},{F(t.localScale.Y)},{F(t.localScale.Z)}");
        foreach (var c in o.GetComponents<Component>())
        {
            line.Append(' ').Append(c.GetType().Name);
            if (c is RectTransform rt)
                line.Append(CultureInfo.InvariantCulture, $"(a{F(rt.anchorMin.X)},{F(rt.anchorMin.Y)}-{F(rt.anchorMax.X)},{F(rt.anchorMax.Y)} p{F(rt.anchoredPosition.X)},{F(rt.anchoredPosition.Y)} s{F(rt.sizeDelta.X)},{F(rt.sizeDelta.Y)})");
            if (c is MeshRenderer r) line.Append(CultureInfo.InvariantCulture, $"({r.mesh?.Name} {F(r.color.r)},{F(r.color.g)},{F(r.color.b)},{F(r.color.a)})");
            if (c is Text text) line.Append('(').Append(text.text).Append(')');
            if (c is TextMesh mesh) line.Append('(').Append(mesh.text).Append(')');
        }
        lines.Add(line.ToString());
        foreach (var child in t.Children) Dump(child.gameObject, path, lines, F);
    }
}
