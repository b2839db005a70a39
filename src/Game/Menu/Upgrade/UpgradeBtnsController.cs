using System.Globalization;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Menu.Upgrade;

/// <summary>One row of the player shop: owned players can be selected, others bought with shop coins or offered for a video.</summary>
public sealed class UpgradeBtnsController : Behaviour
{
    public GameObject? SelectBtn, WatchToGetBtn, BuyBtn, SelectedTxtObj;
    public int Index;
    public GameObject? LockImg;
    public Image? BackPatch;
    public Sprite?[] BackPatchSprites = Array.Empty<Sprite?>();

    protected override void Awake() => StaticVariables.SetPlayerUnlock(0, 1);

    static UpgradeController? Shop => UpgradeController.Instance;

    public void SetBtnStatus()
    {
        int p = Index;
        LockImg?.SetActive(false);
        SelectBtn?.SetActive(false);
        SelectedTxtObj?.SetActive(false);
        WatchToGetBtn?.SetActive(false);
        BuyBtn?.SetActive(false);

        if (StaticVariables.GetPlayerUnlock(p) == 1)
        {
            if (StaticVariables._iSelectedPlayer == p) SelectedTxtObj?.SetActive(true);
            else SelectBtn?.SetActive(true);
            SetBackground(0);
            return;
        }
        var shop = Shop;
        if (shop != null && shop.BuyPlayerIndexList.Contains(p))
        {
            BuyBtn?.SetActive(true);
            var label = BuyBtn != null && BuyBtn.transform.childCount > 0 ? BuyBtn.transform.GetChild(0).gameObject.GetComponent<Text>() : null;
            if (label != null) label.text = "$ " + PriceOf(p).ToString(CultureInfo.InvariantCulture);
            SetBackground(0);
            LockImg?.SetActive(true);
        }
        else if (shop != null && shop.WatchToGetPlayerIndexList.Contains(p))
        {
            WatchToGetBtn?.SetActive(true);
            SetBackground(1);
            LockImg?.SetActive(true);
        }
        else LockImg?.SetActive(true);
    }

    void SetBackground(int element)
    {
        if (BackPatch != null && element < BackPatchSprites.Length) BackPatch.sprite = BackPatchSprites[element];
    }

    static int PriceOf(int p) => p >= 0 && p < StaticVariables.PlayerCost.Length ? StaticVariables.PlayerCost[p] : int.MaxValue;

    public void SelectBtnClick()
    {
        // Only an owned player can be the shop's choice.
        if (StaticVariables.GetPlayerUnlock(Index) != 1) { Log.Warn($"Player {Index} is not owned; it cannot be selected."); return; }
        StaticVariables._iSelectedPlayer = Index;
        Shop?.RecheckAllPlayerBtnStatus();
    }

    public void BuyBtnClick()
    {
        int p = Index;
        if (p < 0 || p >= StaticVariables.PlayerCount) { Log.Warn($"Player {p} is not in the shop."); return; }
        // A second tap on a row just bought pays nothing more.
        if (StaticVariables.GetPlayerUnlock(p) == 1) return;
        // Price and ownership are saved together: a crash never takes the coins without the player.
        using (StaticVariables.GroupChanges())
        {
            if (!StaticVariables.CHECK_AND_DEDUCTCOINS(StaticVariables.PlayerCost[p])) return;
            StaticVariables.SetPlayerUnlock(p, 1);
            StaticVariables._iSelectedPlayer = p;
        }
        var shop = Shop;
        shop?.RecheckAllPlayerBtnStatus();
        shop?.ShowStoreCoins();
        SoundManager.Instance?.PlaySound(SoundIndex.Coin);
    }

    /// <summary>The video offer grants nothing yet; its control is there so the row reads as "free for a video".</summary>
    public void WatchToGetBtnClick() { }
}
