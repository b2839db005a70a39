using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Social;

/// <summary>
/// The rate pop-up: the player taps a star; four or more offer the store's rating page, fewer a thank-you.
/// Either answer marks the game rated ("IsRated"), so the pop-up no longer opens after levels.
/// </summary>
public sealed class RatePage : UiPage
{
    public const int RateFromStars = 4;

    public static RatePage? instance { get => HostSlot<RatePage>.Value; private set => HostSlot<RatePage>.Value = value; }

    /// <summary>Raised when the player has rated (or thanked us instead).</summary>
    public static event RateSuccessCheck? RateSuccessCallBack;

    public GameObject? PopUp;
    /// <summary>The lit star images, in order, one per star.</summary>
    public List<GameObject> FillStars = new();
    public GameObject? RateBtn;
    public GameObject? ThankYouBtn;
    public Text? Desc;
    public SocialLinks links = new();

    protected override void OnBuilt() => instance = this;

    protected override void Awake() => SocialSeams.Register();

    protected override void Start() => SocialSeams.Register();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The panel's own slide-in plays as it is shown with the page.
    protected override void OnOpened()
    {
        for (int i = 0; i < FillStars.Count; i++) FillStars[i]?.SetActive(false);
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
    }

    /// <summary>Lights the first <paramref name="StarCount"/> stars (earlier ones stay lit) and offers rate or thank-you.</summary>
    public void StarClick(int StarCount)
    {
        if (StarCount < 1 || StarCount > FillStars.Count)
        {
            Log.Warn($"The rate pop-up has no star {StarCount}; the tap is ignored.");
            return;
        }
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (int i = 0; i < StarCount; i++) FillStars[i]?.SetActive(true);
        (StarCount >= RateFromStars ? RateBtn : ThankYouBtn)?.SetActive(true);
    }

    public void RateClick()
    {
        SocialKeys.SetTrue(SocialKeys.IsRated);
        GamePlatform.Current.Links.Open(links.StoreRatingUrl);
        RaiseRated();
        Close();
    }

    /// <summary>Puts the rating off: nothing is stored, so a later level may ask again.</summary>
    public void LaterClick() => Close();

    public void ThankYouClick()
    {
        SocialKeys.SetTrue(SocialKeys.IsRated);
        RaiseRated();
        Close();
    }

    static void RaiseRated()
    {
        var listeners = RateSuccessCallBack;
        if (listeners == null) return;
        // One failing listener must not keep the others from hearing it, nor the pop-up from closing.
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((RateSuccessCheck)d)(); }
            catch (Exception e) { Log.Error("A rate listener failed", e); }
        }
    }
}
