using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;

namespace FortyRounds.Game.Menu.Roster;

/// <summary>
/// Buying a character of the roster with coins, the same way wherever it is offered (the character page in a
/// level, the menu's showcase): price, ownership and choice are saved together, and nothing is sold twice.
/// </summary>
public static class CharacterPurchase
{
    public enum Outcome { Bought, AlreadyOwned, NotEnoughCoins, NotForSale }

    public static bool IsOwned(int index)
    {
        var owned = StaticVariables._sUnlockedChars;
        return index >= 0 && index < owned.Length && owned[index] == '1';
    }

    /// <summary>Buys character <paramref name="index"/> for <paramref name="price"/> coins when they suffice; the bought character is chosen.</summary>
    public static Outcome TryBuy(int index, int price)
    {
        var owned = StaticVariables._sUnlockedChars;
        if (index < 0 || index >= owned.Length || price < 0)
        {
            Log.Warn($"Character {index} has no ownership place or a sound price ({price}); it cannot be bought.");
            return Outcome.NotForSale;
        }
        if (owned[index] == '1') return Outcome.AlreadyOwned;
        int balance = StaticVariables._iTotalCoins;
        if (balance < price) return Outcome.NotEnoughCoins;
        var chars = owned.ToCharArray();
        chars[index] = '1';
        // A crash never takes the coins without the character.
        using (StaticVariables.GroupChanges())
        {
            StaticVariables._iTotalCoins = balance - price;
            StaticVariables._sUnlockedChars = new string(chars);
            StaticVariables._iSelectedChar = index;
        }
        EconomyLedger.Bought(Purchase.Character, price);
        return Outcome.Bought;
    }
}
