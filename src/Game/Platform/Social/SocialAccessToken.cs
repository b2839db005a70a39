namespace FortyRounds.Game.Platform.Social;

/// <summary>
/// A signed-in player's token. <see cref="ToString"/> hides the token and the user id, so neither can reach a
/// log by accident; use <see cref="UserTag"/> to name the player in one.
/// </summary>
public sealed class SocialAccessToken
{
    public SocialAccessToken(string userId, string tokenString, IReadOnlyList<string> permissions)
    {
        UserId = userId;
        TokenString = tokenString;
        Permissions = permissions;
        UserTag = SocialLog.Tag(userId);
    }

    public string UserId { get; }
    public string TokenString { get; }
    public IReadOnlyList<string> Permissions { get; }
    /// <summary>A short one-way digest of the user id: tells players apart in a log without naming them.</summary>
    public string UserTag { get; }

    public override string ToString() => $"token of user {UserTag}";
}
