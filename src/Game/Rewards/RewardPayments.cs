using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Rewards;

/// <summary>Pays rewards into the balances, saturating instead of wrapping (logged once), and never takes coins away.</summary>
public static class RewardPayments
{
    // One line per game: a balance at its ceiling would otherwise log at every payment.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, object> saturationLogged = new();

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

    static int Saturate(int balance, int add)
    {
        long sum = (long)Math.Max(0, balance) + add;
        if (sum <= int.MaxValue) return (int)sum;
        var host = GameContext.Running?.Host;
        if (host != null && saturationLogged.TryAdd(host, saturationLogged))
        {
            Log.Warn($"A payment of {add} onto a balance of {balance} would pass {int.MaxValue}; the balance stays at the most it can hold.");
        }
        return int.MaxValue;
    }
}
