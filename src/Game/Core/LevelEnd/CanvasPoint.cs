using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>Where a UI element's pivot lies in the units of a canvas-filling rect (origin bottom-left), for effects that fly between elements.</summary>
static class CanvasPoint
{
    public static Vector2 Of(RectTransform element, Canvas? canvas)
    {
        float scale = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        var screen = element.GetScreenPosition();
        return new Vector2(screen.X / scale, (Screen.height - screen.Y) / scale - (canvas?.bottomInset ?? 0f));
    }
}
