using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Platform.Social;

/// <summary>
/// The desktop's stand-in for the social network: initialisation completes on the next call back, sign-in asks
/// the player through <see cref="Prompt"/> (the game's own dialog) and hands out a local player id and token for
/// the run. Without a prompt a sign-in is cancelled.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    readonly Func<string> newId;
    SocialAccessToken? token;
    string? playerId;
    bool asking;

    public LocalSocialSdk(Func<string>? newId = null)
    {
        this.newId = newId ?? (() => Guid.NewGuid().ToString("N"));
    }

    public ISignInPrompt? Prompt { get; set; }
    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }
    public bool IsLoggedIn => token != null;
    public SocialAccessToken? CurrentAccessToken => token;

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp()
    {
        if (!IsInitialized) throw new InvalidOperationException("The social SDK is not initialised.");
        Activations++;
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult)
    {
        if (!IsInitialized) { onResult(SocialLoginResult.Failure("not initialised")); return; }
        if (asking) { Log.Debug("A sign-in is already being asked for."); return; }
        var prompt = Prompt;
        if (prompt == null) { onResult(SocialLoginResult.Cancel()); return; }
        asking = true;
        prompt.Ask(permissions, yes =>
        {
            asking = false;
            if (!yes) { onResult(SocialLoginResult.Cancel()); return; }
            // One local player per run: signing in again after signing out keeps the same id.
            playerId ??= "local-" + newId();
            var granted = new List<string>(permissions).AsReadOnly();
            token = new SocialAccessToken(playerId, newId(), granted);
            onResult(SocialLoginResult.Success(token));
        });
    }

    public void LogOut() => token = null;
}
