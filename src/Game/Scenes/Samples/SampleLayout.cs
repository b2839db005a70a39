/*
 * Builds the camera, canvas, title, coin line and card of a demonstration page, then stacks rows
 * on that card. The constructor is private, so a scene builder starts with Create and then calls
 * Button, Pair and Label in the order the rows should appear. Those three share nextY, a cursor
 * that moves down after each row, so call order alone decides the layout. Attach puts the page's
 * behaviour on the canvas object.
 */
using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Pages;
using static FortyRounds.Game.Menu.MenuKit;

using FortyRounds.Game.Menu;

namespace FortyRounds.Game.Scenes.Samples;

/// <summary>The plain layout the demonstration pages share: a title, the coin line and a column of buttons on a card.</summary>
sealed class SampleLayout
{
    static readonly Color Background = new(0.2f, 0.24f, 0.38f);
    readonly Transform card;
    /// <summary>
    /// Top edge of the next row, negative because y falls going down the card. Ten button rows use
    /// 1322 of the card's 1400 units.
    /// </summary>
    float nextY = -60f;

    public Transform Root { get; }
    public Text Coins { get; }

    SampleLayout(Transform root, Transform card, Text coins)
    {
        Root = root;
        this.card = card;
        Coins = coins;
    }

    public static SampleLayout Create(GameHost host, string title)
    {
        GameServices.EnsureCreated(GameContext.Of(host));
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = Background;
        cam.fogColor = Background;
        var canvas = UiElements.CreateCanvas("SampleCanvas");
        TitleBar(canvas.transform, title, 220f);
        var coins = PageKit.Label("CoinsTxt", canvas.transform, "", 60f, PageStyle.Gold);
        coins.rectTransform.At(Top, new Vector2(0f, -290f), new Vector2(800f, 90f));
        var panel = UiElements.CreateImage("Card", canvas.transform, PageStyle.Panel, null, PageStyle.Corner);
        panel.rectTransform.At(Top, new Vector2(0f, -1070f), new Vector2(960f, 1400f));
        return new SampleLayout(canvas.transform, panel.transform, coins);
    }

    public Button Button(string name, string label, Color color, Action onClick)
    {
        var b = MenuKit.Btn(name, card, label, color, Top, new Vector2(0f, nextY - 55f), new Vector2(820f, 110f), -1f, onClick, 48f);
        // The height of 110 plus a gap of 18: the first button starts at -60, the second at -188.
        nextY -= 128f;
        return b;
    }

    /// <summary>Two buttons side by side on one row.</summary>
    public void Pair(string nameA, string labelA, Action a, string nameB, string labelB, Action b, Color color)
    {
        // Centres at -210 and 210 with width 400 span -410 to -10 and 10 to 410, which matches the
        // 820 width of a single button.
        MenuKit.Btn(nameA, card, labelA, color, Top, new Vector2(-210f, nextY - 55f), new Vector2(400f, 110f), -1f, a, 46f);
        MenuKit.Btn(nameB, card, labelB, color, Top, new Vector2(210f, nextY - 55f), new Vector2(400f, 110f), -1f, b, 46f);
        nextY -= 128f;
    }

    public Text Label(string name, string text)
    {
        var t = MenuKit.LabelAt(name, card, text, PageStyle.BodySize, PageStyle.Ink, nextY - 50f, 860f, 100f);
        nextY -= 120f;
        return t;
    }

    public T Attach<T>() where T : Behaviour, new() => Root.gameObject.AddComponent<T>();
}
