using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Core;

/// <summary>
/// Everything the game layer of one run works with: the host's progress store, clock, random and log, the
/// outside services, and the run's sound player, advert dispatcher and level controller. Start-up makes it
/// with the host (<see cref="Create"/>); scene builders are handed the host and take it with <see cref="Of(GameHost)"/>,
/// components with <see cref="Of(Component)"/>. The static names the game's design texts use
/// (<c>GameManager.Instance</c>, <c>AdManager.instance</c>, <c>StaticVariables</c>) are front doors onto
/// <see cref="Running"/>; nothing of a run is kept in a static, so two hosts side by side stay apart.
/// </summary>
public sealed class GameContext
{
    GameContext(GameHost host, GamePlatform platform)
    {
        Host = host;
        Platform = platform;
    }

    public GameHost Host { get; }
    public IKeyValueStore Store => Host.Store;
    public IClock Clock => Host.Clock;
    public GameRandom Random => Host.Random;
    public Logger Log => Host.Log;
    /// <summary>The outside services of this run (remote documents, analytics, links, ad network, sign-in).</summary>
    public GamePlatform Platform { get; }

    /// <summary>The run's sound player, once made.</summary>
    public SoundManager? Sound { get; internal set; }
    /// <summary>The run's advert dispatcher, once made.</summary>
    public AdManager? Ads { get; internal set; }
    /// <summary>The controller of the level scene that is loaded; null outside a level.</summary>
    public GameManager? Level { get; internal set; }

    /// <summary>Where the level pages report to the advert dispatcher (<see cref="LevelEnd.LevelAds"/>); null reports nothing.</summary>
    public LevelEnd.ILevelAds? LevelAds { get; internal set; }
    /// <summary>The window's display settings; null in a headless run.</summary>
    public Presentation.IDisplayModes? Display { get; internal set; }

    /// <summary>The level scene the loading scene opens next (<c>StaticVariables._sSceneToLoad</c>); each run starts without one.</summary>
    internal string? SceneToLoad { get; set; }

    /// <summary>Makes the context of a host that is starting, with this run's outside services.</summary>
    public static GameContext Create(GameHost host, GamePlatform platform)
    {
        if (host.Services.Get<GameContext>() != null) throw new InvalidOperationException("This host already has a game context.");
        var context = new GameContext(host, platform);
        host.Services.Set(context);
        return context;
    }

    /// <summary>The host's context; a host started without start-up (a test, a tool) gets one with the installed services.</summary>
    public static GameContext Of(GameHost host) => host.Services.GetOrAdd(static h => new GameContext(h, GamePlatform.ForNewHost()));

    /// <summary>The context of the host the component was built in.</summary>
    public static GameContext Of(Component component) => Of(component.Host);

    /// <summary>The context of the host running on this thread or async flow: the static front doors' way in.</summary>
    public static GameContext? Running => HostServices.Running is { } services ? Of(services.Host) : null;

    /// <summary><see cref="Running"/> where a game must be running (progress read or written through a static name).</summary>
    public static GameContext Current => Running ?? throw new InvalidOperationException("No game is running on this thread: there is no progress store to use.");
}
