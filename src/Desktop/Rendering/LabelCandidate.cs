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
    /// <summary>z in the label pass's projection: 1 is the near plane, -1 the far one.</summary>
    public float Depth;
    /// <summary>Its baked texture, found (or baked) before the label pass begins.</summary>
    public BakedLabel? Label;
}
