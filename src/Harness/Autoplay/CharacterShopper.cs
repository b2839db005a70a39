using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Menu.Upgrade;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// The bot's shopping habit: before a level starts, when the coins cover the cheapest character not yet owned,
/// it opens the level's character page, steps to that character, buys it and chooses it, all through taps.
/// It says which button to tap; the bot taps it.
/// </summary>
public sealed class CharacterShopper
{
    int target = -1;

    /// <summary>Characters bought since the bot was made.</summary>
    public int Bought { get; private set; }

    /// <summary>The button to tap next (under <paramref name="root"/>), or false when there is nothing to buy now.</summary>
    public bool TryNextTap(out Transform? root, out string button)
    {
        root = null;
        button = "";
        var page = UpgradeManager.Instance;
        if (page == null || page.MainObj == null) return false;

        if (!page.IsOpen)
        {
            target = NextAffordable(page);
            var hud = UIController.Instance;
            if (target < 0 || hud?.UpgradeBtn == null || !hud.UpgradeBtn.activeInHierarchy) return false;
            root = hud.UpgradeBtn.transform.parent;
            button = UIController.UpgradeButtonName;
            return true;
        }

        root = page.MainObj.transform;
        if (target < 0 || target >= page.CharCost.Count) { button = "Btn_Close"; return true; }
        if (page.CurrentCharID < target) { button = "Btn_Next"; return true; }
        if (page.CurrentCharID > target) { button = "Btn_Prev"; return true; }
        if (Owned(target))
        {
            // "Choose" picks the new character and closes the page.
            button = "Btn_Select";
            return true;
        }
        if (StaticVariables._iTotalCoins < page.CharCost[target]) { target = -1; button = "Btn_Close"; return true; }
        button = "Btn_Buy";
        return true;
    }

    /// <summary>Heard after a tap on <paramref name="button"/> went in.</summary>
    public void Tapped(string button)
    {
        if (button == "Btn_Select" && Owned(target)) Bought++;
        if (button is "Btn_Select" or "Btn_Close") target = -1;
    }

    static int NextAffordable(UpgradeManager page)
    {
        var owned = StaticVariables._sUnlockedChars;
        for (int i = 0; i < owned.Length && i < page.CharCost.Count; i++)
        {
            if (owned[i] == '1') continue;
            return StaticVariables._iTotalCoins >= page.CharCost[i] ? i : -1;
        }
        return -1;
    }

    static bool Owned(int i)
    {
        var owned = StaticVariables._sUnlockedChars;
        return i >= 0 && i < owned.Length && owned[i] == '1';
    }
}
