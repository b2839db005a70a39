/*
 * Runs one row of the player shop. SetBtnStatus works out the row's look from the ownership and
 * selection kept in StaticVariables and from the two offer lists of the UpgradeController. The
 * click handlers change that shared state first and then have the controller recheck all rows,
 * since a new choice also alters the row that was chosen before. A video offer takes two steps:
 * WatchToGetBtnClick asks, and OnVideoAnswered grants the player later.
 */
using System.Globalization;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;

namespace FortyRounds.Game.Menu.Upgrade;

/// <summary>One row of the player shop: owned players can be selected, others bought with gems or won with a rewarded video.</summary>
public sealed class UpgradeBtnsController : Behaviour
{
    public const string NotEnoughGems = "Not enough gems yet: open the magic box!";

    public GameObject? SelectBtn, WatchToGetBtn, BuyBtn, SelectedTxtObj;
    /// <summary>
    /// Zero-based player index, set by the builder; it keys the ownership, the price and the shop's
    /// lists.
    /// </summary>
    public int Index;
    public GameObject? LockImg;
    public Image? BackPatch;
    public Sprite?[] BackPatchSprites = Array.Empty<Sprite?>();

    readonly Action<bool> onVideo;
    /// <summary>
    /// True from the request until its answer, so repeated taps ask for one video only.
    /// </summary>
    bool waitingVideo;

    public UpgradeBtnsController() { onVideo = OnVideoAnswered; }

    protected override void Awake() => StaticVariables.SetPlayerUnlock(0, 1);

    static UpgradeController? Shop => UpgradeController.Instance;

    /// <summary>
    /// Hides everything first, so whatever state the row was in, only the objects of the branch
    /// taken below end up visible.
    /// </summary>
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
        // Without a shop, or with the index in neither list, an unowned row shows just its padlock
        // and no button.
        var shop = Shop;
        if (shop != null && shop.BuyPlayerIndexList.Contains(p))
        {
            BuyBtn?.SetActive(true);
            var label = BuyBtn != null && BuyBtn.transform.childCount > 0 ? BuyBtn.transform.GetChild(0).gameObject.GetComponent<Text>() : null;
            if (label != null) label.text = PriceOf(p).ToString(CultureInfo.InvariantCulture);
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

    /// <summary>
    /// An index outside the price table gets the largest int, so it can never read as free.
    /// </summary>
    static int PriceOf(int p) => p >= 0 && p < StaticVariables.PlayerCost.Length ? StaticVariables.PlayerCost[p] : int.MaxValue;

    public void SelectBtnClick()
    {
        // Only an owned player can be the shop's choice.
        if (StaticVariables.GetPlayerUnlock(Index) != 1) { Log.Warn($"Player {Index} is not owned; it cannot be selected."); return; }
        StaticVariables._iSelectedPlayer = Index;
        // Refreshes all rows, because the row chosen before must go from SELECTED back to SELECT.
        Shop?.RecheckAllPlayerBtnStatus();
    }

    public void BuyBtnClick()
    {
        int p = Index;
        if (p < 0 || p >= StaticVariables.PlayerCount) { Log.Warn($"Player {p} is not in the shop."); return; }
        // A second tap on a row just bought pays nothing more.
        if (StaticVariables.GetPlayerUnlock(p) == 1) return;
        int price = StaticVariables.PlayerCost[p];
        // Price and ownership are saved together: a crash never takes the gems without the player.
        using (StaticVariables.GroupChanges())
        {
            // The deduction is both test and payment: on false the row only shows the toast and
            // leaves, with ownership and choice unchanged.
            if (!StaticVariables.CHECK_AND_DEDUCTCOINS(price))
            {
                Rewards.RewardAds.Toast(NotEnoughGems);
                return;
            }
            StaticVariables.SetPlayerUnlock(p, 1);
            StaticVariables._iSelectedPlayer = p;
        }
        // Reached only after a paid purchase, once the grouped changes are closed.
        EconomyLedger.Bought(Purchase.Player, price);
        var shop = Shop;
        shop?.RecheckAllPlayerBtnStatus();
        shop?.ShowStoreCoins();
        SoundManager.Instance?.PlaySound(SoundIndex.Coin);
    }

    /// <summary>The video offer: a rewarded video watched to its end wins the player, who is chosen.</summary>
    public void WatchToGetBtnClick()
    {
        if (waitingVideo || StaticVariables.GetPlayerUnlock(Index) == 1) return;
        // Set before the request goes out, so an answer that came back during the call would still
        // clear it.
        waitingVideo = true;
        Rewards.RewardAds.ShowRewardedVideo(onVideo);
    }

    void OnVideoAnswered(bool rewarded)
    {
        // Cleared before the checks below, so a video that earned nothing can be asked for again.
        waitingVideo = false;
        // The row may have been destroyed, or the player won or bought, while the video ran; then
        // nothing is granted or selected.
        if (!rewarded || IsDestroyed || StaticVariables.GetPlayerUnlock(Index) == 1) return;
        using (StaticVariables.GroupChanges())
        {
            StaticVariables.SetPlayerUnlock(Index, 1);
            StaticVariables._iSelectedPlayer = Index;
        }
        Shop?.RecheckAllPlayerBtnStatus();
        SoundManager.Instance?.PlaySound(SoundIndex.Coin);
    }
}
