using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.Pages;

/// <summary>The toast: a dark pill near the top that drops in with each message, where it covers no title or button.</summary>
static class ToastBuilder
{
    // From the top of the canvas: under the HUD's counters first, then above them, then down the screen.
    static readonly Vector2[] Places = { new(0f, -260f), new(0f, -130f), new(0f, -560f), new(0f, -860f), new(0f, -1160f), new(0f, -1460f), new(0f, -1720f) };

    public static ToastHandler Build(Transform canvas)
    {
        var holder = UiElements.CreateRect("ToastSpot", canvas).Place(new Vector2(0.5f, 1f), Places[0], new Vector2(860f, 120f));
        var pill = UiElements.CreateImage("Toast", holder.transform, new Color(0.1f, 0.1f, 0.16f, 0.88f), null, 50f);
        pill.raycastTarget = false;
        pill.rectTransform.Stretch();
        var text = PageKit.Label("Text", pill.transform, "", 46f, Color.white);
        text.rectTransform.Stretch(24f);
        var drop = pill.gameObject.AddComponent<MoveTweenAnim>();
        drop.defaultValue = 300f;
        drop.moveTime = 0.35f;
        drop.tweenType = Ease.EaseOutBack;
        var toast = pill.gameObject.AddComponent<ToastHandler>();
        toast.ToastTxt = text;
        toast.spot = holder;
        toast.places = Places;
        return toast;
    }
}
