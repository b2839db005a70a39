using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Social;

/// <summary>
/// The share pop-up: its share button hands the game's link to the share sheet. The close button only grows in
/// after about three seconds, so the offer is read first.
/// </summary>
public sealed class SharePage : UiPage
{
    public static SharePage? instance { get => HostSlot<SharePage>.Value; private set => HostSlot<SharePage>.Value = value; }

    public GameObject? PopUp;
    public GameObject? CloseBtn;
    public Text? Desc;

    protected override void OnBuilt() => instance = this;

    protected override void Awake() => SocialSeams.Register();

    protected override void Start() => SocialSeams.Register();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShareClick()
    {
        SocialKeys.SetTrue(SocialKeys.IsFBShared);
        if (AdManager.instance is { IsDestroyed: false } ad && ad.onShareRequested != null) ad.FacebookShare(0);
        else NativeShareHandler.Instance?.NativeShareLink();
        Close();
    }

    public void CloseClick() => Close();
}
