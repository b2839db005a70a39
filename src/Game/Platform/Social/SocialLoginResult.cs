namespace FortyRounds.Game.Platform.Social;

/// <summary>The answer to a sign-in: a token when the player signed in, else cancelled or an error.</summary>
public sealed record SocialLoginResult(SocialAccessToken? AccessToken, bool Cancelled, string? Error)
{
    public static SocialLoginResult Success(SocialAccessToken token) => new(token, false, null);
    public static SocialLoginResult Cancel() => new(null, true, null);
    public static SocialLoginResult Failure(string error) => new(null, false, error);
}
