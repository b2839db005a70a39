using System.Numerics;

namespace FortyRounds.Engine.UI;

/// <summary>Told when a press that started on this object ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(Vector2 screenPosition);
}
