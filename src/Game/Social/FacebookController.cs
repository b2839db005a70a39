using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Social;

namespace FortyRounds.Game.Social;

/// <summary>
/// Starts the social network's SDK, reports the app's activation to it and offers sign-in and sign-out. On the
/// desktop the SDK is our own local sign-in dialog. Nothing in the game depends on being signed in; the log
/// names a signed-in player only by a digest of the id, never the id or the token.
/// </summary>
public sealed class FacebookController : Behaviour
{
    public static FacebookController? instance { get => HostSlot<FacebookController>.Value; private set => HostSlot<FacebookController>.Value = value; }

    /// <summary>Read permissions asked for at sign-in.</summary>
    public List<string> perms = new() { "public_profile", "email" };

    ISocialSdk? sdk;
    readonly Action onInit;
    readonly Action<bool> onHide;
    readonly Action<SocialLoginResult> onLogin;

    public FacebookController()
    {
        onInit = InitCallback;
        onHide = OnHideGame;
        onLogin = AuthCallback;
    }

    public bool IsSignedIn
    {
        get
        {
            try { return sdk?.IsLoggedIn ?? false; }
            catch (Exception e) { Log.Warn("The social SDK could not say whether the player is signed in", e); return false; }
        }
    }

    protected override void OnBuilt() => instance = this;

    protected override void Awake()
    {
        sdk = GamePlatform.Current.Social;
        try
        {
            if (sdk.IsInitialized) sdk.ActivateApp();
            else sdk.Init(onInit, onHide);
        }
        catch (Exception e) { Log.Warn("The social SDK did not start", e); }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void InitCallback()
    {
        if (sdk == null) return;
        try
        {
            if (sdk.IsInitialized) sdk.ActivateApp();
            else Log.Debug("The social SDK failed to initialise.");
        }
        catch (Exception e) { Log.Warn("The social SDK did not report activation", e); }
    }

    static void OnHideGame(bool isGameShown) => Log.Debug(isGameShown ? "The social SDK gave the screen back." : "The social SDK covers the game.");

    /// <summary>Signs in with <see cref="perms"/>, or signs out when already signed in.</summary>
    public void FBLogIn()
    {
        if (sdk == null) return;
        try
        {
            if (sdk.IsLoggedIn) FBLogOut();
            else sdk.LogInWithReadPermissions(perms, onLogin);
        }
        catch (Exception e) { Log.Warn("Sign-in failed", e); }
    }

    void AuthCallback(SocialLoginResult result)
    {
        if (result.AccessToken is { } token)
            Log.Debug($"Signed in as player {token.UserTag} with {string.Join(", ", token.Permissions)}.");
        else if (result.Error != null) Log.Debug($"Sign-in failed: {result.Error}");
        else Log.Debug("Sign-in was cancelled.");
    }

    public void FBLogOut()
    {
        try { sdk?.LogOut(); }
        catch (Exception e) { Log.Warn("Sign-out failed", e); }
    }

    /// <summary>Sharing goes through the share pop-up; this button does nothing.</summary>
    public void FBShare() { }
}
