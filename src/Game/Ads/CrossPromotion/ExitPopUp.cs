using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads.CrossPromotion;

/// <summary>
/// The pop-up the back key opens and closes, asking whether to leave the game: with the exit advert when its
/// picture was downloaded, plain otherwise. Leaving ends the run cleanly, so the host closes the store. Each
/// variant is a page of its own (its NO is the back and the default button), so while it is up the focus ring and
/// Enter keep to its buttons and it is the page on top; this component chooses the variant and watches the back key.
/// </summary>
public sealed class ExitPopUp : Behaviour
{
    public static ExitPopUp? instance { get => HostSlot<ExitPopUp>.Value; private set => HostSlot<ExitPopUp>.Value = value; }

    public GameObject? PopUp_Ad_Landscape, PopUp_Ad_Portrait, PopUp_NoAd;
    public Image? ExitAdImg_L, ExitAdImg_P;
    public bool isNativeExtiOpened;
    /// <summary>Where the plain pop-up rests.</summary>
    public Vector2 NoAdHome = Vector2.Zero;

    bool textureSeen;

    // The first one built takes the door at once, also when built hidden; a later copy stands down when it wakes.
    protected override void OnBuilt()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void Awake()
    {
        if (IsAlive(instance) && instance != this) { Destroy(gameObject); return; }
        instance = this;
        HideAll();
        isNativeExtiOpened = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static AdManager? Ads => AdManager.instance is { IsDestroyed: false } ad ? ad : null;

    protected override void Update()
    {
        // The picture comes in from the loader while the game runs; it is put in place when first seen.
        if (!textureSeen && Ads?.ExitAdTexture != null) SetExitAdTexture();
        if (Host.Input.backPressed) BackPressed();
    }

    /// <summary>
    /// The back key: closes the quit pop-up when open; else acts on the topmost open page when it has a back
    /// button (a pop-up's close or "no thanks"), or does nothing over one that ignores it; else opens the quit pop-up, in the variant that fits what was
    /// downloaded. So Esc always acts on what the player sees on top, never on a page beneath it.
    /// </summary>
    public void BackPressed()
    {
        if (isNativeExtiOpened)
        {
            HideAll();
            isNativeExtiOpened = false;
            return;
        }
        if (Host.UI.TopmostPage is { } top && (top.backButton != null || top.ignoresBackKey))
        {
            // A close that has not grown in yet (the menu advert's waits its seconds) is not there to press.
            if (top.backButton is { } back && back.IsInteractable() && back.gameObject.activeInHierarchy && FullSize(back.transform)) back.Click();
            return;
        }
        Open();
    }

    static bool FullSize(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.localScale.X < 0.98f || t.localScale.Y < 0.98f) return false;
        return true;
    }

    /// <summary>Opens the quit pop-up (the menu's QUIT button does the same as the back key).</summary>
    public void Open()
    {
        if (isNativeExtiOpened) return;
        HideAll();
        var ad = Ads;
        if (ad?.ExitAdTexture != null)
        {
            if (!textureSeen) SetExitAdTexture();
            Show(ad.b_IslandScape ? PopUp_Ad_Landscape : PopUp_Ad_Portrait);
        }
        else if (PopUp_NoAd != null)
        {
            var rect = PopUp_NoAd.GetComponent<RectTransform>();
            if (rect != null) rect.anchoredPosition = NoAdHome;
            Show(PopUp_NoAd);
        }
        isNativeExtiOpened = true;
    }

    public void SetExitAdTexture()
    {
        var ad = Ads;
        if (ad?.ExitAdTexture == null) return;
        textureSeen = true;
        if (!ad.M_Ad_Configs.IsAdsOn) return;
        var target = ad.b_IslandScape ? ExitAdImg_L : ExitAdImg_P;
        if (target != null) target.sprite = ad.ExitAdTexture;
    }

    public void NoClick()
    {
        HideAll();
        isNativeExtiOpened = false;
    }

    /// <summary>Leaves the game: the run ends after this frame and the host closes the store behind it.</summary>
    public void YesClick()
    {
        Log.Info("The player left the game from the exit pop-up.");
        Host.RequestQuit();
    }

    public void ExitAdClick()
    {
        var ad = Ads;
        string link = ad?.M_Ad_Configs.ExitAdLinkTo ?? "";
        if (link.Length > 0) ad!.OpenLink(link);
    }

    void HideAll()
    {
        Hide(PopUp_Ad_Landscape);
        Hide(PopUp_Ad_Portrait);
        Hide(PopUp_NoAd);
    }

    static void Show(GameObject? variant)
    {
        if (variant == null) return;
        if (variant.GetComponent<UiPage>() is { } page) page.Open();
        else variant.SetActive(true);
    }

    static void Hide(GameObject? variant)
    {
        if (variant == null) return;
        if (variant.GetComponent<UiPage>() is { } page) page.Close();
        else variant.SetActive(false);
    }
}
