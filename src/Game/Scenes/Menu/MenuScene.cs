using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Scenes.Menu;

/// <summary>Build index 1: a simple menu with the game's title, the frontier level and a play button.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    static readonly Color Sky = Color.FromHex("#9ED8F5");
    static readonly Color Title = new(0.98f, 0.45f, 0.55f);
    static readonly Color Play = new(0.2f, 0.7f, 0.45f);

    public static void Build()
    {
        GameServices.EnsureCreated();
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = Sky;
        cam.fogColor = Sky;
        cam.transform.localPosition = new Vector3(0f, 2f, 8f);

        var canvas = UiElements.CreateCanvas("MenuCanvas");
        var menu = canvas.gameObject.AddComponent<MenuController>();
        var title = UiElements.CreateText("Title", canvas.transform, "FORTY ROUNDS", 130f, Title);
        title.outlineWidth = 5f;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(1000f, 220f));
        menu.Text_Level = UiElements.CreateText("Text_Level", canvas.transform, "", 72f, Color.white);
        menu.Text_Level.outlineWidth = 3f;
        menu.Text_Level.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(800f, 120f));
        menu.Btn_Play = UiElements.CreateButton("Btn_Play", canvas.transform, Play, "PLAY", 96f, 60f);
        menu.Btn_Play.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(600f, 220f));
    }
}
