using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.UI;

/// <summary>Builders for the usual UI objects, so scene code reads as layout. Every element gets its RectTransform first.</summary>
public static class UiElements
{
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform CreateRect(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null, float cornerRadius = 0f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string? text, float fontSize, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }

    /// <summary>A rounded button with an optional centred label child named "Label".</summary>
    public static Button CreateButton(string name, Transform parent, Color color, string? label = null, float fontSize = 56f, float cornerRadius = 28f)
    {
        var image = CreateImage(name, parent, color, null, cornerRadius);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label != null)
        {
            var text = CreateText("Label", image.transform, label, fontSize, Color.white);
            text.rectTransform.Stretch(12f);
            text.bestFit = true;
        }
        return button;
    }

    /// <summary>A box with a checkmark child; the checkmark shows while the toggle is on.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Color boxColor, Color checkColor, bool isOn = false)
    {
        var box = CreateImage(name, parent, boxColor, null, 16f);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        var check = CreateImage("Checkmark", box.transform, checkColor, SpriteFactory.Checkmark(64, 10));
        check.raycastTarget = false;
        check.rectTransform.Stretch(8f);
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A page filling its parent, built hidden; show it with <see cref="UiPage.Open"/>.</summary>
    public static T CreatePage<T>(string name, Transform parent) where T : UiPage, new()
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var page = go.AddComponent<T>();
        go.SetActive(false);
        return page;
    }

    /// <summary>A stick over the whole of its parent; other UI elements drawn above it keep their presses.</summary>
    public static FloatingJoystick CreateJoystick(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go.AddComponent<FloatingJoystick>();
    }
}
