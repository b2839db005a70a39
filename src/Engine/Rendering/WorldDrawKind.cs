namespace FortyRounds.Engine.Rendering;

/// <summary>What a group of instances handed to <see cref="WorldLayerPlan"/> draws, which decides the order it must keep.</summary>
public enum WorldDrawKind
{
    /// <summary>Opaque bodies: depth-tested and depth-written, so their order does not matter.</summary>
    Body,
    /// <summary>Outline hulls, drawn after every body: where one meets a body at the same depth the order shows.</summary>
    Outline,
    /// <summary>See-through instances, blended far to near after everything opaque.</summary>
    SeeThrough,
}
