using System.Collections.Immutable;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The journal of rewards granted but not yet paid. A reward that restarts its clock or spends its chance when
/// it is granted (a page stamped as shown, a follow marked as used) and pays later (on the claim, after the coin
/// flight) is written here in the same change group as that stamp; the payment and the entry's removal are one
/// group too. An entry that a kill or a quit left behind is paid at the next start, so the reward is neither
/// lost nor paid twice.
/// </summary>
public static class OwedRewards
{
    public static readonly OwedReward DailyBonus = new("OwedDailyBonus", RewardBalance.TotalCoins, "the daily bonus");
    public static readonly OwedReward DailyGift = new("OwedDailyGift", RewardBalance.TotalCoins, "the daily gift's free box");
    public static readonly OwedReward SetGift = new("OwedSetGift", RewardBalance.TotalCoins, "the level set's gift");
    public static readonly OwedReward CoinsPopUp = new("OwedCoinsPopUp", RewardBalance.TotalCoins, "a coins pop-up (gift box or video reward)");
    public static readonly OwedReward OfflineEarnings = new("OwedOfflineEarnings", RewardBalance.TotalCoins, "the offline earnings");
    public static readonly OwedReward ReminderChest = new("OwedReminderChest", RewardBalance.StoreCoins, "the reminder chest");
    public static readonly OwedReward MagicBoxCoins = new("OwedMagicBoxCoins", RewardBalance.StoreCoins, "the magic box's coins");
    public static readonly OwedReward MagicBoxStars = new("OwedMagicBoxStars", RewardBalance.Stars, "the magic box's stars");
    public static readonly OwedReward Follow = new("OwedFollowReward", RewardBalance.TotalCoins, "a follow reward");

    public static readonly ImmutableArray<OwedReward> All =
        ImmutableArray.Create(DailyBonus, DailyGift, SetGift, CoinsPopUp, OfflineEarnings, ReminderChest, MagicBoxCoins, MagicBoxStars, Follow);

    static IKeyValueStore Store => GameContext.Current.Store;

    /// <summary>The amount owed now; 0 when nothing is.</summary>
    public static int Owed(OwedReward reward) => ProgressReader.ReadInt(Store, reward.Key, 0, 0);

    /// <summary>Adds <paramref name="amount"/> to what is owed. Call inside the group that stamps the reward as given.</summary>
    public static void Owe(OwedReward reward, int amount)
    {
        if (amount <= 0) return;
        ProgressReader.WriteInt(Store, reward.Key, Saturate(Owed(reward), amount));
    }

    /// <summary>Pays <paramref name="amount"/> and takes it off what is owed, in one group; returns the new balance.</summary>
    public static int Pay(OwedReward reward, int amount)
    {
        using var changes = StaticVariables.GroupChanges();
        int owed = Owed(reward);
        int left = owed - Math.Min(owed, Math.Max(0, amount));
        if (left > 0) ProgressReader.WriteInt(Store, reward.Key, left);
        else if (Store.HasKey(reward.Key)) Store.DeleteKey(reward.Key);
        return Add(reward.Balance, amount);
    }

    /// <summary>The player turned the reward down: nothing is owed any more.</summary>
    public static void Forgo(OwedReward reward)
    {
        if (Store.HasKey(reward.Key)) Store.DeleteKey(reward.Key);
    }

    /// <summary>Pays whatever an earlier run left owed (at start, before the first scene). Returns how many were paid.</summary>
    public static int PayLeftOver(Logger log)
    {
        int paid = 0;
        foreach (var reward in All)
        {
            if (!Store.HasKey(reward.Key)) continue;
            int amount = Owed(reward);
            Pay(reward, amount);
            if (amount > 0)
            {
                log.Info($"{amount} {Unit(reward.Balance)} from {reward.What}, left unpaid when the game last stopped, were paid now.");
                paid++;
            }
        }
        return paid;
    }

    static int Add(RewardBalance balance, int amount) => balance switch
    {
        RewardBalance.StoreCoins => RewardPayments.AddStoreCoins(amount),
        RewardBalance.Stars => AddStars(amount),
        _ => RewardPayments.AddTotalCoins(amount),
    };

    static int AddStars(int amount)
    {
        RewardPayments.AddStars(amount);
        return StaticVariables._iStarsCollected;
    }

    static string Unit(RewardBalance balance) => balance switch
    {
        RewardBalance.StoreCoins => "shop coins",
        RewardBalance.Stars => "stars",
        _ => "coins",
    };

    static int Saturate(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);
}
