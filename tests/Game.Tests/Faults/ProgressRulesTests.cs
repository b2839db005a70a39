/*
 * Checks the rules that judge a change of the stored state from a before and an after snapshot.
 * Split returns null when the change is whole, or a text saying which half is missing; IsPayment
 * and PaymentKind tell whether something was paid and for what. The last test covers KillTrigger,
 * which uses those kind names to choose the payment a kill waits for. Snapshots are plain
 * dictionaries, so no game or store is needed.
 */
using FortyRounds.FaultRuns;

namespace FortyRounds.Game.Tests.Faults;

/// <summary>The campaign's judge of a change set: what must stay together is caught when it comes apart.</summary>
public sealed class ProgressRulesTests
{
    /// <summary>
    /// Builds a snapshot from pairs; keys are compared exactly, and a key given twice keeps its
    /// last value.
    /// </summary>
    static Dictionary<string, string> State(params (string key, string value)[] pairs)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in pairs) d[k] = v;
        return d;
    }

    /// <summary>
    /// Each row holds a name, the two snapshots and a part of the expected complaint, null meaning
    /// whole. Coins falling from 900 to 400 are fine if UnlockedChars changes in the same step, and
    /// either change alone is named. In "coins for a level not recorded" LevelStatus goes from 1110
    /// to 1111 and coins arrive, but UnlockedLevel stays at 4. Coins that merely rise, as in the
    /// last row, need no partner.
    /// </summary>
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
        // The split text goes into the failure message; below, "(nothing)" stands in for null so
        // that a missed split fails readably.
        if (expected == null) Assert.True(split == null, $"{name}: {split}");
        else Assert.Contains(expected, split ?? "(nothing)");
    }

    /// <summary>
    /// An Owed key that vanishes or shrinks as a balance rises names the payment. The pop-up row
    /// pays in part: 800 owed falls to 300 while 500 coins arrive. With no such sign the kind is
    /// "other".
    /// </summary>
    public static TheoryData<Dictionary<string, string>, Dictionary<string, string>, string> Kinds => new()
    {
        { State(("UnlockedLevel", "i:4"), ("TotalCoins", "i:10")), State(("UnlockedLevel", "i:5"), ("TotalCoins", "i:300")), "level win" },
        { State(("OwedFollowReward", "i:250")), State(("TotalCoins", "i:250")), "follow reward" },
        { State(("OwedDailyGift", "i:100"), ("TotalCoins", "i:5")), State(("TotalCoins", "i:105")), "daily gift" },
        { State(("OwedReminderChest", "i:1000")), State(("STORECOINS", "i:1000")), "reminder chest" },
        { State(("OwedCoinsPopUp", "i:800")), State(("OwedCoinsPopUp", "i:300"), ("TotalCoins", "i:500")), "gift box pop-up" },
        { State(("WelcomeGiftState", "i:1")), State(("WelcomeGiftState", "i:2"), ("TotalCoins", "i:500")), "welcome gift" },
        { State(("TotalCoins", "i:10")), State(("TotalCoins", "i:510")), "other" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void APaymentIsNamedByWhatItPaidFor(Dictionary<string, string> before, Dictionary<string, string> after, string kind)
    {
        Assert.True(ProgressRules.IsPayment(before, after));
        Assert.Equal(kind, ProgressRules.PaymentKind(before, after));
        // A returned name must also be in the published list, so a new kind has to be added in
        // both places.
        Assert.Contains(kind, ProgressRules.PaymentKinds);
    }

    [Fact]
    public void AKillAimedAtOneKindWaitsForThatKind()
    {
        // This trigger waits for the first daily gift. Three level wins do not fire it although
        // three is past its count, because the kind is wrong; the first daily gift does, though it
        // is the fourth payment overall.
        var trigger = new KillTrigger(KillTriggerKind.Payment, KillTrigger.FallbackSeconds, 1, 0, "daily gift");
        Assert.False(trigger.FiresOnPayment("level win", any: 3, ofKind: 3));
        Assert.True(trigger.FiresOnPayment("daily gift", any: 4, ofKind: 1));
        // Without a kind the trigger counts payments of any sort: it holds at one and fires at
        // two, even though that second payment is the first of its own kind.
        var second = new KillTrigger(KillTriggerKind.Payment, KillTrigger.FallbackSeconds, 2, 0);
        Assert.False(second.FiresOnPayment("level win", any: 1, ofKind: 1));
        Assert.True(second.FiresOnPayment("other", any: 2, ofKind: 1));
    }
}
