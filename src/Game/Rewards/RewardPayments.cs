using FortyRounds.Game.Core;

namespace FortyRounds.Game.Rewards;

/// <summary>Pays rewards into the two balances, saturating instead of wrapping, and never takes coins away.</summary>
public static class RewardPayments
{
    public static int AddTotalCoins(int coins)
    {
        if (coins <= 0) return StaticVariables._iTotalCoins;
        int total = Saturate(StaticVariables._iTotalCoins, coins);
        StaticVariables._iTotalCoins = total;
        return total;
    }

    public static int AddStoreCoins(int coins)
    {
        if (coins <= 0) return StaticVariables.StoreCoins;
        int total = Saturate(StaticVariables.StoreCoins, coins);
        StaticVariables.StoreCoins = total;
        return total;
    }

    public static void AddStars(int stars)
    {
        if (stars <= 0) return;
        StaticVariables._iStarsCollected = Saturate(StaticVariables._iStarsCollected, stars);
    }

    static int Saturate(int balance, int add) => (int)Math.Min(int.MaxValue, (long)Math.Max(0, balance) + add);
}
