namespace FortyRounds.Game.Platform.Social;

/// <summary>
/// The social network's SDK as <c>FacebookController</c> uses it: initialise, report activation, sign in with
/// read permissions, sign out. Callbacks run on the main thread.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs once it is ready (or has failed: see <see cref="IsInitialized"/>).</summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();

    bool IsLoggedIn { get; }

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult);

    void LogOut();

    /// <summary>The signed-in player's token, or null.</summary>
    SocialAccessToken? CurrentAccessToken { get; }
}
