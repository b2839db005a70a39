using System.Numerics;

namespace FortyRounds.Engine.UI;

/// <summary>Told when a press starts and ends over this same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(Vector2 screenPosition);
}
