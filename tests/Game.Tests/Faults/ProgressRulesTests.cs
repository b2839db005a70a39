using FortyRounds.FaultRuns;

namespace FortyRounds.Game.Tests.Faults;

/// <summary>The campaign's judge of a change set: what must stay together is caught when it comes apart.</summary>
public sealed class ProgressRulesTests
{
    static Dictionary<string, string> State(params (string key, string value)[] pairs)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in pairs) d[k] = v;
        return d;
    }

    public static TheoryData<string, Dictionary<string, string>, Dictionary<string, string>, string?> Cases => new()
    {
        { "purchase whole", State(("TotalCoins", "i:900")), State(("TotalCoins", "i:400"), ("UnlockedChars", "s:1100000000")), null },
        { "coins without character", State(("TotalCoins", "i:900")), State(("TotalCoins", "i:400")), "coins were spent" },
        { "character without coins", State(("TotalCoins", "i:900")), State(("TotalCoins", "i:900"), ("UnlockedChars", "s:1100000000")), "without coins" },
        { "shop purchase whole", State(("STORECOINS", "i:5000")), State(("STORECOINS", "i:3000"), ("Player3", "i:1")), null },
        { "shop coins without player", State(("STORECOINS", "i:5000")), State(("STORECOINS", "i:3000")), "shop coins were spent" },
        { "win with coins", State(("UnlockedLevel", "i:4"), ("TotalCoins", "i:10")), State(("UnlockedLevel", "i:5"), ("TotalCoins", "i:300"), ("LevelStatus", "s:1111")), null },
        { "win without coins", State(("UnlockedLevel", "i:4"), ("TotalCoins", "i:10")), State(("UnlockedLevel", "i:5"), ("TotalCoins", "i:10")), "without its coins" },
        { "coins for a level not recorded", State(("UnlockedLevel", "i:4"), ("LevelStatus", "s:1110")), State(("UnlockedLevel", "i:4"), ("LevelStatus", "s:1111"), ("TotalCoins", "i:200")), "without the level" },
        { "gift coins alone", State(("TotalCoins", "i:10")), State(("TotalCoins", "i:510")), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SplitChangesAreNamed(string name, Dictionary<string, string> before, Dictionary<string, string> after, string? expected)
    {
        var split = ProgressRules.Split(before, after);
        if (expected == null) Assert.True(split == null, $"{name}: {split}");
        else Assert.Contains(expected, split ?? "(nothing)");
    }
}
