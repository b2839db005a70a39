using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;

namespace FortyRounds.Game.Tests.App;

public class GameAppTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly Logger log = new() { Console = TextWriter.Null };

    public void Dispose() => temp.Dispose();

    GameApp Start(GameOptions options, IReadOnlyList<SceneDefinition>? scenes = null)
    {
        var app = GameApp.Start(options, out var error, log, headless: true, scenes);
        Assert.True(app != null, error);
        return app!;
    }

    static readonly SceneDefinition[] TwoScenes =
    {
        new("First", () => new GameObject("in first")),
        new("Second", () => new GameObject("in second")),
    };

    [Fact]
    public void TheNamedSceneOpensElseTheFirstOfTheList()
    {
        using (var app = Start(new GameOptions { DataDirectory = temp.Path }, TwoScenes))
            Assert.Equal("First", app.Host.Scenes.Active.name);
        using (var app = Start(new GameOptions { DataDirectory = temp.Path, Scene = "Second" }, TwoScenes))
        {
            Assert.Equal("Second", app.Host.Scenes.Active.name);
            Assert.NotNull(GameObject.Find("in second"));
        }
    }

    [Fact]
    public void AnUnknownSceneIsAUsageErrorAndStartsNothing()
    {
        var app = GameApp.Start(new GameOptions { DataDirectory = temp.Path, Scene = "Third" }, out var error, log, true, TwoScenes);
        Assert.Null(app);
        Assert.Equal("no scene is called 'Third'; the scenes are: First, Second", error);
        Assert.Null(Engine.Hosting.GameHost.Current);
    }

    [Theory]
    [InlineData("\u001b[2J\u001b]0;owned\u0007Menu", "?[2J?]0;owned?Menu")]
    [InlineData("line\nbreak", "line?break")]
    public void AnUnknownSceneNameIsEchoedWithoutControlCharacters(string given, string echoed)
    {
        Assert.Equal(-1, GameApp.ResolveStartScene(TwoScenes, given, out var error));
        Assert.StartsWith($"no scene is called '{echoed}';", error);
    }

    [Fact]
    public void AnUnknownSceneNameIsEchoedCutShort()
    {
        Assert.Equal(-1, GameApp.ResolveStartScene(TwoScenes, new string('x', 5000), out var error));
        Assert.True(error!.Length < 200, error);
        Assert.Contains("…'", error);
    }

    [Fact]
    public void TheSeedMakesRunsRepeat()
    {
        float first, second;
        using (var app = Start(new GameOptions { DataDirectory = temp.Path, Seed = 99 })) first = app.Host.Random.Value;
        using (var app = Start(new GameOptions { DataDirectory = temp.Path, Seed = 99 })) second = app.Host.Random.Value;
        Assert.Equal(first, second);
    }

    [Fact]
    public void TheDataFolderIsCreatedAndHandedToTheHost()
    {
        var dir = temp.Sub("nested/data");
        using var app = Start(new GameOptions { DataDirectory = dir });
        Assert.True(Directory.Exists(dir));
        Assert.Equal(dir, app.Host.DataDirectory);
    }

    [Fact]
    public void AnUnusableDataFolderIsReportedAndTheGameGoesOnInMemory()
    {
        var blocker = temp.Sub("a-file");
        File.WriteAllText(blocker, "not a folder");
        var lines = new List<(LogLevel, string)>();
        log.Written += (level, line) => lines.Add((level, line));
        using var app = Start(new GameOptions { DataDirectory = Path.Combine(blocker, "data") });
        Assert.Null(app.DataDirectory);
        Assert.Contains(lines, l => l.Item1 == LogLevel.Error && l.Item2.Contains("cannot be used"));
        app.Host.Run(3);
        app.Store.SetInt("k", 1);
        Assert.Equal(1, app.Store.GetInt("k"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ResetProgressClearsTheStoreBeforeTheFirstScene(bool reset, bool keptCoins)
    {
        var saved = new MemoryKeyValueStore();
        saved.SetInt("TotalCoins", 250);
        bool? seenAtBuild = null;
        var scenes = new[] { new SceneDefinition("S", () => seenAtBuild = Engine.Hosting.GameHost.Current!.Store.HasKey("TotalCoins")) };
        var app = GameApp.Start(new GameOptions { DataDirectory = temp.Path, ResetProgress = reset }, out _, log, true, scenes, (_, _) => saved);
        using (app) Assert.Equal(keptCoins, seenAtBuild);
    }

    [Fact]
    public void WhatTheStoreFindsAtOpenIsInTheErrorFile()
    {
        File.WriteAllBytes(Path.Combine(temp.Path, "progress.db"), new byte[4096]);
        using (var app = GameApp.Start(new GameOptions { DataDirectory = temp.Path }, out var error, null, headless: true, TwoScenes))
            Assert.True(app != null, error);
        var lines = File.ReadAllText(Path.Combine(temp.Path, "errors.log"));
        Assert.Contains("[Error] Saved progress in", lines);
        Assert.Contains("kept as", lines);
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsANoticeForThePlayer()
    {
        File.WriteAllText(Path.Combine(temp.Path, "a-file"), "in the way");
        using var app = Start(new GameOptions { DataDirectory = Path.Combine(temp.Path, "a-file", "data") }, TwoScenes);
        Assert.False(app.Store.IsPersistent);
        Assert.Equal(Engine.Storage.StoreNotice.NotSaving, app.Store.Notice);
    }

    [Fact]
    public void TheDebugSwitchReachesTheLogger()
    {
        using (var app = Start(new GameOptions { DataDirectory = temp.Path, DebugLog = true })) Assert.True(app.Host.Log.DebugEnabled);
        using (var app = Start(new GameOptions { DataDirectory = temp.Path })) Assert.False(app.Host.Log.DebugEnabled);
    }

    [Fact]
    public void DisposingEndsTheHostSoAnotherCanStart()
    {
        var app = Start(new GameOptions { DataDirectory = temp.Path });
        app.Dispose();
        app.Dispose();
        Assert.Null(Engine.Hosting.GameHost.Current);
        using var next = Start(new GameOptions { DataDirectory = temp.Path });
        Assert.Same(next.Host, Engine.Hosting.GameHost.Current);
    }
}
