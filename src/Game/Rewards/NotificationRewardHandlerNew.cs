using FortyRounds.Engine.Hosting;
using System.Collections;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The reminder's reward: a chest rises, one tap on the claim shows a bonus of 1000 coins, which flies to the
/// counter and is paid into <c>StoreCoins</c> two seconds later; a continue control then closes the screen.
/// Each opening pays once.
/// </summary>
public sealed class NotificationRewardHandlerNew : CoinClaimPage
{
    public const int Reward = 1000;
    public const float HintDelay = 0.5f, BonusDelay = 0.5f, PayDelay = 2f;
    const string RewardText = "+1000";

    public static NotificationRewardHandlerNew? Instance { get => HostSlot<NotificationRewardHandlerNew>.Value; private set => HostSlot<NotificationRewardHandlerNew>.Value = value; }

    public ChestAnimator? MagicBoxAnimator;
    public GameObject? ContinueBtn;
    public GameObject? HelpHandImg;
    public GameObject? BonusTypes;
    public GameObject? BonusObj;
    public GameObject? TreasureParticleEffect;
    public int BonusCount;
    public int BonusStarCount;

    public GameObject? ClaimBtn { get => claimControl; set => claimControl = value; }
    /// <summary>The gem balance, which the chest pays into.</summary>
    public NumberText? CoinsCountTxt { get => Text_TotalCoins; set => Text_TotalCoins = value; }
    /// <summary>The flying gems, from the chest (<see cref="creationPoint"/>) to the balance (<see cref="destinatioPoint"/>).</summary>
    public RewardFlight? coinRef { get => CoinFlight; set => CoinFlight = value; }
    public RectTransform? creationPoint { get => CoinStart; set => CoinStart = value; }
    public RectTransform? destinatioPoint { get => CoinTarget; set => CoinTarget = value; }

    readonly Action showHint;
    readonly Action<float> riseBonus;
    RectTransform? bonusRect;
    bool paid;

    public NotificationRewardHandlerNew()
    {
        showHint = EnableHelpHandAndTriggerBtn;
        riseBonus = RiseBonus;
    }

    protected override RewardKind LedgerKind => RewardKind.ReminderChest;
    protected override Balance PaidInto => Balance.Gems;
    // Unused: the chest pays from its own routine, and only its continue control closes it.
    protected override float CloseDelaySeconds => 0f;

    protected override void OnBuilt() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Offer()
    {
        paid = false;
        TreasureParticleEffect?.SetActive(false);
        BonusTypes?.SetActive(false);
        ContinueBtn?.SetActive(false);
        // Owed from the opening (which restarts the offline clock) until the gems land after their flight.
        OwedRewards.Owe(OwedRewards.ReminderChest, Reward);
        if (ClaimBtn != null)
        {
            Tween.Cancel(ClaimBtn);
            ClaimBtn.transform.localScale = new Vector3(0f, 0f, 1f);
            Tween.Scale(ClaimBtn, Vector3.One, 0.4f).SetDelay(0.5f).SetEase(Ease.Spring);
        }
        MagicBoxAnimator?.SetTrigger(ChestAnimator.MoveUp);
        HelpHandImg?.SetActive(false);
        CancelInvoke(nameof(EnableHelpHandAndTriggerBtn));
        Invoke(showHint, HintDelay);
    }

    public void EnableHelpHandAndTriggerBtn()
    {
        if (!claimed) HelpHandImg?.SetActive(true);
    }

    public void DisableHelpHandAndTriggerBtn() => HelpHandImg?.SetActive(false);

    public void ClaimClick()
    {
        if (!CanClaim) return;
        claimed = true;
        CancelInvoke(nameof(EnableHelpHandAndTriggerBtn));
        DisableHelpHandAndTriggerBtn();
        if (ClaimBtn != null)
        {
            Tween.Cancel(ClaimBtn);
            Tween.Scale(ClaimBtn, new Vector3(0f, 0f, 1f), 0.4f).SetDelay(0.2f).SetEase(Ease.EaseInBack);
        }
        MagicBoxAnimator?.SetTrigger(ChestAnimator.CapOpen);
        TreasureParticleEffect?.SetActive(true);
        StartCoroutine(ActivateBonusObj(BonusDelay));
    }

    public IEnumerator ActivateBonusObj(float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        BonusTypes?.SetActive(false);
        BonusObj = BonusTypes;
        BonusCount = Reward;
        if (BonusObj != null)
        {
            BonusObj.SetActive(true);
            if (BonusObj.transform.childCount > 0 && BonusObj.transform.GetChild(0).gameObject.GetComponent<Text>() is { } label)
            {
                label.text = RewardText;
                EconomyLedger.Claimed(RewardKind.ReminderChest, Balance.Gems, ShownNumber.Of(label));
            }
            Tween.Cancel(BonusObj);
            bonusRect = RectTransform.Of(BonusObj);
            bonusRect.anchoredPosition = new Vector2(0f, 100f);
            BonusObj.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            Tween.Scale(BonusObj, Vector3.One, 0.7f).SetEase(Ease.Spring);
            Tween.Value(BonusObj, 0f, 1f, 0.7f, riseBonus).SetEase(Ease.Spring);
        }
        CollectCoinAnimation();

        yield return new WaitForSeconds(PayDelay);
        BonusObj?.SetActive(false);
        if (ContinueBtn != null)
        {
            ContinueBtn.SetActive(true);
            Tween.Cancel(ContinueBtn);
            ContinueBtn.transform.localScale = new Vector3(0f, 0f, 1f);
            Tween.Scale(ContinueBtn, Vector3.One, 0.4f).SetEase(Ease.EaseInBack);
        }
    }

    void RiseBonus(float t)
    {
        if (bonusRect != null) bonusRect.anchoredPosition = new Vector2(0f, 100f + 200f * t);
    }

    public void CollectCoinAnimation()
    {
        if (coinRef != null && creationPoint != null && destinatioPoint != null) coinRef.Launch(10, creationPoint, destinatioPoint);
        StartCoroutine(AddCoins());
    }

    public IEnumerator AddCoins()
    {
        yield return new WaitForSeconds(PayDelay);
        PayOnce();
    }

    void PayOnce()
    {
        if (paid) return;
        paid = true;
        int coins = Reward, before = StaticVariables.StoreCoins;
        int after = EconomyLedger.PayAndRecord(RewardKind.ReminderChest, Balance.Gems, () => OwedRewards.Pay(OwedRewards.ReminderChest, coins));
        CoinsCountTxt?.CountTo(before, after, 0.5f);
    }

    public void ContinueBtnClick() => Close();

    protected override void OnClosed()
    {
        // Leaving before the claim turns the chest down; after it, gems still in flight land now (the flight
        // stops with the screen), or at the next start if the game stops first.
        if (!claimed) OwedRewards.Forgo(OwedRewards.ReminderChest);
        else PayOnce();
        base.OnClosed();
    }
}
