using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Menu.Upgrade;

/// <summary>The player shop: eighteen players on set pages of three, bought with shop coins.</summary>
public sealed class UpgradeController : Behaviour
{
    public const float OffPageX = 1000f;

    public static UpgradeController? Instance { get => HostSlot<UpgradeController>.Value; private set => HostSlot<UpgradeController>.Value = value; }

    public List<int> WatchToGetPlayerIndexList = new();
    public List<int> BuyPlayerIndexList = new();
    public List<int> PlayerPriceList = new();
    public List<UpgradeBtnsController> UpgradePlayersBtnsList = new();
    public GameObject? G_NextBtn, G_PrevBtn;
    public GameObject?[] PlayerSets = Array.Empty<GameObject?>();
    public int TotalSets = 6;
    public int CurrentSet;

    /// <summary>This page's own shop-coin balance.</summary>
    public NumberText? T_StoreCoins;

    protected override void OnBuilt() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // The rows sit on a hidden page and wake only when it is shown; player 0 is owned from the start all the same.
        StaticVariables.SetPlayerUnlock(0, 1);
        int k = GetLastUnlockedPlayerIndex();
        CurrentSet = Math.Clamp(k / 3, 0, Math.Max(0, TotalSets - 1));
        if (CurrentSet == 0)
        {
            G_NextBtn?.SetActive(true);
            G_PrevBtn?.SetActive(false);
        }
        else
        {
            G_NextBtn?.SetActive(CurrentSet + 1 != TotalSets);
            G_PrevBtn?.SetActive(true);
        }
        for (int j = 0; j < PlayerSets.Length; j++) PlaceSet(j, j == CurrentSet ? 0f : j < CurrentSet ? -OffPageX : OffPageX);
        RecheckAllPlayerBtnStatus();
        ShowStoreCoins();
    }

    public void RecheckAllPlayerBtnStatus()
    {
        for (int i = 0; i < UpgradePlayersBtnsList.Count; i++) UpgradePlayersBtnsList[i]?.SetBtnStatus();
    }

    public int GetLastUnlockedPlayerIndex()
    {
        for (int i = StaticVariables.PlayerUnlock.Length - 1; i >= 1; i--)
            if (StaticVariables.GetPlayerUnlock(i) == 1) return i;
        return 0;
    }

    public void NextBtnClick()
    {
        if (CurrentSet < TotalSets - 1) CurrentSet++;
        if (CurrentSet + 1 == TotalSets) G_NextBtn?.SetActive(false);
        if (G_PrevBtn != null && !G_PrevBtn.activeSelf) G_PrevBtn.SetActive(true);
        PlaceSet(CurrentSet, 0f);
        PlaceSet(CurrentSet - 1, -OffPageX);
    }

    public void PrevBtnClick()
    {
        if (CurrentSet > 0) CurrentSet--;
        if (CurrentSet == 0) G_PrevBtn?.SetActive(false);
        if (G_NextBtn != null && !G_NextBtn.activeSelf) G_NextBtn.SetActive(true);
        PlaceSet(CurrentSet, 0f);
        PlaceSet(CurrentSet + 1, OffPageX);
    }

    /// <summary>Shows the gem balance on the shop's counter (which also follows the store by itself).</summary>
    public void ShowStoreCoins()
    {
        if (T_StoreCoins != null) T_StoreCoins.value = StaticVariables.StoreCoins;
    }

    // An off-page set is also switched off, so its edge never shows or takes taps on a wide window.
    void PlaceSet(int j, float x)
    {
        if (j < 0 || j >= PlayerSets.Length || PlayerSets[j] == null) return;
        var set = PlayerSets[j]!;
        var rect = set.GetComponent<Engine.UI.RectTransform>();
        if (rect != null) rect.anchoredPosition = new System.Numerics.Vector2(x, rect.anchoredPosition.Y);
        else set.transform.localPosition = new System.Numerics.Vector3(x, set.transform.localPosition.Y, 0f);
        set.SetActive(x == 0f);
    }
}
