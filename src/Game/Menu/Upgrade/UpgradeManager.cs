using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Menu.Roster;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Shared;

namespace FortyRounds.Game.Menu.Upgrade;

/// <summary>
/// The level's character page: one character at a time with its price; buy with coins, choose an owned one,
/// or watch a video for coins. Closing it rebuilds the level's player as the chosen character.
/// </summary>
public sealed class UpgradeManager : UiPage, ICharacterPage
{
    public const int VideoCoins = 1000;
    /// <summary>The video control's label, which names what the video pays.</summary>
    public Text? Text_VideoCoins;
    public const string VideoEvent = "WatchVideoCall_UpgradePage";
    public const float DisplayScale = 1.25f;

    public static UpgradeManager? Instance { get => HostSlot<UpgradeManager>.Value; private set => HostSlot<UpgradeManager>.Value = value; }

    /// <summary>The page's root: the page itself.</summary>
    public GameObject MainObj => gameObject;
    public List<GameObject> AllChars = new();
    public List<int> CharCost = new();
    public Text? Text_CharCost;
    public NumberText? Text_TotalCoins;
    public GameObject? Btn_Buy, Btn_Select;
    public GameObject? NoCoinsObj;
    public GameObject? UnlockedInfo;
    public GameObject? Btn_Next, Btn_Prev;
    public int CurrentCharID;

    /// <summary>The name of the character on display.</summary>
    public Text? Text_CharName;
    /// <summary>The coin and price of the character on display, shown while it is for sale.</summary>
    public GameObject? PriceRow;
    /// <summary>In the price's place for an owned character: <see cref="OwnedText"/>, or <see cref="PlayingText"/> for the one that plays.</summary>
    public Text? Text_Owned;
    /// <summary>The choose control's label: <see cref="ChooseText"/>, or <see cref="DoneText"/> on the character that already plays.</summary>
    public Text? Text_Select;

    public const string OwnedText = "OWNED", PlayingText = "PLAYING NOW", ChooseText = "CHOOSE", DoneText = "DONE";
    /// <summary>The world-space stand the characters are shown on; visible while the page is open.</summary>
    public GameObject? Stage;
    public PlayerScript? scr_MainPlayer;
    public PlayerHandler_Mirror? scr_MainPlayerMirror;
    public StandingCharacter? scr_PlayerAnim;

    readonly Rewards.RewardedVideoRequest coinsVideo;
    readonly Action updateCoins;

    public UpgradeManager()
    {
        coinsVideo = new Rewards.RewardedVideoRequest(this, OnVideoAnswered);
        updateCoins = UpdateCoins;
    }

    int LastIndex => AllChars.Count - 1;

    // The page is built hidden: it lays out its first character as it is built, before it ever opens.
    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
        if (AllChars.Count == 0) { Log.Error("The character page has no characters to show."); return; }
        // The page opens on the character that plays, the one the menu's stage shows.
        CurrentCharID = StaticVariables._iSelectedChar;
        if (CurrentCharID < 0 || CurrentCharID > LastIndex) CurrentCharID = 0;
        DisplaySelectedChar(CurrentCharID);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnOpened()
    {
        Stage?.SetActive(true);
        UpdateCoins();
        if (AllChars.Count > 0) DisplaySelectedChar(CurrentCharID);
        MenuAds.ReportPage(AdManager.PageType.Upgrade, StaticVariables._iSelectedLevel);
    }

    // Not put away while its video is asked for (Esc under the advert), so a watched video always pays.
    protected override bool CanClose => !coinsVideo.IsPending;

    protected override void OnClosed()
    {
        Stage?.SetActive(false);
        RebuildPlayer();
    }

    /// <summary>The page's controls, told apart by name.</summary>
    public void OnBtnClick(string? name)
    {
        switch (name)
        {
            case "Btn_Next":
                if (CurrentCharID < LastIndex) CurrentCharID++;
                DisplaySelectedChar(CurrentCharID);
                break;
            case "Btn_Prev":
                if (CurrentCharID > 0) CurrentCharID--;
                DisplaySelectedChar(CurrentCharID);
                break;
            case "Btn_Buy":
                Buy_Gun(CurrentCharID);
                break;
            case "Btn_Select":
                // A stale tap on a character that is not owned chooses nothing.
                if (!IsOwned(CurrentCharID)) { Log.Warn($"Character {CurrentCharID} is not owned; it cannot be chosen."); return; }
                StaticVariables._iSelectedChar = CurrentCharID;
                Close();
                MenuAds.ReportAction(AdManager.Actiontype.Upgrade_Play, StaticVariables._iSelectedLevel);
                break;
        }
    }

    public void WatchVideo()
    {
        // A second tap while the first video runs asks for nothing more.
        if (coinsVideo.IsPending || !IsOpen) return;
        MenuAds.LogEvent(VideoEvent);
        coinsVideo.Ask();
    }

    void OnVideoAnswered(bool rewarded)
    {
        if (!rewarded) return;
        EconomyLedger.Shown(RewardKind.CharacterVideo);
        int shown = ShownNumber.Of(Text_VideoCoins);
        EconomyLedger.Claimed(RewardKind.CharacterVideo, Balance.Coins, shown >= 0 ? shown : VideoCoins);
        EconomyLedger.PayAndRecord(RewardKind.CharacterVideo, Balance.Coins, () => Rewards.RewardPayments.AddTotalCoins(VideoCoins));
        UpdateCoins();
        // The dispatcher may still be closing its advert; refresh again once it is gone.
        Invoke(updateCoins, 0.5f);
    }

    public void UpdateCoins()
    {
        if (Text_TotalCoins != null) Text_TotalCoins.value = StaticVariables._iTotalCoins;
    }

    public void DisplaySelectedChar(int i)
    {
        if (i < 0 || i > LastIndex) return;
        for (int k = 0; k < AllChars.Count; k++) if (AllChars[k] != null) AllChars[k].transform.localScale = Vector3.Zero;
        CheckBtnStatus();
        for (int k = 0; k < AllChars.Count; k++) AllChars[k]?.SetActive(false);
        var shown = AllChars[i];
        shown?.SetActive(true);
        if (Text_CharCost != null) Text_CharCost.text = PriceText(i);
        if (Text_CharName != null) Text_CharName.text = Roster.CharacterRoster.NameOf(i);
        if (Btn_Buy != null)
        {
            Btn_Buy.transform.localRotation = Quaternion.Identity;
            Tween.ShakeRotation(Btn_Buy, new Vector3(0f, 10f, 0f), 0.25f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        }
        if (shown != null)
        {
            Tween.Cancel(shown);
            Tween.Scale(shown, new Vector3(DisplayScale), 0.5f).SetEase(Ease.Spring).SetIgnoreTimeScale();
        }
        CheckGunLockStatus();
    }

    public void CheckBtnStatus()
    {
        Btn_Prev?.SetActive(CurrentCharID > 0);
        Btn_Next?.SetActive(CurrentCharID < LastIndex);
    }

    public void CheckGunLockStatus()
    {
        bool owned = IsOwned(CurrentCharID);
        Btn_Select?.SetActive(owned);
        Btn_Buy?.SetActive(!owned);
        // An owned character reads as owned, and the one that plays as playing, instead of showing a price to pay again.
        bool plays = owned && CurrentCharID == StaticVariables._iSelectedChar;
        PriceRow?.SetActive(!owned);
        if (Text_Owned != null)
        {
            Text_Owned.gameObject.SetActive(owned);
            Text_Owned.text = plays ? PlayingText : OwnedText;
        }
        if (Text_Select != null) Text_Select.text = plays ? DoneText : ChooseText;
    }

    /// <summary>Buys character <paramref name="i"/> when the coins suffice; otherwise the "not enough coins" badge plays.</summary>
    public void Buy_Gun(int i)
    {
        if (i < 0 || i >= CharCost.Count)
        {
            Log.Warn($"Character {i} has no price; it cannot be bought.");
            return;
        }
        switch (CharacterPurchase.TryBuy(i, CharCost[i]))
        {
            case CharacterPurchase.Outcome.Bought:
                CheckGunLockStatus();
                UpdateCoins();
                SoundManager.Instance?.PlaySound(SoundIndex.Coin);
                break;
            case CharacterPurchase.Outcome.AlreadyOwned:
                CheckGunLockStatus();
                break;
            case CharacterPurchase.Outcome.NotEnoughCoins:
                PlayNoCoins();
                break;
        }
    }

    void PlayNoCoins()
    {
        if (NoCoinsObj == null) return;
        Tween.Cancel(NoCoinsObj);
        Tween.Scale(NoCoinsObj, Vector3.One, 0.35f).SetEase(Ease.Spring).SetIgnoreTimeScale();
        Tween.Scale(NoCoinsObj, Vector3.Zero, 0.25f).SetDelay(0.75f).SetEase(Ease.Spring).SetIgnoreTimeScale();
    }

    static bool IsOwned(int i) => CharacterPurchase.IsOwned(i);

    string PriceText(int i) => i < CharCost.Count ? CharCost[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";

    /// <summary>The level's player becomes the chosen character, whichever kind of level this is.</summary>
    void RebuildPlayer()
    {
        var gm = GameManager.Instance;
        if (gm == null) { Log.Debug("No level controller: no player to rebuild."); return; }
        switch (gm.m_LevelType)
        {
            case GameManager.e_LevelType.Run:
                var runner = Live(ref scr_MainPlayer) ?? gm.scr_MainPlayer;
                if (runner != null) runner.AssignPlayer(); else Log.Warn("This Run level has no runner to rebuild.");
                break;
            case GameManager.e_LevelType.Mirror:
                var jumper = Live(ref scr_MainPlayerMirror) ?? PlayerHandler_Mirror.Instance;
                if (jumper != null) jumper.AssignPlayer(); else Log.Warn("This glass level has no jumper to rebuild.");
                break;
            default:
                var standing = Live(ref scr_PlayerAnim) ?? StandingCharacter.Instance;
                if (standing != null) standing.AssignPlayer(); else Log.Warn($"This {gm.m_LevelType} level has no standing character to rebuild.");
                break;
        }
    }

    static T? Live<T>(ref T? field) where T : Component
    {
        if (field != null && field.IsDestroyed) field = null;
        return field;
    }
}
