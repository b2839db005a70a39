namespace FortyRounds.Engine.Rendering;

/// <summary>
/// A component that draws many copies of one mesh (particles, debris, line segments). Hosts ask it each frame
/// for its instances instead of creating one renderer per copy.
/// </summary>
public interface IInstancedRenderSource
{
    Mesh? InstanceMesh { get; }
    bool IsVisible { get; }
    /// <summary>Number of instances written into the buffers this frame.</summary>
    int InstanceCount { get; }
    /// <summary>World matrices of the instances, valid for the first <see cref="InstanceCount"/> entries.</summary>
    ReadOnlySpan<System.Numerics.Matrix4x4> InstanceMatrices { get; }
    /// <summary>One colour per instance, valid for the first <see cref="InstanceCount"/> entries.</summary>
    ReadOnlySpan<Color> InstanceColors { get; }
    bool Unlit { get; }
}
