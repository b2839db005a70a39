/*
 * Ties a rate button to the stored rated flag and to RatePage's static event. Start reads the flag
 * once and wires the click only if the game is unrated; the event then disables the button during
 * play.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Social;

/// <summary>A rate button: opens the rate pop-up, and greys out for good once the game is rated.</summary>
public sealed class RateBtnHandler : Behaviour
{
    readonly RateSuccessCheck onRated;
    readonly Action onClick;
    Button? button;

    public RateBtnHandler()
    {
        onRated = Disable;
        onClick = Click;
    }

    protected override void OnEnable() => RatePage.RateSuccessCallBack += onRated;

    /// <summary>
    /// The event is static and would keep a reference to this handler, so each subscription is
    /// paired with a removal.
    /// </summary>
    protected override void OnDisable() => RatePage.RateSuccessCallBack -= onRated;

    protected override void Start()
    {
        button = gameObject.GetComponent<Button>();
        if (button == null) return;
        if (SocialKeys.IsTrue(SocialKeys.IsRated)) { button.interactable = false; return; }
        button.interactable = true;
        button.onClick.AddListener(onClick);
    }

    void Click()
    {
        if (button is { interactable: false }) return;
        // Prefers the dispatcher while it is alive; otherwise opens the page directly, or does
        // nothing if there is none.
        if (AdManager.instance is { IsDestroyed: false } ad) ad.ShowRatePopUp();
        else RatePage.instance?.Open();
    }

    void Disable()
    {
        if (button != null) button.interactable = false;
    }
}
