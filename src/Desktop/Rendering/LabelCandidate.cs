using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Desktop.Rendering;

/// <summary>A world label that passed the visibility checks this frame: where it lands on screen and how large.</summary>
struct LabelCandidate
{
    public TextMesh Text;
    public Vector2 TopLeft;
    public Vector2 Size;
    public float Pixels;
    public float Fade;
}
