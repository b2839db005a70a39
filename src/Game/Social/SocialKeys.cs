using FortyRounds.Game.Core;

namespace FortyRounds.Game.Social;

/// <summary>The stored keys of rating, sharing and the follow panel.</summary>
public static class SocialKeys
{
    public const string IsRated = "IsRated";
    public const string IsFBShared = "IsFBShared";
    public const string ScocialBtnType = "ScocialBtnType";
    public const string True = "true";
    public const string False = "false";

    /// <summary>The "used" key of each service, in the panel's order: Facebook, YouTube, Twitter, Instagram.</summary>
    public static readonly string[] Used = { "FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed" };

    public static bool IsTrue(string key)
        => GameContext.Running?.Store.GetString(key, False) == True;

    public static void SetTrue(string key) => GameContext.Running?.Store.SetString(key, True);
}
