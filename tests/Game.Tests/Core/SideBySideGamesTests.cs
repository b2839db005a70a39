/*
 * Plays two hosts on two threads in lockstep and compares what each thread sees through the static
 * entry points. A barrier makes both games alive at once and lines up their frames, so state
 * shared between threads would show up as the other game's coins, scene or objects. Each run
 * returns a `Seen` snapshot, and the assertions are made once both have finished.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Core;

/// <summary>Two games at once on two threads: each front door (progress, level controller, sound, adverts) opens onto its own run.</summary>
public class SideBySideGamesTests
{
    sealed record Seen(GameContext Context, GameManager.e_LevelType Level, GameManager? Controller, SoundManager? Sound,
        AdManager? Ads, int Coins, int StoredCoins, string SceneToLoad);

    /// <summary>
    /// Both callers must signal the barrier equally often, 21 times here, or one thread would wait
    /// for the other.
    /// </summary>
    static Seen Play(string scene, int coins, Barrier step)
    {
        var store = new MemoryKeyValueStore();
        using var host = new GameHost(TestHosts.Options(new LogCapture(), store));
        host.Scenes.LoadImmediately(scene);
        var context = GameContext.Of(host);
        StaticVariables._iTotalCoins = coins;
        StaticVariables._sSceneToLoad = scene;
        // Both games have written their coins and next scene before either goes on, so a shared
        // value would already be overwritten.
        step.SignalAndWait();
        for (int i = 0; i < 20; i++)
        {
            host.Run(1);
            step.SignalAndWait();
        }
        // The snapshot is taken before the host is disposed; -1 would reveal that the coins never
        // reached this store.
        return new Seen(context, GameManager.Instance!.m_LevelType, GameManager.Instance, SoundManager.Instance, AdManager.instance,
            StaticVariables._iTotalCoins, store.GetInt("TotalCoins", -1), StaticVariables._sSceneToLoad);
    }

    [Fact]
    public void Two_games_on_two_threads_keep_their_own_progress_level_sound_and_adverts()
    {
        var (glass, blocks) = TwoThreads.Run(step => Play("Level_2_Glass", 150, step), step => Play("Level_4_Blocks", 900, step));

        Assert.Equal((GameManager.e_LevelType.Mirror, GameManager.e_LevelType.Tap), (glass.Level, blocks.Level));
        Assert.Equal((150, 900), (glass.Coins, blocks.Coins));
        Assert.Equal((150, 900), (glass.StoredCoins, blocks.StoredCoins));
        Assert.Equal(("Level_2_Glass", "Level_4_Blocks"), (glass.SceneToLoad, blocks.SceneToLoad));
        Assert.NotSame(glass.Context, blocks.Context);
        Assert.NotSame(glass.Controller, blocks.Controller);
        Assert.NotNull(glass.Sound);
        Assert.NotNull(glass.Ads);
        Assert.NotSame(glass.Sound, blocks.Sound);
        Assert.NotSame(glass.Ads, blocks.Ads);
    }
}
