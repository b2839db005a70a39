using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Pages;

using FortyRounds.Game.Menu;

namespace FortyRounds.Game.Ads.CrossPromotion;

/// <summary>
/// Builds the menu advert page and the exit pop-up, which live for the whole run (they receive their pictures
/// while the first loading screen is up) on a canvas drawn above every scene's own UI.
/// </summary>
public static class CrossPromotionBuilder
{
    public const int CanvasOrder = 800;
    static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopRight = new(1f, 1f);
    static readonly Color Dim = new(0.03f, 0.04f, 0.1f, 0.72f);
    static readonly Color Leave = new(0.9f, 0.32f, 0.36f);

    /// <summary>Creates the pages unless they exist; returns the exit pop-up.</summary>
    public static ExitPopUp EnsureCreated(GameContext context)
    {
        if (context.Host.Services.Get<ExitPopUp>() is { IsDestroyed: false } live) return live;
        using (context.Host.Objects.BuildBatch()) return Build(context);
    }

    static ExitPopUp Build(GameContext context)
    {
        var root = new GameObject("CrossPromotion");
        SceneManager.DontDestroyOnLoad(root);
        var canvas = UiElements.CreateCanvas("CrossPromotionCanvas", CanvasOrder, root.transform);

        var menuAd = BuildMenuAd(canvas.transform);
        var seam = root.AddComponent<AdPageSeam>();
        seam.page = menuAd;
        seam.slot = AdPageSlot.MenuAdPage;

        var exit = root.AddComponent<ExitPopUp>();
        // Known at once, before its Awake: a scene build that asks again finds this one.
        context.Host.Services.Set(exit);
        exit.PopUp_NoAd = ExitVariant(canvas.transform, "PopUp_NoAd", exit, null, out _);
        exit.PopUp_Ad_Portrait = ExitVariant(canvas.transform, "PopUp_Ad_Portrait", exit, new Vector2(760f, 1000f), out exit.ExitAdImg_P);
        exit.PopUp_Ad_Landscape = ExitVariant(canvas.transform, "PopUp_Ad_Landscape", exit, new Vector2(860f, 480f), out exit.ExitAdImg_L);
        return exit;
    }

    static MenuAdPage BuildMenuAd(Transform canvas)
    {
        var page = UiElements.CreatePage<MenuAdPage>("MenuAdPage", canvas);
        // The page takes every touch from the moment it opens, also during the short wait before the advert shows.
        UiElements.CreateImage("TouchGuard", page.transform, Color.clear).rectTransform.Stretch();
        var content = UiElements.CreateImage("Content", page.transform, new Color(0.05f, 0.06f, 0.12f, 1f));
        content.rectTransform.Stretch();
        var img = UiElements.CreateImage("MenuAdImg", content.transform, Color.white);
        img.rectTransform.Stretch(40f);
        img.preserveAspect = true;
        var click = img.gameObject.AddComponent<Button>();
        click.targetGraphic = img;
        click.onClick.AddListener(page.MenuAdClick);
        var close = UiElements.CreateButton("CloseBtn", content.transform, Leave, "X", 60f, 60f);
        close.rectTransform.At(TopRight, new Vector2(-90f, -90f), new Vector2(120f, 120f));
        close.onClick.AddListener(page.Close);
        var tag = PageKit.Label("AdTag", content.transform, "AD", 36f, Color.white);
        tag.rectTransform.At(new Vector2(0f, 1f), new Vector2(90f, -70f), new Vector2(120f, 60f));
        page.MenuAdImg = img;
        page.CloseBtn = close.gameObject;
        page.backButton = close;
        page.Content = content.gameObject;
        content.gameObject.SetActive(false);
        return page;
    }

    /// <summary>One exit pop-up: the question with yes and no, and with <paramref name="adSize"/> an advert picture above them.</summary>
    static GameObject ExitVariant(Transform canvas, string name, ExitPopUp exit, Vector2? adSize, out Image? adImage)
    {
        var root = UiElements.CreateRect(name, canvas).Stretch();
        UiElements.CreateImage("Dim", root.transform, Dim).rectTransform.Stretch();
        float adHeight = adSize?.Y ?? 0f;
        float height = 520f + (adSize != null ? adHeight + 60f : 0f);
        var panel = UiElements.CreateImage("Panel", root.transform, PageStyle.Panel, null, PageStyle.Corner);
        panel.rectTransform.At(Centre, Vector2.Zero, new Vector2(PageStyle.PanelWidth, height));
        var p = panel.transform;
        adImage = null;
        if (adSize is { } size)
        {
            var frame = UiElements.CreateImage("AdFrame", p, new Color(0.9f, 0.9f, 0.93f), null, 24f);
            frame.rectTransform.At(Top, new Vector2(0f, -40f - size.Y * 0.5f), size);
            var img = UiElements.CreateImage("ExitAdImg", frame.transform, Color.white);
            img.rectTransform.Stretch(8f);
            img.preserveAspect = true;
            var click = img.gameObject.AddComponent<Button>();
            click.targetGraphic = img;
            click.onClick.AddListener(exit.ExitAdClick);
            adImage = img;
        }
        MenuKit.LabelAt("Question", p, "Leave the game?", 72f, PageStyle.Ink, -(adHeight > 0 ? adHeight + 80f : 60f) - 60f, 800f, 120f);
        MenuKit.LabelAt("Note", p, "Your progress is saved.", PageStyle.BodySize, PageStyle.SoftInk, -(adHeight > 0 ? adHeight + 80f : 60f) - 170f, 800f, 80f);
        MenuKit.Btn("Btn_Yes", p, "YES", Leave, Bottom, new Vector2(-200f, 110f), new Vector2(340f, 140f), -1f, exit.YesClick, 64f);
        var no = MenuKit.Btn("Btn_No", p, "NO", PageStyle.Primary, Bottom, new Vector2(200f, 110f), new Vector2(340f, 140f), -1f, exit.NoClick, 64f);
        // Staying is the safe answer: Esc and Enter both give it.
        var page = root.gameObject.AddComponent<UiPage>();
        page.backButton = page.defaultButton = no;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
