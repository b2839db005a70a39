using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.Pages;

/// <summary>The toast: a dark pill near the top that drops in with each message.</summary>
static class ToastBuilder
{
    public static ToastHandler Build(Transform canvas)
    {
        var pill = UiElements.CreateImage("Toast", canvas, new Color(0.1f, 0.1f, 0.16f, 0.88f), null, 50f);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(860f, 120f));
        var text = PageKit.Label("Text", pill.transform, "", 46f, Color.white);
        text.rectTransform.Stretch(24f);
        var drop = pill.gameObject.AddComponent<MoveTweenAnim>();
        drop.defaultValue = 300f;
        drop.moveTime = 0.35f;
        drop.tweenType = Ease.EaseOutBack;
        var toast = pill.gameObject.AddComponent<ToastHandler>();
        toast.ToastTxt = text;
        return toast;
    }
}
