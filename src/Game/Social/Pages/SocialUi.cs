using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Pages;

namespace FortyRounds.Game.Social.Pages;

/// <summary>Shared pieces of the social pop-ups: a hidden page with a dimmed backdrop, and a round close button.</summary>
static class SocialUi
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A page over the whole canvas, built hidden, whose backdrop swallows touches meant for the game.</summary>
    public static T Page<T>(string name, Transform canvas) where T : UiPage, new()
        => PageKit.PageRoot(name, canvas).AddComponent<T>();

    /// <summary>A round "X" in the panel's top right corner, under the ribbon: on the ribbon's end it read as part of the title.</summary>
    public static Button CloseButton(Transform panel, Action onClick)
    {
        var b = UiElements.CreateButton("Btn_Close", panel, SocialStyle.Close, "X", 64f, 60f);
        b.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-20f, -115f), new Vector2(120f, 120f));
        b.pressScale = 0.92f;
        b.appearGuardSeconds = PageStyle.AppearGuardSeconds;
        b.onClick.AddListener(onClick);
        var ring = UiElements.CreateImage("Ring", b.transform, Color.white, SpriteFactory.Ring(128, 10));
        ring.raycastTarget = false;
        ring.rectTransform.Stretch();
        return b;
    }

    /// <summary>Body text centred under the ribbon.</summary>
    public static Text Body(Transform panel, string text, float y, float height = 200f)
        => PageKit.LabelAt("Desc", panel, text, PageStyle.BodySize, PageStyle.Ink, y, PageStyle.PanelWidth - 140f, height);

    /// <summary>A big disc carrying an icon, as the pop-up's picture.</summary>
    public static Image Badge(Transform panel, Color disc, Sprite icon, float y, float size = 200f)
    {
        var back = UiElements.CreateImage("Badge", panel, disc, SpriteFactory.Circle(128));
        back.raycastTarget = false;
        back.rectTransform.Place(Top, new Vector2(0f, y), new Vector2(size, size));
        var mark = UiElements.CreateImage("Icon", back.transform, Color.white, icon);
        mark.raycastTarget = false;
        mark.rectTransform.Stretch(size * 0.22f);
        return back;
    }
}
