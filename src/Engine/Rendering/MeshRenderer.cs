using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with one colour. Alpha below 1 draws it see-through.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Color color = Color.white;
    public bool enabled = true;
    /// <summary>Draws a silhouette outline around the mesh (a highlighted rival, a selectable panel).</summary>
    public bool outline;
    public Color outlineColor = Color.black;
    /// <summary>Colour added to the lit colour, unaffected by light (glow of a highlighted object).</summary>
    public Color emission = Color.clear;
    /// <summary>Ignores lighting and fog (indicator lights, sky cards).</summary>
    public bool unlit;

    public bool IsTransparent => color.a < 0.999f;
    public bool IsVisible => enabled && mesh != null && color.a > 0.001f && !destroyed && gameObject.activeInHierarchy;
}
