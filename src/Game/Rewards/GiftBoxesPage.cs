using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// A page of three gift boxes: box 0 is free, box 1 opens after one rewarded video and box 2 after two. Each
/// opened box pays into <c>_iTotalCoins</c>, swaps to its open picture, shows its reward and sends coins to the
/// balance, which counts up 0.75 s later. An opened box pays once per opening of the page, however often it
/// is tapped, and a box waiting for its video takes no second request.
/// </summary>
public abstract class GiftBoxesPage : UiPage
{
    public const int BoxCount = 3;
    public const float CoinsRefreshDelay = 0.75f;
    const float CountSeconds = 0.6f;

    /// <summary>The page's root: the page itself.</summary>
    public GameObject MainObj => gameObject;
    public GameObject?[] _gGiftObjs = new GameObject?[BoxCount];
    public Image?[] img_Gifts = new Image?[BoxCount];
    public Image?[] img_GiftsOpen = new Image?[BoxCount];
    public NumberText? Text_TotalCoins;
    public Text? Text_VideoCount1, Text_VideoCount2;
    /// <summary>The line under the title; after a box's video it says what to do next.</summary>
    public Text? Text_Caption;
    public const string ReadyCaption = "Your gift is ready: tap it to open!";
    public const string OneMoreCaption = "One more video opens this gift";
    string? caption;
    public GameObject? Btn_Video1, Btn_Video2;
    /// <summary>The "FREE" badge of box 0; hidden once that box is open.</summary>
    public GameObject? G_FreeBadge;
    public int _currentBox;
    /// <summary>The coin flight from an opened box to the balance; optional.</summary>
    public RewardFlight? CoinFlight;
    public RectTransform? CoinTarget;

    readonly bool[] opened = new bool[BoxCount];
    readonly RewardedVideoRequest boxVideo;

    protected GiftBoxesPage()
    {
        boxVideo = new RewardedVideoRequest(this, OnVideoAnswered);
    }

    public static int _iGiftBox1Count
    {
        get => ProgressReader.ReadInt(GameContext.Current.Store, RewardKeys.GiftBox1Count, 1);
        set => ProgressReader.WriteInt(GameContext.Current.Store, RewardKeys.GiftBox1Count, value);
    }

    public static int _iGiftBox2Count
    {
        get => ProgressReader.ReadInt(GameContext.Current.Store, RewardKeys.GiftBox2Count, 2);
        set => ProgressReader.WriteInt(GameContext.Current.Store, RewardKeys.GiftBox2Count, value);
    }

    public bool IsBoxOpened(int box) => box >= 0 && box < BoxCount && opened[box];

    /// <summary>Coins box <paramref name="box"/> pays on this page.</summary>
    public abstract int CoinsOf(int box);
    /// <summary>Analytics event logged before the video of box 1 or 2.</summary>
    protected abstract string VideoEventOf(int box);
    /// <summary>Where the player goes once the page is put away.</summary>
    protected abstract void GoOn();
    /// <summary>The journal entry that keeps the free box owed while the page is open, so a kill does not lose it.</summary>
    protected abstract OwedReward FreeBoxOwed { get; }
    /// <summary>How the economy ledger names this page.</summary>
    protected abstract RewardKind LedgerKind { get; }

    /// <summary>The amount box <paramref name="box"/> shows once open (its "+" label), as drawn.</summary>
    public int ShownCoinsOf(int box)
    {
        var reward = box >= 0 && box < BoxCount && _gGiftObjs[box] is { } tile && tile.transform.childCount > 0 ? tile.transform.GetChild(0) : null;
        var label = reward?.gameObject.GetComponentInChildren<Text>(includeInactive: true);
        int shown = ShownNumber.Of(label);
        return shown >= 0 ? shown : CoinsOf(box);
    }

    protected override void OnOpened()
    {
        UIController.Instance?.ControllCanvas?.SetActive(false);
        boxVideo.Forget();
        if (Text_Caption != null) Text_Caption.text = caption ??= Text_Caption.text;
        ResetBoxes();
        EconomyLedger.Shown(LedgerKind);
        OwedRewards.Owe(FreeBoxOwed, CoinsOf(0));
        if (Text_TotalCoins != null) Text_TotalCoins.value = StaticVariables._iTotalCoins;
        _iGiftBox1Count = 1;
        _iGiftBox2Count = 2;
        ShowCounts();
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.StopSounds();
            sound.PlayBGM(SoundIndex.MusicMirror, true);
        }
    }

    public void OnGiftClick(int _val)
    {
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        if (!IsOpen || _val < 0 || _val >= BoxCount) return;
        if (opened[_val] || boxVideo.IsPending) return;
        _currentBox = _val;
        switch (_val)
        {
            case 0: OpenGiftBox(0); break;
            case 1:
            case 2:
                // A count at or below zero means the videos are watched, whatever was saved.
                if (CountOf(_val) <= 0) OpenGiftBox(_val);
                else
                {
                    RewardAds.LogEvent(VideoEventOf(_val));
                    WatchVideo();
                }
                break;
        }
    }

    public void WatchVideo() => boxVideo.Ask();

    // Not put away while a box's video is asked for (Esc under the advert), so a watched video is never wasted.
    protected override bool CanClose => !boxVideo.IsPending;

    void OnVideoAnswered(bool rewarded)
    {
        if (!rewarded || _currentBox < 1 || _currentBox > 2) return;
        int left = Math.Max(0, CountOf(_currentBox) - 1);
        if (_currentBox == 1) _iGiftBox1Count = left; else _iGiftBox2Count = left;
        ShowCounts();
        // The player is told what the video did: one more to watch, or the box to tap.
        if (Text_Caption != null) Text_Caption.text = left == 0 ? ReadyCaption : OneMoreCaption;
        if (left == 0 && !IsDestroyed && _gGiftObjs[_currentBox] is { } box)
        {
            // The box is ready: a little hop tells the player to tap it.
            Tween.Cancel(box, callComplete: true);
            box.transform.localScale = Vector3.One;
            Tween.PunchScale(box, new Vector3(0.15f, 0.15f, 0f), 0.4f);
        }
    }

    public void OpenGiftBox(int _val)
    {
        if (_val < 0 || _val >= BoxCount || opened[_val]) return;
        opened[_val] = true;
        EconomyLedger.Claimed(LedgerKind, Balance.Coins, ShownCoinsOf(_val));
        int coins = CoinsOf(_val);
        if (_val == 0) EconomyLedger.PayAndRecord(LedgerKind, Balance.Coins, () => OwedRewards.Pay(FreeBoxOwed, coins));
        else EconomyLedger.PayAndRecord(LedgerKind, Balance.Coins, () => RewardPayments.AddTotalCoins(coins));

        var box = _gGiftObjs[_val];
        if (box != null)
        {
            if (box.transform.childCount > 0) box.transform.GetChild(0).gameObject.SetActive(true);
            Tween.Cancel(box, callComplete: true);
            box.transform.localScale = Vector3.One;
            Tween.PunchScale(box, new Vector3(0.25f, 0.25f, 0f), 0.45f);
        }
        if (_val == 0) G_FreeBadge?.SetActive(false);
        // "Ready: tap it" is told of the box just opened; with no other one ready the page asks again.
        if (Text_Caption != null && Text_Caption.text == ReadyCaption && !AnyBoxReady()) Text_Caption.text = caption ?? "";
        if (img_Gifts[_val] != null) img_Gifts[_val]!.enabled = false;
        if (img_GiftsOpen[_val] != null) img_GiftsOpen[_val]!.enabled = true;
        if (CoinFlight != null && box != null && CoinTarget != null)
            CoinFlight.Launch(10, RectTransform.Of(box), CoinTarget);
        // The balance counts up as the coins land.
        Text_TotalCoins?.CountTo(Text_TotalCoins.value, StaticVariables._iTotalCoins, CountSeconds, CoinsRefreshDelay);
    }

    bool AnyBoxReady()
    {
        for (int b = 1; b < BoxCount; b++)
            if (!opened[b] && CountOf(b) <= 0) return true;
        return false;
    }

    public void Update_Coins()
    {
        if (Text_TotalCoins == null) return;
        int total = StaticVariables._iTotalCoins;
        Text_TotalCoins.CountTo(Text_TotalCoins.value, total, CountSeconds);
    }

    protected override void OnClosed()
    {
        // Closing without the free box turns it down; only a kill leaves it owed.
        if (!opened[0]) OwedRewards.Forgo(FreeBoxOwed);
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        CancelInvoke(nameof(Update_Coins));
        Text_TotalCoins?.FinishCount();
        CoinFlight?.Clear();
        GoOn();
    }

    /// <summary>Hands the level back after a page shown at its start: the controls return and the race may begin.</summary>
    protected static void BackToLevel()
    {
        if (Minigames.Run.GameManager_Run.Instance is { } run && !run.IsDestroyed) run.GameStarted = true;
        UIController.Instance?.ControllCanvas?.SetActive(true);
    }

    static int CountOf(int box) => box == 1 ? _iGiftBox1Count : box == 2 ? _iGiftBox2Count : 0;

    void ShowCounts()
    {
        int c1 = _iGiftBox1Count, c2 = _iGiftBox2Count;
        if (Text_VideoCount1 != null) Text_VideoCount1.text = SmallNumbers.Of(Math.Max(0, c1));
        if (Text_VideoCount2 != null) Text_VideoCount2.text = SmallNumbers.Of(Math.Max(0, c2));
        Btn_Video1?.SetActive(c1 > 0);
        Btn_Video2?.SetActive(c2 > 0);
    }

    void ResetBoxes()
    {
        G_FreeBadge?.SetActive(true);
        for (int b = 0; b < BoxCount; b++)
        {
            opened[b] = false;
            if (img_Gifts[b] != null) img_Gifts[b]!.enabled = true;
            if (img_GiftsOpen[b] != null) img_GiftsOpen[b]!.enabled = false;
            var box = _gGiftObjs[b];
            if (box != null && box.transform.childCount > 0) box.transform.GetChild(0).gameObject.SetActive(false);
        }
    }
}
