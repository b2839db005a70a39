using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Desktop.Rendering;

/// <summary>A see-through renderer waiting to be drawn, with its distance for back-to-front order.</summary>
struct TransparentItem
{
    public GlMesh Mesh;
    public MeshRenderer Renderer;
    public Matrix4x4 World;
    public float DistanceSquared;
}
