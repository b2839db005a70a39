using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Ads;

/// <summary>
/// Builds the objects that carry advertising for the whole run: the dispatcher, the network adapter and the
/// document loader on one persistent object, with the first loading screen, the advert overlay, the banner
/// strip, the ad-break pop-up and the toast on a canvas drawn above every scene's UI.
/// </summary>
public static class AdServices
{
    public const int CanvasOrder = 900;

    /// <summary>Creates the services unless a dispatcher already exists; returns the live dispatcher.</summary>
    public static AdManager EnsureCreated(GameContext context, bool drivesFirstLoading)
    {
        if (context.Ads is { IsDestroyed: false } live) return live;
        using (context.Host.Objects.BuildBatch()) return Build(context, drivesFirstLoading);
    }

    static AdManager Build(GameContext context, bool drivesFirstLoading)
    {
        var root = new GameObject("AdManager");
        var ad = root.AddComponent<AdManager>();
        // Known at once, before its Awake: a scene build that asks again finds this one.
        context.Ads = ad;
        ConfigureAddresses(ad, context.Platform.Remote);

        var canvas = UiElements.CreateCanvas("AdCanvas", CanvasOrder, root.transform);
        // It draws the banner strip the other canvases keep clear of, and full-screen adverts over everything.
        canvas.keepsWholeWindow = true;
        var loading = BuildLoadingScreen(canvas.transform, out var loadingText);
        var firstLoading = root.AddComponent<FirstLoadingController>();
        firstLoading.dispatcher = ad;
        firstLoading.drivesFirstLoading = drivesFirstLoading;
        firstLoading.Loading = loading;
        firstLoading.LoadingTxt = loadingText;
        ad.FirstLoading = firstLoading;

        var overlay = BuildOverlay(root, canvas.transform, ad);
        overlay.canvas = canvas;
        var controller = root.AddComponent<AdController>();
        controller.presenter = overlay;
        root.AddComponent<XMLReader>();
        root.AddComponent<Platform.ScreenAwake.ScreenAwakeKeeper>();

        var adBreak = UiElements.CreatePage<AdBreakPopHandler>("AdBreakPopUp", canvas.transform);
        UiElements.CreateImage("Dim", adBreak.transform, AdPalette.Dim).rectTransform.Stretch();
        UiElements.CreateText("Text", adBreak.transform, "Loading video…", 64f, Color.white).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 160f));

        ad.toast = BuildToast(root, canvas.transform);

        // The upgrade pop-ups put their model camera under this object.
        ad.Upgrades_N_Camera = new GameObject("Upgrades_N_Camera", root.transform);
        return ad;
    }

    /// <summary>Points the dispatcher at this run's documents: the embedded server, <c>--config-url</c>, or none offline.</summary>
    public static void ConfigureAddresses(AdManager ad, RemoteEndpoints? remote)
    {
        ad.AllCommonUrl = remote?.CommonConfigUrl.AbsoluteUri ?? "";
        string host = remote?.PublisherHost.AbsoluteUri ?? "";
        for (int i = 0; i < ad.PublisherHosts.Length; i++) ad.PublisherHosts[i] = host;
    }

    static UiPage BuildLoadingScreen(Transform canvas, out Text percent)
    {
        var screen = UiElements.CreateImage("Loading", canvas, AdPalette.LoadingBackground);
        screen.rectTransform.Stretch();
        var title = UiElements.CreateText("Title", screen.transform, "FORTY ROUNDS", 120f, AdPalette.Title);
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(1000f, 200f));
        title.outlineWidth = 4f;
        percent = UiElements.CreateText("LoadingTxt", screen.transform, LoadingTexts.Of(0f), 64f, Color.white);
        percent.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(800f, 120f));
        // Nothing under it can be answered yet: Esc neither goes back nor opens the quit pop-up beneath it.
        var page = screen.gameObject.AddComponent<UiPage>();
        page.ignoresBackKey = true;
        screen.gameObject.SetActive(false);
        return page;
    }

    static AdOverlay BuildOverlay(GameObject root, Transform canvas, AdManager ad)
    {
        var overlay = root.AddComponent<AdOverlay>();
        overlay.promotions = ad;
        // The banner first, so a full-screen advert covers it.
        var banner = UiElements.CreateImage("BannerAd", canvas, AdPalette.Banner);
        banner.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 150f));
        var label = UiElements.CreateText("Label", banner.transform, "Advertisement · Forty Rounds", 44f, Color.white);
        label.rectTransform.Stretch(10f);
        overlay.banner = banner.gameObject;

        var full = UiElements.CreateImage("AdOverlay", canvas, AdPalette.Overlay);
        full.rectTransform.Stretch();
        overlay.title = UiElements.CreateText("Title", full.transform, "Advertisement", 40f, AdPalette.AdLabel);
        overlay.title.alignment = TextAlign.Left;
        overlay.title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -50f), new Vector2(760f, 80f));

        var card = UiElements.CreateImage("Card", full.transform, AdPalette.AdCard, null, 48f);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 1240f));
        card.raycastTarget = false;
        overlay.picture = UiElements.CreateImage("Picture", card.transform, Color.white, null, 40f);
        overlay.picture.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(640f, 640f));
        overlay.picture.preserveAspect = true;
        overlay.picture.raycastTarget = false;
        overlay.gameName = UiElements.CreateText("GameName", card.transform, "", 84f, AdPalette.AdInk);
        overlay.gameName.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -770f), new Vector2(840f, 120f));
        overlay.pitch = UiElements.CreateText("Pitch", card.transform, "", 46f, AdPalette.AdSoftInk);
        overlay.pitch.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -890f), new Vector2(820f, 130f));
        overlay.playButton = UiElements.CreateButton("Btn_PlayPromoted", card.transform, AdPalette.AdAction, "PLAY", 64f, 50f);
        overlay.playButton.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(560f, 150f));
        // The advert comes up by itself (a level's end, a hint): a tap meant for the game must not open the promoted game's link.
        overlay.playButton.appearGuardSeconds = PageStyle.AppearGuardSeconds;

        overlay.countdown = UiElements.CreateText("Countdown", full.transform, "", 56f, Color.white);
        overlay.countdown.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(900f, 100f));
        overlay.closeButton = UiElements.CreateButton("Btn_CloseAd", full.transform, AdPalette.Close, "X", 64f, 50f);
        overlay.closeButton.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(120f, 120f));
        overlay.closeButton.appearGuardSeconds = PageStyle.AppearGuardSeconds;
        overlay.fullScreen = full.gameObject;
        // A page of its own so that Esc, Tab and Enter act on the advert on top, never on the pages beneath it:
        // Esc presses its close once that is shown and does nothing before.
        full.gameObject.AddComponent<UiPage>().backButton = overlay.closeButton;

        return overlay;
    }

    static AdToast BuildToast(GameObject root, Transform canvas)
    {
        var toast = root.AddComponent<AdToast>();
        var panel = UiElements.CreateImage("Toast", canvas, AdPalette.Toast, null, 30f);
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(900f, 120f));
        panel.raycastTarget = false;
        toast.label = UiElements.CreateText("Text", panel.transform, "", 48f, Color.white);
        toast.label.rectTransform.Stretch(12f);
        toast.panel = panel.gameObject;
        toast.places = new[] { new Vector2(0f, 260f), new Vector2(0f, 560f), new Vector2(0f, 900f), new Vector2(0f, 1250f), new Vector2(0f, 1600f) };
        panel.gameObject.SetActive(false);
        return toast;
    }
}
