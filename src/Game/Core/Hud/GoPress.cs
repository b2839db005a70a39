using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Hud;

/// <summary>
/// The race's GO acts as the finger lands on it, and that same press becomes the stick: a player who presses GO
/// and drags up runs at once, instead of losing the tap by sliding off the button before letting go.
/// </summary>
public sealed class GoPress : Behaviour, IPointerDownHandler
{
    public UIController? Hud;

    public void OnPointerDown(Vector2 screenPosition)
    {
        var hud = Hud;
        if (hud == null) return;
        hud.StartGamePressed();
        if (hud.IsGameStarted && hud.joystick is { } stick) Host.UI.HandPressTo(stick, screenPosition);
    }
}
