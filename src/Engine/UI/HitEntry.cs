using System.Numerics;

namespace FortyRounds.Engine.UI;

/// <summary>Something the pointer can land on, as placed by the latest layout, kept in draw order.</summary>
internal readonly record struct HitEntry(RectTransform target, Rect rect, Matrix3x2 toScreen)
{
    public bool Contains(Vector2 screen)
        => Matrix3x2.Invert(toScreen, out var inv) && rect.Contains(Vector2.Transform(screen, inv));
}
