/*
 * Builds the playground's HUD canvas and returns handles to the parts that other code drives.
 * Build makes the joystick first, then the coin pill, the caption pill and the card, because
 * creation order decides what lies on top and takes a press. Each helper hangs its elements under
 * the canvas root and returns one component or text. No built element is kept in a static field,
 * so a second call makes a second canvas.
 */
using System.Numerics;
using FortyRounds.Engine.Audio;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>
/// The playground's screen layer: a joystick under everything, a coin counter and a pose caption at the top,
/// and a card at the bottom with a looping fill bar and a confetti button.
/// </summary>
public static class PlaygroundHud
{
    const float Margin = 40f;
    const float PillHeight = 110f;
    static readonly Vector2 CardSize = new(900f, 330f);

    public static PlaygroundHudParts Build()
    {
        var canvas = UiElements.CreateCanvas("HUD", sortingOrder: 10);
        var root = canvas.transform;

        // First, so everything built after it is above it and keeps its presses.
        var stick = UiElements.CreateJoystick("Joystick", root);
        stick.showWhenIdle = true;
        stick.restPosition = new Vector2(0.5f, 0.36f);

        var coins = BuildCoins(root);
        var caption = BuildCaption(root);
        var panel = BuildCard(root);
        return new PlaygroundHudParts { Stick = stick, Coins = coins, Caption = caption, Panel = panel };
    }

    static CoinCounter BuildCoins(Transform root)
    {
        // Half the height as corner radius, 55 for a height of 110, rounds the ends into half
        // circles.
        var pill = UiElements.CreateImage("Coins", root, PlaygroundPalette.Pill, null, PillHeight * 0.5f);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(300f, PillHeight));
        var icon = UiElements.CreateImage("Coin Icon", pill.transform, Engine.Rendering.Color.white, CurrencySprites.Coin(96));
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(86f, 86f));
        var label = UiElements.CreateText("Count", pill.transform, "0", 64f, PlaygroundPalette.HudText);
        label.alignment = TextAlign.Left;
        // The icon ends at 14 + 86 = 100, so a label starting at 118 leaves a gap of 18; it ends
        // at 288, inside the 300 wide pill.
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(118f, 0f), new Vector2(170f, PillHeight));
        var counter = pill.gameObject.AddComponent<CoinCounter>();
        counter.label = label;
        counter.icon = icon.gameObject;
        return counter;
    }

    static Text BuildCaption(Transform root)
    {
        var pill = UiElements.CreateImage("Caption", root, PlaygroundPalette.Pill, null, PillHeight * 0.5f);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-Margin, -Margin), new Vector2(520f, PillHeight));
        var text = UiElements.CreateText("Text", pill.transform, "Pose: Idle", 52f, PlaygroundPalette.HudText);
        text.rectTransform.Stretch(16f);
        // The caption's text changes while the scene runs, so it is kept to one line and sized to
        // fit the pill instead of wrapping.
        text.bestFit = true;
        text.wrap = false;
        return text;
    }

    static PlaygroundPanel BuildCard(Transform root)
    {
        var card = UiElements.CreateImage("Card", root, PlaygroundPalette.Card, null, 44f);
        card.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, Margin + 20f), CardSize);

        var title = UiElements.CreateText("Title", card.transform, "Forty Rounds playground", 54f, PlaygroundPalette.CardText);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(CardSize.X - 80f, 70f));
        title.bestFit = true;
        title.wrap = false;

        var barBack = UiElements.CreateImage("Bar", card.transform, PlaygroundPalette.BarBack, null, 22f);
        barBack.raycastTarget = false;
        // Measured down from the card's top, the title covers 26 to 96 and the bar 116 to 160. The
        // button's top edge is at 330 - 32 - 120 = 178, which leaves 18 below the bar.
        barBack.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -116f), new Vector2(CardSize.X - 120f, 44f));
        var fill = UiElements.CreateImage("Fill", barBack.transform, PlaygroundPalette.BarFill, null, 22f);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();

        var button = UiElements.CreateButton("Confetti Button", card.transform, PlaygroundPalette.Button, "Confetti!", 56f, 40f);
        button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(440f, 120f));

        // PlaygroundPanel uses these fields in its Start, which also records the card's position
        // as the place to slide to. The card must be placed and the fields set before Start runs.
        var panel = card.gameObject.AddComponent<PlaygroundPanel>();
        panel.button = button;
        panel.fillBar = fill;
        panel.sounds = card.gameObject.AddComponent<AudioSource>();
        panel.confettiAt = new Vector3(0f, 2.5f, 0f);
        return panel;
    }
}
