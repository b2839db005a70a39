using System.Globalization;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core.Economy;

namespace FortyRounds.Game.Social;

/// <summary>
/// The follow panel: offers one social page at a time, with its coin reward. Each showing starts from the
/// service after the one offered last ("ScocialBtnType"), so visits offer different services; a service once
/// followed is never offered again, and with all four followed the panel only thanks the player.
/// </summary>
public sealed class SocialBtnsController : UiPage
{
    public const int Facebook = 0, Youtube = 1, Twitter = 2, Instagram = 3, ServiceCount = 4;

    public static SocialBtnsController? instance { get => HostSlot<SocialBtnsController>.Value; private set => HostSlot<SocialBtnsController>.Value = value; }

    public GameObject? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public Text? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins = 250, YoutubeRewardCoins = 250, TwitterRewardCoins = 250, InstagramRewardCoins = 250;
    /// <summary>Shown instead of a button once every service is followed.</summary>
    public GameObject? AllFollowed;

    /// <summary>The service the next showing starts from (4 means start again at 0).</summary>
    public int BtnType;
    /// <summary>True when a button is on offer.</summary>
    public bool IsFoundPossibility;

    /// <summary>The service on offer, or -1.</summary>
    public int OfferedService { get; private set; } = -1;

    protected override void OnBuilt() => instance = this;

    protected override void Awake() => SocialSeams.Register();

    protected override void Start() => SocialSeams.Register();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        SetLabel(FBCoinsTxt, FBRewardCoins);
        SetLabel(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetLabel(TwitterCoinsTxt, TwitterRewardCoins);
        SetLabel(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = Host.Store.GetInt(SocialKeys.ScocialBtnType, 0);
        ChooseButton();
        if (IsFoundPossibility) EconomyLedger.Shown(RewardKind.FollowReward);
    }

    static void SetLabel(Text? label, int coins)
    {
        if (label != null) label.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the button of the first service not yet followed, from the stored position on.</summary>
    public void ChooseButton()
    {
        for (int s = 0; s < ServiceCount; s++) Button(s)?.SetActive(false);
        OfferedService = -1;
        IsFoundPossibility = false;
        var store = Host.Store;
        int start = store?.GetInt(SocialKeys.ScocialBtnType, 0) ?? 0;
        if (start < 0 || start >= ServiceCount) start = 0;
        for (int k = 0; k < ServiceCount; k++)
        {
            int s = (start + k) % ServiceCount;
            if (SocialKeys.IsTrue(SocialKeys.Used[s])) continue;
            Button(s)?.SetActive(true);
            OfferedService = s;
            IsFoundPossibility = true;
            BtnType = s + 1;
            store?.SetInt(SocialKeys.ScocialBtnType, BtnType);
            break;
        }
        AllFollowed?.SetActive(!IsFoundPossibility);
    }

    public void FacebookBtnClick() => Follow(Facebook);
    public void YoutubeBtnClick() => Follow(Youtube);
    public void TwitterBtnClick() => Follow(Twitter);
    public void InstagramBtnClick() => Follow(Instagram);

    void Follow(int service)
    {
        if (AdManager.instance is not { IsDestroyed: false } ad)
        {
            Log.Warn("No advert dispatcher: the social page cannot be opened.");
            return;
        }
        if (RewardOf(service) > 0) EconomyLedger.Claimed(RewardKind.FollowReward, Balance.Coins, ShownNumber.Of(LabelOf(service)));
        switch (service)
        {
            case Facebook: ad.FBLike(FBRewardCoins); break;
            case Youtube: ad.YoutubeSubscribe(YoutubeRewardCoins); break;
            case Twitter: ad.TwitterFollow(TwitterRewardCoins); break;
            default: ad.InstagramFollow(InstagramRewardCoins); break;
        }
        ChooseButton();
    }

    int RewardOf(int service) => service switch
    {
        Facebook => FBRewardCoins,
        Youtube => YoutubeRewardCoins,
        Twitter => TwitterRewardCoins,
        _ => InstagramRewardCoins,
    };

    Text? LabelOf(int service) => service switch
    {
        Facebook => FBCoinsTxt,
        Youtube => YoutubeCoinsTxt,
        Twitter => TwitterCoinsTxt,
        _ => InstagramCoinsTxt,
    };

    GameObject? Button(int service) => service switch
    {
        Facebook => FacebookBtn,
        Youtube => YoutubeBtn,
        Twitter => TwitterBtn,
        _ => InstagramBtn,
    };
}
