using System.Numerics;

namespace FortyRounds.Engine.UI;

/// <summary>A component on a UI object told when a press starts on it (or on a child that has no handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(Vector2 screenPosition);
}
