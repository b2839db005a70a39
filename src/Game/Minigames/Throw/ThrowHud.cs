using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Minigames.Shared;

namespace FortyRounds.Game.Minigames.Throw;

/// <summary>The Throw level's own HUD: the score, one icon per marble and the bonus coins that drop in.</summary>
public static class ThrowHud
{
    /// <summary>Icons the HUD holds; the level removes those beyond its marble count.</summary>
    public const int MaxIcons = 10;
    const float IconSize = 56f, IconGap = 14f;
    /// <summary>The lowest 150 units of the screen are where the banner comes.</summary>
    const float PanelBottom = 160f, PanelHeight = 170f;
    /// <summary>The aim's power bar and reminder, just above the score.</summary>
    const float AimBottom = PanelBottom + PanelHeight + 10f;

    static readonly Color Panel = new(0.12f, 0.14f, 0.22f, 0.75f);
    static readonly Color Gold = new(1f, 0.84f, 0.25f);
    static readonly Color MarbleIcon = new(0.35f, 0.6f, 0.95f);

    public static Canvas Build(throwManager manager)
    {
        var canvas = UiElements.CreateCanvas("ThrowHud", sortingOrder: 5);
        // The score and the aim's bar stand above the banner strip, so a banner arriving mid-level moves neither.
        canvas.clearsStripByDesign = true;

        var panel = UiElements.CreateImage("ScorePanel", canvas.transform, Panel, cornerRadius: 36f);
        panel.raycastTarget = false;
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, PanelBottom), new Vector2(820f, PanelHeight));
        var score = UiElements.CreateText("TargetBallsTxt", panel.transform, "0/2", 72f, Color.white);
        score.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(600f, 88f));
        var display = score.gameObject.AddComponent<UiTextDisplay>();
        display.target = score;
        manager.TargetBallsTxt = display;

        float rowWidth = MaxIcons * IconSize + (MaxIcons - 1) * IconGap;
        for (int i = 0; i < MaxIcons; i++)
        {
            var icon = UiElements.CreateButton($"Ball_{i + 1}", panel.transform, MarbleIcon, cornerRadius: IconSize * 0.5f);
            icon.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-rowWidth * 0.5f + IconSize * 0.5f + i * (IconSize + IconGap), 18f),
                new Vector2(IconSize, IconSize));
            icon.disabledColor = new Color(0.55f, 0.55f, 0.6f, 0.45f);
            // The icons only show what is left; a press on them must still throw.
            ((Image)icon.targetGraphic!).raycastTarget = false;
            manager.AllBalls_UI.Add(icon);
        }

        var coins = UiElements.CreateImage("CoinsObj", canvas.transform, Gold, cornerRadius: 40f);
        coins.raycastTarget = false;
        coins.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -300f), new Vector2(260f, 110f));
        var coinsText = UiElements.CreateText("CoinsTxt", coins.transform, "+50", 64f, new Color(0.35f, 0.2f, 0.05f));
        coinsText.rectTransform.Stretch(8f);
        var coinsDisplay = coinsText.gameObject.AddComponent<UiTextDisplay>();
        coinsDisplay.target = coinsText;
        manager.CoinsObj = coins.rectTransform;
        manager.CoinsTxt = coinsDisplay;
        return canvas;
    }

    /// <summary>The power bar and the drag-up reminder the aim shows above the score panel.</summary>
    public static void BuildAim(Canvas canvas, ThrowAimView aim)
    {
        var bar = UiElements.CreateImage("PowerBar", canvas.transform, Panel, cornerRadius: 26f);
        bar.raycastTarget = false;
        bar.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, AimBottom), new Vector2(820f, 60f));
        var label = UiElements.CreateText("PowerLabel", bar.transform, "POWER", 40f, Color.white);
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(176f, 60f));
        var track = UiElements.CreateImage("PowerTrack", bar.transform, new Color(1f, 1f, 1f, 0.2f), cornerRadius: 16f);
        track.raycastTarget = false;
        track.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(580f, 36f));
        var fill = UiElements.CreateImage("PowerFill", track.transform, Gold, cornerRadius: 16f);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch(0f);
        fill.fillAmount = 0f;
        aim.PowerBar = bar.gameObject;
        aim.PowerFill = fill;

        var hint = UiElements.CreateImage("DragUpHint", canvas.transform, Panel, cornerRadius: 26f);
        hint.raycastTarget = false;
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, AimBottom), new Vector2(820f, 80f));
        var hintText = UiElements.CreateText("DragUpText", hint.transform, ThrowAimView.DragUpText, 48f, Gold);
        hintText.rectTransform.Stretch(8f);
        aim.DragUpHint = hint.gameObject;
    }
}
