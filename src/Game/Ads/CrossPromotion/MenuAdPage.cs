using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Ads.CrossPromotion;

/// <summary>
/// The full-screen menu advert, shown once per run when the menu first reports itself and the advert's picture
/// has arrived. Its close button only grows in after about three seconds.
/// </summary>
public sealed class MenuAdPage : UiPage
{
    public const float FadeSeconds = 1f, CloseDelay = 2.5f, CloseGrowSeconds = 0.4f;

    static MenuAdPage? current { get => HostSlot<MenuAdPage>.Value; set => HostSlot<MenuAdPage>.Value = value; }
    public static MenuAdPage? instance => current is { IsDestroyed: false } ? current : null;

    public Image? MenuAdImg;
    public GameObject? CloseBtn;
    /// <summary>What shows once the delay has passed; the page itself opens at once, empty.</summary>
    public GameObject? Content;

    readonly Action showAd, closeReady;
    readonly Action<float> setAlpha;

    public MenuAdPage()
    {
        showAd = showMenuAd;
        setAlpha = SetAlpha;
        closeReady = CloseReady;
    }

    /// <summary>Registers the page before it is first shown (a page built hidden does not wake until then).</summary>

    protected override void OnBuilt() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public bool IsShowing => IsOpen && Content != null && Content.activeSelf;

    protected override void OnOpened()
    {
        defaultButton = null;
        Content?.SetActive(false);
        CancelInvoke(nameof(showMenuAd));
        Invoke(showAd, AdManager.instance?.menuAdDelay ?? 1f);
    }

    public void showMenuAd()
    {
        if (!IsOpen) return;
        Content?.SetActive(true);
        if (MenuAdImg != null)
        {
            MenuAdImg.sprite = AdManager.instance?.MenuAdTexture;
            Tween.Cancel(MenuAdImg.gameObject);
            SetAlpha(0f);
            Tween.Value(MenuAdImg.gameObject, 0f, 1f, FadeSeconds, setAlpha).SetEase(Ease.Linear).SetIgnoreTimeScale();
        }
        if (CloseBtn != null)
        {
            Tween.Cancel(CloseBtn);
            CloseBtn.transform.localScale = Vector3.One;
            CloseBtn.transform.localScale = new Vector3(0f, 0f, 1f);
            Tween.Scale(CloseBtn, Vector3.One, CloseGrowSeconds).SetDelay(CloseDelay).SetEase(Ease.Spring).SetIgnoreTimeScale()
                .OnComplete(closeReady);
        }
    }

    // Once the close has grown in it is the page's default: the focus ring goes to it and Enter closes, as Esc
    // does; before that neither key leaves the advert, nor does Enter open its link.
    void CloseReady() => defaultButton = CloseBtn?.GetComponent<Button>();

    public void MenuAdClick()
    {
        var ad = AdManager.instance;
        if (ad != null) ad.OpenLink(ad.M_Ad_Configs.MenuAdLinkTo);
        Close();
    }

    protected override void OnClosed()
    {
        CancelInvoke(nameof(showMenuAd));
        AdManager.instance?.RunActions(AdManager.PageType.Menu, 1, 0);
    }

    void SetAlpha(float a)
    {
        if (MenuAdImg != null) MenuAdImg.color = MenuAdImg.color with { a = a };
    }
}
