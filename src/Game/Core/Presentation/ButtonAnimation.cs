using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>A press punch on a button: the scale dips and swings back, also while the game is paused.</summary>
public sealed class ButtonAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float valueX = -0.2f;
    public float valueY = -0.2f;
    public float timeValue = 0.5f;
    public bool _pressed;

    TweenHandle punch;

    public void OnPointerDown(Vector2 screenPosition)
    {
        _pressed = true;
        // A second press while swinging starts the punch again from rest instead of stacking on it.
        punch.Cancel();
        punch = Tween.PunchScale(gameObject, new Vector3(valueX, valueY, 0f), timeValue).SetIgnoreTimeScale();
    }

    public void OnPointerUp(Vector2 screenPosition) => _pressed = false;
}
