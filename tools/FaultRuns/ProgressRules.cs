using System.Globalization;

namespace FortyRounds.FaultRuns;

/// <summary>
/// What one change set of the game's progress must keep together, judged from the state before it and after it:
/// coins spent and the item bought, a level advanced and its coins paid. Keys are the game's saved names.
/// </summary>
public static class ProgressRules
{
    public const string Coins = "TotalCoins", ShopCoins = "STORECOINS", Characters = "UnlockedChars", Level = "UnlockedLevel";
    const string DefaultCharacters = "1000000000";

    public static int Int(IReadOnlyDictionary<string, string> state, string key, int fallback = 0)
        => state.TryGetValue(key, out var v) && v.StartsWith("i:", StringComparison.Ordinal)
           && int.TryParse(v.AsSpan(2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : fallback;

    static string Text(IReadOnlyDictionary<string, string> state, string key, string fallback)
        => state.TryGetValue(key, out var v) && v.StartsWith("s:", StringComparison.Ordinal) ? v[2..] : fallback;

    static int Owned(string flags)
    {
        int n = 0;
        foreach (char c in flags) if (c == '1') n++;
        return n;
    }

    static int OwnedPlayers(IReadOnlyDictionary<string, string> state)
    {
        int n = 0;
        // Player1 is free and set by the shop itself; the bought ones are Player2 and up.
        for (int i = 2; i <= 18; i++) if (Int(state, "Player" + i.ToString(CultureInfo.InvariantCulture)) == 1) n++;
        return n;
    }

    /// <summary>Coins (either balance) went up: a payment.</summary>
    public static bool IsPayment(IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after)
        => Int(after, Coins) > Int(before, Coins) || Int(after, ShopCoins) > Int(before, ShopCoins);

    /// <summary>Coins (either balance) went down: a purchase.</summary>
    public static bool IsPurchase(IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after)
        => Int(after, Coins) < Int(before, Coins) || Int(after, ShopCoins) < Int(before, ShopCoins);

    // A reward that is journalled as owed is paid by the change that removes (or lowers) its entry.
    static readonly (string Key, string Kind)[] owedKinds =
    {
        ("OwedDailyGift", "daily gift"), ("OwedSetGift", "set gift"), ("OwedDailyBonus", "daily bonus"),
        ("OwedOfflineEarnings", "offline earnings"), ("OwedReminderChest", "reminder chest"),
        ("OwedMagicBoxCoins", "magic box"), ("OwedFollowReward", "follow reward"), ("OwedCoinsPopUp", "gift box pop-up"),
    };

    /// <summary>Every kind of payment <see cref="PaymentKind"/> tells apart, in a fixed order for the tally.</summary>
    public static readonly string[] PaymentKinds =
        { "level win", "daily gift", "set gift", "daily bonus", "offline earnings", "reminder chest", "magic box", "follow reward", "gift box pop-up", "welcome gift", "other" };

    /// <summary>What a payment paid for, judged from the keys it changed; "other" for a video or a page with no mark of its own.</summary>
    public static string PaymentKind(IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after)
    {
        foreach (var (key, kind) in owedKinds)
            if (Int(before, key) > 0 && Int(after, key) < Int(before, key)) return kind;
        if (Int(after, Level, 1) != Int(before, Level, 1)) return "level win";
        if (Int(after, "WelcomeGiftState") == 2 && Int(before, "WelcomeGiftState") != 2) return "welcome gift";
        return "other";
    }

    /// <summary>Null when the change keeps its parts together, else what came apart.</summary>
    public static string? Split(IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after)
    {
        bool coinsDown = Int(after, Coins) < Int(before, Coins);
        bool charactersUp = Owned(Text(after, Characters, DefaultCharacters)) > Owned(Text(before, Characters, DefaultCharacters));
        if (coinsDown && !charactersUp) return "coins were spent without a character being owned";
        if (charactersUp && !coinsDown) return "a character became owned without coins being spent";

        bool shopDown = Int(after, ShopCoins) < Int(before, ShopCoins);
        bool playersUp = OwnedPlayers(after) > OwnedPlayers(before);
        if (shopDown && !playersUp) return "shop coins were spent without a player being owned";
        if (playersUp && !shopDown) return "a player became owned without shop coins being spent";

        int levelBefore = Int(before, Level, 1), levelAfter = Int(after, Level, 1);
        if (levelAfter == levelBefore + 1 && Int(after, Coins) <= Int(before, Coins))
            return $"level {levelBefore} was recorded won without its coins";
        if (Int(after, Coins) > Int(before, Coins) && after.TryGetValue("LevelStatus", out var status)
            && (!before.TryGetValue("LevelStatus", out var old) || old != status) && levelAfter == levelBefore)
            return "a level's coins were paid without the level being recorded";
        return null;
    }
}
