using System.Globalization;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Menu.Unlock;

/// <summary>
/// After a level, offers the next locked item for a rewarded video; a watched video unlocks it and the
/// congratulation replaces the offer. The dispatcher opens it on the configured levels.
/// </summary>
public sealed class WatchToUnlockPopUp : UiPage
{
    public const string ItemKeyPrefix = "Sportbike_";
    public const string CurrentIndexKey = "CurrentUpgradeIndex";
    public const string SingleItemWatchKey = "UpgradeSingleItemWatch";
    public const float FadeDelay = 2f, FadeSeconds = 2f;

    static WatchToUnlockPopUp? current { get => HostSlot<WatchToUnlockPopUp>.Value; set => HostSlot<WatchToUnlockPopUp>.Value = value; }

    public static WatchToUnlockPopUp? instance => current is { IsDestroyed: false } ? current : null;

    public GameObject? PopUp;
    public GameObject? NoThanksBtn;
    public GameObject? WatchTounlockPop;
    public GameObject? CongratulationsPop;
    public bool IsShowUnlockedPop;
    public GameObject?[] AllUpgrades = Array.Empty<GameObject?>();
    public int SelectedUpgradeIndex;
    public int[] UnlockUpgradeIndexs = Array.Empty<int>();

    /// <summary>The stand the item is shown on, in front of the camera, while the item camera is on.</summary>
    public GameObject? Stage;

    /// <summary>The pages beside this one on its canvas, faded out while the offer shows.</summary>
    readonly List<CanvasGroup> veiled = new();
    readonly Action<float> setPopUpY, setNoThanksAlpha;
    readonly Action fadeIn;
    readonly Rewards.RewardedVideoRequest unlockVideo;
    Text? noThanksText;

    public WatchToUnlockPopUp()
    {
        setPopUpY = SetPopUpY;
        setNoThanksAlpha = SetNoThanksAlpha;
        fadeIn = FadeIn;
        unlockVideo = new Rewards.RewardedVideoRequest(this, OnVideoAnswered);
    }

    static Engine.Storage.IKeyValueStore Store => GameContext.Current.Store;

    /// <summary>Registers the pop-up before it is first shown (its holder does this; a hidden page does not wake).</summary>

    protected override void OnBuilt() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public static string KeyOf(int item) => ItemKeyPrefix + item.ToString(CultureInfo.InvariantCulture);

    public static bool IsItemUnlocked(int item) => ProgressReader.ReadInt(Store, KeyOf(item), 0) != 0;

    public bool IsAllUpgradesUnLocked()
    {
        for (int i = 0; i < UnlockUpgradeIndexs.Length; i++)
            if (!IsItemUnlocked(UnlockUpgradeIndexs[i])) return false;
        return true;
    }

    /// <summary>The position of the next locked item, searching on from the stored position and wrapping.</summary>
    public int GetLockedUpgradeIndex()
    {
        int n = UnlockUpgradeIndexs.Length;
        if (n == 0) return 0;
        int p = ProgressReader.ReadInt(Store, CurrentIndexKey, 0);
        if (p < 0 || p >= n) p = 0;
        // At most one lap: with every item unlocked the search stops where it began instead of spinning.
        for (int tries = 0; tries < n; tries++)
        {
            if (!IsItemUnlocked(UnlockUpgradeIndexs[p])) return p;
            p = p + 1 >= n ? 0 : p + 1;
            ProgressReader.WriteInt(Store, CurrentIndexKey, p);
        }
        return p;
    }

    public void ShowUpgrade()
    {
        ItemCamera(true);
        VeilPagesBeneath();
        int i = SelectedUpgradeIndex;
        if (i >= 0 && i < AllUpgrades.Length) AllUpgrades[i]?.SetActive(true);
        else Log.Warn($"Item position {i} has no display object; the offer shows without it.");
    }

    protected override void OnOpened()
    {
        if (IsAllUpgradesUnLocked() && !IsShowUnlockedPop)
        {
            Log.Debug("Every item is unlocked: the watch-to-unlock offer does not open.");
            Close();
            return;
        }
        Show();
    }

    protected override void OnClosed()
    {
        ItemCamera(false);
        for (int i = 0; i < veiled.Count; i++)
            if (!veiled[i].IsDestroyed) veiled[i].alpha = 1f;
        veiled.Clear();
    }

    // The item stands in 3D behind the interface, and the level-end page the offer opens over would hide it:
    // the level's canvases below this one are faded out (not switched off, so their routines run on) until it closes.
    void VeilPagesBeneath()
    {
        if (veiled.Count > 0) return;
        var own = gameObject.GetComponentInParent<Canvas>();
        if (own == null) return;
        var canvases = Host.UI.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c == own || c.sortingOrder >= own.sortingOrder || !c.gameObject.activeInHierarchy) continue;
            var group = c.gameObject.GetComponent<CanvasGroup>() ?? c.gameObject.AddComponent<CanvasGroup>();
            if (group.alpha <= 0f) continue;
            group.alpha = 0f;
            veiled.Add(group);
        }
    }

    void Show()
    {
        WatchTounlockPop?.SetActive(false);
        CongratulationsPop?.SetActive(false);
        for (int i = 0; i < AllUpgrades.Length; i++) AllUpgrades[i]?.SetActive(false);

        if (IsShowUnlockedPop)
        {
            ProgressReader.WriteInt(Store, SingleItemWatchKey, 1);
            CongratulationsPop?.SetActive(true);
            ShowUpgrade();
        }
        else
        {
            WatchTounlockPop?.SetActive(true);
            SelectedUpgradeIndex = GetLockedUpgradeIndex();
            ShowUpgrade();
            if (NoThanksBtn != null)
            {
                var rest = NoThanksBtn.transform.localScale;
                if (rest.X == 0f || rest.Y == 0f) rest = Vector3.One;
                Tween.Cancel(NoThanksBtn);
                NoThanksBtn.transform.localScale = new Vector3(0f, 0f, rest.Z);
                Tween.Scale(NoThanksBtn, rest, 0.5f).SetDelay(0.5f).SetEase(Ease.Spring);
            }
        }

        if (PopUp != null)
        {
            PopUp.transform.localPosition = Vector3.Zero;
            Tween.Cancel(PopUp);
            SetPopUpY(1000f);
            Tween.Value(PopUp, 1000f, 0f, 0.4f, setPopUpY).SetEase(Ease.Spring);
        }

        noThanksText ??= NoThanksBtn != null && NoThanksBtn.transform.childCount > 0 ? NoThanksBtn.transform.GetChild(0).gameObject.GetComponent<Text>() : null;
        if (noThanksText != null)
        {
            Tween.Cancel(noThanksText.gameObject);
            SetNoThanksAlpha(0f);
            CancelInvoke(nameof(FadeIn));
            Invoke(fadeIn, FadeDelay);
        }
    }

    public void FadeIn()
    {
        if (noThanksText == null) return;
        Tween.Value(noThanksText.gameObject, noThanksText.color.a, 1f, FadeSeconds, setNoThanksAlpha).SetEase(Ease.Linear);
    }

    public void WatchToUnlockBtnClick() => unlockVideo.Ask();

    // The offer stays while its video is asked for, so the answer always finds it open.
    protected override bool CanClose => !unlockVideo.IsPending;

    void OnVideoAnswered(bool rewarded)
    {
        if (!rewarded) return;
        int i = SelectedUpgradeIndex;
        if (i >= 0 && i < UnlockUpgradeIndexs.Length) ProgressReader.WriteInt(Store, KeyOf(UnlockUpgradeIndexs[i]), 1);
        IsShowUnlockedPop = true;
        Show();
    }

    public void ContinueBtnClick() => Close();

    void ItemCamera(bool on)
    {
        var cam = AdManager.instance?.Upgrades_N_Camera;
        if (cam != null && !cam.IsDestroyed) cam.SetActive(on);
        Stage?.SetActive(on);
    }

    void SetPopUpY(float y)
    {
        if (PopUp == null) return;
        var rect = PopUp.GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
        else PopUp.transform.localPosition = new Vector3(PopUp.transform.localPosition.X, y, 0f);
    }

    void SetNoThanksAlpha(float a)
    {
        if (noThanksText != null) noThanksText.color = noThanksText.color with { a = a };
    }
}
