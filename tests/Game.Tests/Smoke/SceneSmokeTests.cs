/*
 * Loads scenes from the game's build list into a real host and checks them after a small number of
 * frames. One test runs for each listed scene and fails on a logged warning or a component error.
 * The others look at the playground: what it gives the renderer, that it moves, and that one seed
 * gives one layout. Each run makes and disposes its own host with a fixed seed.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Scenes;

namespace FortyRounds.Game.Tests.Smoke;

public class SceneSmokeTests
{
    /// <summary>
    /// Names come from the build list, so a scene added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in BuildList.Scenes) data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EverySceneBuildsAndRunsWithoutAnError(string scene)
    {
        var problems = new List<string>();
        var log = new Logger { Console = TextWriter.Null };
        log.Written += (level, line) => { if (level >= LogLevel.Warning) problems.Add($"{level}: {line}"); };
        using var host = new GameHost(new GameHostOptions { Seed = 1, Scenes = BuildList.Scenes, Log = log });
        // Both handlers are attached before the load, so problems raised while the scene is built
        // count too.
        host.ComponentFailed += (what, e) => problems.Add($"{what}: {e}");

        host.Scenes.LoadImmediately(scene);
        host.Run(30);
        // Checked after 30 frames, while a scene that moves on by itself must still be the active
        // one.
        Assert.Equal(scene, host.Scenes.Active.name);
        Assert.NotNull(Camera.main);
        // The start and loading scenes move on by themselves; what they open must run cleanly too.
        host.Run(90);

        Assert.Empty(problems);
    }

    [Fact]
    public void ThePlaygroundHasWhatTheRendererIsMeantToShow()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, Scenes = BuildList.Scenes, Log = new Logger { Console = TextWriter.Null } });
        host.Scenes.LoadImmediately(BuildList.Playground);
        host.Run(2);

        var renderers = host.Render.Renderers;
        // These are lower bounds, so adding objects to the playground does not break the test.
        Assert.True(renderers.Count >= 300, $"{renderers.Count} renderers");
        Assert.Contains(renderers, r => r.IsTransparent);
        Assert.Contains(renderers, r => r.outline);
        Assert.True(host.Render.Texts.Count >= 3);
        Assert.NotNull(host.Render.Sun);
        Assert.Equal("MainCamera", Camera.main!.tag);
        Assert.True(Camera.main.fogEnd > Camera.main.fogStart);
    }

    [Fact]
    public void ThePlaygroundMovesFromFrameToFrame()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, Scenes = BuildList.Scenes, Log = new Logger { Console = TextWriter.Null } });
        host.Scenes.LoadImmediately(BuildList.Playground);
        host.Run(1);
        // A struct copy of the position after the first frame, to compare with the camera 30
        // frames later.
        var cam = Camera.main!.transform.position;
        var piece = Engine.Core.GameObject.Find("Piece 0")!.transform;
        var rot = piece.rotation;
        host.Run(30);
        Assert.NotEqual(cam, Camera.main!.transform.position);
        Assert.NotEqual(rot, piece.rotation);
    }

    [Fact]
    public void TheSameSeedBuildsTheSameField()
    {
        System.Numerics.Vector3 Layout()
        {
            using var host = new GameHost(new GameHostOptions { Seed = 5, Scenes = BuildList.Scenes, Log = new Logger { Console = TextWriter.Null } });
            host.Scenes.LoadImmediately(BuildList.Playground);
            // Read before a frame runs, so the comparison covers how the field is built and not
            // how it moves.
            return Engine.Core.GameObject.Find("Piece 123")!.transform.position;
        }
        Assert.Equal(Layout(), Layout());
    }
}
