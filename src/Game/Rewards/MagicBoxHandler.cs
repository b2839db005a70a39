using System.Collections;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The magic box: a chest tapped in series of three for random bonuses, gems into <c>StoreCoins</c> (70 %) or
/// stars (30 %), each flying to its counter and paid two seconds later. Opened from the menu for
/// <see cref="StarPrice"/> stars, taken with its first bonus (so a box left untapped costs nothing). After a series
/// a get-more panel offers a new series for a rewarded video, three times per opening; the fourth panel only lets
/// the player leave.
/// </summary>
public sealed class MagicBoxHandler : UiPage
{
    public const int TapsPerSeries = 3;
    public const int GetMoreOffers = 3;
    public const int CoinsPerStep = 50;
    public const float BonusDelay = 0.5f, BonusShowSeconds = 2.7f, PayDelay = 2f;

    static readonly string[] coinTexts = { "+50", "+100", "+150", "+200", "+250" };
    static readonly string[] starTexts = { "+1", "+2", "+3" };

    public static MagicBoxHandler? Instance { get => HostSlot<MagicBoxHandler>.Value; private set => HostSlot<MagicBoxHandler>.Value = value; }

    /// <summary>The box page's root: the page itself.</summary>
    public GameObject MagicBoxObj => gameObject;
    public ChestAnimator? MagicBoxAnimator;
    public int RecievedGiftCount;
    public GameObject? ClaimBtn, NoThanksBtn;
    public NumberText? StarsCount;
    public NumberText? CoinsCountTxt;
    public GameObject? HelpHandImg, G_TapToGetBonus, G_GetMoreStars;
    public Button? MagicBoxClickTriggerButton;
    public GameObject?[] BonusTypes = new GameObject?[2];
    public GameObject? BonusObj;
    public GameObject? TreasureParticleEffect, StarOutAnimObj, StarMinusCountObj;
    public int BonusCount;
    public int BonusStarCount;
    public int GetMoreKeysPossibleCount = GetMoreOffers;
    /// <summary>The flying coins and stars (made once, reused).</summary>
    public RewardFlight? coinRef, starRef;
    public RectTransform? destinatioPoint, creationPoint, StarDestinationPoint;
    /// <summary>Leaves the box; shown only between bonuses.</summary>
    public GameObject? CloseBtn;
    /// <summary>Stars this opening costs; set by the opener before <see cref="Open"/>, 0 for a free opening.</summary>
    public int StarPrice;

    readonly Action<float> growBonus;
    readonly RewardedVideoRequest getMoreVideo;
    Vector2 bonusFrom;
    RectTransform? bonusRect;
    bool bonusCycle;
    int starsDue;

    public MagicBoxHandler()
    {
        growBonus = GrowBonus;
        getMoreVideo = new RewardedVideoRequest(this, OnGetMoreVideo);
    }

    /// <summary>True from a tap until the bonus has been shown and the next tap (or the panel) is offered.</summary>
    public bool IsShowingBonus => bonusCycle;

    protected override void OnBuilt() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnOpened()
    {
        StopAllBonusDisplays();
        GetMoreKeysPossibleCount = GetMoreOffers;
        TreasureParticleEffect?.SetActive(false);
        RecievedGiftCount = 0;
        bonusCycle = false;
        getMoreVideo.Forget();
        starsDue = Math.Max(0, StarPrice);
        StarOutAnimObj?.SetActive(true);
        ClaimBtn?.SetActive(false);
        G_GetMoreStars?.SetActive(false);
        NoThanksBtn?.SetActive(false);
        MagicBoxAnimator?.SetTrigger(ChestAnimator.MoveUp);
        EconomyLedger.Shown(RewardKind.MagicBox);
        if (CoinsCountTxt != null) CoinsCountTxt.value = StaticVariables.StoreCoins;
        if (StarsCount != null) StarsCount.value = StaticVariables._iStarsCollected;
        EnableHelpHandAndTriggerBtn();
    }

    public void EnableHelpHandAndTriggerBtn()
    {
        HelpHandImg?.SetActive(true);
        MagicBoxClickTriggerButton?.gameObject.SetActive(true);
        G_TapToGetBonus?.SetActive(true);
        CloseBtn?.SetActive(true);
    }

    public void DisableHelpHandAndTriggerBtn()
    {
        HelpHandImg?.SetActive(false);
        MagicBoxClickTriggerButton?.gameObject.SetActive(false);
        G_TapToGetBonus?.SetActive(false);
        CloseBtn?.SetActive(false);
    }

    public void BoxClick()
    {
        if (!IsOpen || bonusCycle || RecievedGiftCount >= TapsPerSeries) return;
        DisableHelpHandAndTriggerBtn();
        if (RecievedGiftCount == 0)
        {
            TreasureParticleEffect?.SetActive(true);
            MagicBoxAnimator?.SetTrigger(ChestAnimator.CapOpen);
        }
        else MagicBoxAnimator?.SetTrigger(ChestAnimator.TapEffect);
        if (StarMinusCountObj != null) { StarMinusCountObj.SetActive(false); StarMinusCountObj.SetActive(true); }
        bonusCycle = true;
        StartCoroutine(ActivateBonusObj(BonusDelay));
    }

    public IEnumerator ActivateBonusObj(float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        RecievedGiftCount++;
        var random = Host.Random;
        bool coins = random.Range(0, 10) <= 6;
        BonusCount = coins ? random.Range(1, 6) : random.Range(1, 4);
        // The box is spent and its bonus owed in one group; the bonus is paid once it has flown to its counter.
        using (StaticVariables.GroupChanges())
        {
            // The first bonus of an opening takes the stars it costs, in the same step that owes the bonus.
            if (starsDue > 0)
            {
                StaticVariables._iStarsCollected = Math.Max(0, StaticVariables._iStarsCollected - starsDue);
                starsDue = 0;
            }
            StaticVariables._iStarsPrevCollected = StaticVariables._iStarsCollected;
            if (coins) OwedRewards.Owe(OwedRewards.MagicBoxCoins, BonusCount * CoinsPerStep);
            else OwedRewards.Owe(OwedRewards.MagicBoxStars, BonusCount);
        }
        HideBonusDisplays();
        BonusObj = BonusTypes[coins ? 0 : 1];
        if (BonusObj != null)
        {
            BonusObj.SetActive(true);
            if (BonusObj.transform.childCount > 0 && BonusObj.transform.GetChild(0).gameObject.GetComponent<Text>() is { } label)
            {
                label.text = coins ? coinTexts[BonusCount - 1] : starTexts[BonusCount - 1];
                EconomyLedger.Claimed(RewardKind.MagicBox, coins ? Balance.Gems : Balance.Stars, ShownNumber.Of(label));
            }
            Tween.Cancel(BonusObj);
            BonusObj.transform.localScale = Vector3.One;
            bonusRect = RectTransform.Of(BonusObj);
            bonusFrom = new Vector2(0f, -160f);
            bonusRect.anchoredPosition = bonusFrom;
        }
        if (coins) CollectCoinAnimation(); else CollectStarAnimation();
        if (BonusObj != null)
        {
            BonusObj.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            Tween.Scale(BonusObj, Vector3.One, 0.7f).SetEase(Ease.Spring);
            Tween.Value(BonusObj, 0f, 1f, 0.7f, growBonus).SetEase(Ease.Spring);
        }

        yield return new WaitForSeconds(BonusShowSeconds);
        HideBonusDisplays();
        bonusCycle = false;
        if (RecievedGiftCount >= TapsPerSeries) OpenGetMoreKeysPage();
        else EnableHelpHandAndTriggerBtn();
    }

    void GrowBonus(float t)
    {
        if (bonusRect != null) bonusRect.anchoredPosition = new Vector2(bonusFrom.X, bonusFrom.Y + (260f - bonusFrom.Y) * t);
    }

    public void CollectCoinAnimation()
    {
        if (coinRef != null && creationPoint != null && destinatioPoint != null) coinRef.Launch(10, creationPoint, destinatioPoint);
        StartCoroutine(AddCoins());
    }

    public void CollectStarAnimation()
    {
        if (starRef != null && creationPoint != null && StarDestinationPoint != null) starRef.Launch(BonusCount, creationPoint, StarDestinationPoint);
        StartCoroutine(AddStars());
    }

    public IEnumerator AddCoins()
    {
        int coins = BonusCount * CoinsPerStep;
        yield return new WaitForSeconds(PayDelay);
        int before = StaticVariables.StoreCoins;
        int after = EconomyLedger.PayAndRecord(RewardKind.MagicBox, Balance.Gems, () => OwedRewards.Pay(OwedRewards.MagicBoxCoins, coins));
        CoinsCountTxt?.CountTo(before, after, 0.5f);
    }

    public IEnumerator AddStars()
    {
        int stars = BonusCount;
        yield return new WaitForSeconds(PayDelay);
        int before = StaticVariables._iStarsCollected;
        EconomyLedger.PayAndRecord(RewardKind.MagicBox, Balance.Stars, () => OwedRewards.Pay(OwedRewards.MagicBoxStars, stars));
        StarsCount?.CountTo(before, StaticVariables._iStarsCollected, 0.5f);
    }

    public void OpenGetMoreKeysPage()
    {
        MagicBoxAnimator?.SetTrigger(ChestAnimator.CapClose);
        TreasureParticleEffect?.SetActive(false);
        ClaimBtn?.SetActive(true);
        SetClaimInteractable(true);
        NoThanksBtn?.SetActive(true);
        G_GetMoreStars?.SetActive(true);
        GetMoreKeysPossibleCount--;
        if (GetMoreKeysPossibleCount < 0)
        {
            SetClaimInteractable(false);
            G_GetMoreStars?.SetActive(false);
        }
    }

    /// <summary>The get-more panel's claim: a rewarded video buys the next series of three taps.</summary>
    public void ClaimBtnClick()
    {
        // Only an offered, active claim asks for a video; a second tap finds the video already asked for.
        if (ClaimBtn == null || !ClaimBtn.activeSelf || GetMoreKeysPossibleCount < 0 || !getMoreVideo.Ask()) return;
        SetClaimInteractable(false);
    }

    void OnGetMoreVideo(bool rewarded)
    {
        if (!rewarded) { SetClaimInteractable(true); return; }
        RecievedGiftCount = 0;
        ClaimBtn?.SetActive(false);
        G_GetMoreStars?.SetActive(false);
        NoThanksBtn?.SetActive(false);
        EnableHelpHandAndTriggerBtn();
    }

    /// <summary>Declining the offer leaves the box.</summary>
    public void NoThanksBtnClick() => Close();

    /// <summary>The box is left only between bonuses (every bonus drawn has been paid by then) and not while a video is asked for.</summary>
    protected override bool CanClose => !bonusCycle && !getMoreVideo.IsPending;

    protected override void OnClosed()
    {
        StarPrice = 0;
        CoinsCountTxt?.FinishCount();
        StarsCount?.FinishCount();
        coinRef?.Clear();
        starRef?.Clear();
        StaticVariables._iStarsPrevCollected = StaticVariables._iStarsCollected;
    }

    void SetClaimInteractable(bool on)
    {
        if (ClaimBtn != null && ClaimBtn.GetComponent<Button>() is { } b) b.interactable = on;
    }

    void HideBonusDisplays()
    {
        for (int i = 0; i < BonusTypes.Length; i++) BonusTypes[i]?.SetActive(false);
    }

    void StopAllBonusDisplays()
    {
        for (int i = 0; i < BonusTypes.Length; i++)
            if (BonusTypes[i] is { } d) { Tween.Cancel(d); d.SetActive(false); }
    }
}
