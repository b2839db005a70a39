/*
 * Sets up a small game for the reward tests: a host over a hand-moved clock, a store, fake ads and
 * three bare scenes. The constructor loads no scene, so a test can still store moments before
 * calling Load, which builds the scene and runs two frames. Dispose withdraws the fake ads from
 * the static LevelAds and then ends the host.
 */
using FortyRounds.Game.Core;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Tests.Core.Fakes;
using FortyRounds.Game.Tests.LevelEnd;

namespace FortyRounds.Game.Tests.Rewards;

/// <summary>A game with a fixed clock, a bare level scene carrying the reward pages, a bare menu and a recording dispatcher.</summary>
public sealed class RewardRig : IDisposable
{
    public static readonly DateTime Start = new(2025, 3, 10, 12, 0, 0);

    public readonly LogCapture log = new();
    public readonly ManualClock clock;
    public readonly GameHost host;
    public readonly FakeAds ads = new();
    /// <summary>
    /// Null until the Level scene has been loaded, and replaced each time that scene is built
    /// again.
    /// </summary>
    public LevelRewardPages? level;

    /// <summary>
    /// Passing an earlier rig's store continues its saved game, and a later now lets time pass
    /// between the two runs.
    /// </summary>
    public RewardRig(IKeyValueStore? store = null, DateTime? now = null, Action<IKeyValueStore>? prepare = null)
    {
        clock = new ManualClock(now ?? Start);
        var scenes = new List<SceneDefinition>
        {
            new("Level", h => { new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>(); level = LevelRewards.Build(GameContext.Of(h)); }),
            new("Menu", () => new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>()),
            new(LevelLoader.LoadingScene, () => new GameObject("Loading")),
        };
        host = new GameHost(new GameHostOptions { Seed = 1, Store = store ?? new MemoryKeyValueStore(), Log = log.Logger, Clock = clock, Scenes = scenes });
        prepare?.Invoke(host.Store);
        LevelAds.Use(ads);
    }

    public IKeyValueStore Store => host.Store;
    public string Scene => host.Scenes.Active.name;

    public void Load(string scene)
    {
        host.Scenes.LoadImmediately(scene);
        host.Run(2);
    }

    /// <summary>
    /// Rounds up to whole frames at 60 a second and adds one, so 4 s runs 241 frames and at least
    /// the asked time passes.
    /// </summary>
    public void Seconds(float s) => host.Run((int)MathF.Ceiling(s * 60f) + 1);

    /// <summary>Stores <paramref name="key"/> as the moment <paramref name="ago"/> before now.</summary>
    public void StoreMomentAgo(string key, TimeSpan ago) => Store.SetString(key, RewardMoment.Encode(DateTime.SpecifyKind(clock.Now - ago, DateTimeKind.Utc)));

    public long StoredTicks(string key)
    {
        // An unreadable or absent moment fails the test with the decoder's own explanation.
        Assert.True(RewardMoment.TryDecode(Store.GetString(key, ""), out long ticks, out string problem), problem);
        return ticks;
    }

    public void Dispose()
    {
        LevelAds.Use(null);
        host.Dispose();
    }
}
