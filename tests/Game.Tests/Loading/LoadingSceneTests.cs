using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Loading;
using FortyRounds.Game.Scenes.Loading;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Loading;

public class LoadingSceneTests
{
    /// <summary>
    /// A component rather than a plain object, so it can sit on a GameObject kept across scene
    /// loads; it notes the level of each report.
    /// </summary>
    sealed class Reporter : Behaviour, ILoadingPageReporter
    {
        public readonly List<int> levels = new();
        public void ReportLoadingPage(int level) => levels.Add(level);
    }

    static readonly string[] levelScenes = { "Level_1_Run", "Level_2_Glass", "Level_3_ThrowBall", "Level_4_Blocks" };

    /// <summary>A host with the real loading scene, a previous scene playing music, and small stand-ins for the level scenes.</summary>
    static GameHost Host(LogCapture log, int frontier)
    {
        var scenes = new List<SceneDefinition>
        {
            new("Previous", h => { GameServices.EnsureCreated(GameContext.Of(h)); new GameObject("Music"); }),
            LoadingScene.Definition,
        };
        foreach (var name in levelScenes) scenes.Add(new SceneDefinition(name, () => new GameObject("StandIn_" + name)));
        var host = new GameHost(new GameHostOptions { Seed = 1, Store = new MemoryKeyValueStore(), Log = log.Logger, Scenes = scenes });
        host.Store.SetInt("UnlockedLevel", frontier);
        host.Store.SetInt("SelectedLevel", frontier);
        // Has to come before the music starts, because this scene creates the services that
        // SoundManager.Instance belongs to.
        host.Scenes.LoadImmediately("Previous");
        SoundManager.Instance!.PlayBGM(SoundIndex.MusicRun, true);
        return host;
    }

    [Theory]
    [InlineData(1, "Level_1_Run")]
    [InlineData(2, "Level_2_Glass")]
    [InlineData(3, "Level_3_ThrowBall")]
    [InlineData(4, "Level_4_Blocks")]
    [InlineData(6, "Level_2_Glass")]
    [InlineData(40, "Level_4_Blocks")]
    public void It_opens_the_scene_of_the_frontier_level_after_a_second_with_the_bar_filling(int frontier, string expected)
    {
        // The level types repeat every four levels, so 6 opens the same scene as 2, and 40 the
        // same as 4.
        var log = new LogCapture();
        using var host = Host(log, frontier);
        var reporter = new GameObject("Ads") { };
        // Without this the reporter would be destroyed with the previous scene and miss the
        // report.
        SceneManager.DontDestroyOnLoad(reporter);
        var reports = reporter.AddComponent<Reporter>();
        host.Services.Set<ILoadingPageReporter>(reports);

        Assert.True(LoadingPage.Open());
        // Open only asks for the scene; these frames let the change happen and the page start.
        host.Run(2);
        Assert.Equal(LoadingPage.SceneName, host.Scenes.Active.name);
        Assert.False(SoundManager.Instance!.m_BGAudioSource!.isPlaying, "the previous scene's music should stop");
        // The exact list shows that the page reports once, with the frontier level.
        Assert.Equal(new[] { frontier }, reports.levels);

        var page = GameObject.FindObjectOfType<LoadingPage>()!;
        var label = GameObject.Find("txt_Loading1")!.GetComponent<Text>()!;
        var bar = page._ProgressBarSlider!;
        var labels = new List<string>();
        // Measured after the two frames above, so the page has already been up slightly longer
        // than this clock says.
        float openedAt = host.Time.time;
        while (host.Scenes.Active.name == LoadingPage.SceneName && host.Time.time - openedAt < 3f)
        {
            // Stores a text when it changes, so the list holds the steps of the label. It is read
            // before the frame runs, while the page still exists.
            if (labels.Count == 0 || labels[^1] != label.text) labels.Add(label.text!);
            // The bar stays empty during the wait; stopping at 0.95 s leaves room for the frames
            // run before the clock was read.
            if (host.Time.time - openedAt < 0.95f) Assert.Equal(0f, bar.fillAmount);
            host.Run(1);
        }

        Assert.Equal(expected, host.Scenes.Active.name);
        Assert.NotNull(GameObject.Find("StandIn_" + expected));
        Assert.True(host.Time.time - openedAt >= 1f, "the level opened before the one-second wait");
        Assert.Equal("0 %", labels[0]);
        Assert.Equal("100 %", labels[^1]);
        // Compares the numbers in front of the percent sign: each new label must be higher than
        // the one before.
        for (int i = 1; i < labels.Count; i++)
            Assert.True(int.Parse(labels[i].Split(' ')[0]) > int.Parse(labels[i - 1].Split(' ')[0]), string.Join(", ", labels));
        Assert.True(labels.Count >= 4, $"the label should rise in steps: {string.Join(", ", labels)}");
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(41)]
    [InlineData(-5)]
    public void A_frontier_off_the_ladder_keeps_the_scene_chosen_before(int frontier)
    {
        using var host = Host(new LogCapture(), 3);
        // This call sets the scene that the next one falls back on, since levels outside 1 to 40
        // have no scene of their own.
        Assert.Equal("Level_3_ThrowBall", LoadingPage.ChooseScene(3));
        Assert.Equal("Level_3_ThrowBall", LoadingPage.ChooseScene(frontier));
    }

    /// <summary>
    /// The fill is held between 0 and 1 and then cut to a whole percent: 0.555 gives 55, 1.7 gives
    /// 100 and -0.3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.1f, "10 %")]
    [InlineData(0.555f, "55 %")]         // whole percent: never rounded up ahead of the bar
    [InlineData(0.999f, "99 %")]
    [InlineData(1f, "100 %")]
    [InlineData(1.7f, "100 %")]
    [InlineData(-0.3f, "0 %")]
    public void The_label_shows_the_whole_percent_of_the_fill(float fill, string text)
        => Assert.Equal(text, LoadingPage.PercentText(fill));

    [Fact]
    public void A_finished_load_reads_100_although_its_fill_adds_up_a_hair_short()
    {
        // The engine reports a finished load as 0.9 and the bar leads it by 0.1; in floats that sum is under 1.
        Assert.Equal("100 %", LoadingPage.PercentText(MathF.Min(0.9f + LoadingPage.FillLead, 1f)));
    }

    [Fact]
    public void A_level_scene_missing_from_the_build_is_logged_and_the_page_stays()
    {
        var log = new LogCapture();
        // The level scenes are left out on purpose. With nothing stored the frontier is level 1,
        // so Level_1_Run is the name expected in the error.
        var scenes = new List<SceneDefinition> { LoadingScene.Definition };
        using var host = new GameHost(new GameHostOptions { Seed = 1, Store = new MemoryKeyValueStore(), Log = log.Logger, Scenes = scenes });
        host.Scenes.LoadImmediately(LoadingPage.SceneName);
        // Long enough to pass the one-second wait, after which the page tries to load the level.
        host.Run(90);
        Assert.Equal(LoadingPage.SceneName, host.Scenes.Active.name);
        Assert.Contains(log.Errors, e => e.Contains("Level_1_Run"));
    }
}
