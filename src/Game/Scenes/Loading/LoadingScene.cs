/*
 * Builds the loading screen in a single call, unlike the level scenes, which are built in steps.
 * The camera draws only a plain colour, and a canvas over it carries the caption, bar and
 * percentage. The builder sets their starting state, then hands the fill image and both texts to a
 * LoadingPage component through its fields.
 */
using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Loading;
using FortyRounds.Game.Minigames.Shared;

namespace FortyRounds.Game.Scenes.Loading;

/// <summary>"LoadingScene": a calm backdrop, the "Loading" caption, the progress bar and its percentage.</summary>
public static class LoadingScene
{
    public static readonly SceneDefinition Definition = new(LoadingPage.SceneName, Build);

    static readonly Color Backdrop = new(0.16f, 0.18f, 0.3f);
    static readonly Color BarBack = new(1f, 1f, 1f, 0.18f);
    static readonly Color BarFill = new(0.98f, 0.78f, 0.25f);

    public static void Build(GameHost host)
    {
        GameServices.EnsureCreated(GameContext.Of(host));

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Backdrop;
        camera.fogColor = Backdrop;

        var canvas = UiElements.CreateCanvas("LoadingCanvas");
        // Created before the other elements so that they draw over it.
        var back = UiElements.CreateImage("Backdrop", canvas.transform, Backdrop);
        back.rectTransform.Stretch();
        back.raycastTarget = false;

        var caption = UiElements.CreateText("txt_Loading", canvas.transform, "Loading", 96f, Color.white);
        // Caption, bar and percentage share the centre anchor and are set apart only by their
        // vertical offsets of 160, 0 and -110, so a change in one height may call for moving its
        // neighbours.
        caption.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(900f, 140f));

        var bar = UiElements.CreateImage("ProgressBar", canvas.transform, BarBack, cornerRadius: 30f);
        bar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(820f, 60f));
        var fill = UiElements.CreateImage("_ProgressBarSlider", bar.transform, BarFill, cornerRadius: 30f);
        fill.rectTransform.Stretch(6f);
        // Progress shows through fillAmount, from 0 to 1, not through a change of width; it starts
        // at 0 to agree with the "0 %" text below.
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;

        var percent = UiElements.CreateText("txt_Loading1", canvas.transform, "0 %", 64f, Color.white);
        percent.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(600f, 100f));

        var page = new GameObject("LoadingPage").AddComponent<LoadingPage>();
        page._ProgressBarSlider = fill;
        page.txt_Loading1 = Display(percent);
        page.txt_Loading = Display(caption);
    }

    /// <summary>
    /// Puts the display component on the text's own object and points it at that text, because the
    /// page's fields take a display rather than a Text.
    /// </summary>
    static UiTextDisplay Display(Text text)
    {
        var d = text.gameObject.AddComponent<UiTextDisplay>();
        d.target = text;
        return d;
    }
}
