namespace FortyRounds.Engine.UI;

/// <summary>How a frame is drawn, as <see cref="UiLayerPlan"/> decides it.</summary>
public enum UiLayerStep
{
    /// <summary>Everything drawn straight into the frame; no copy is kept.</summary>
    Direct,
    /// <summary>The scene and the still commands drawn into the copy, which is then shown with the live commands over it.</summary>
    Rebuild,
    /// <summary>The copy shown as it is, with the live commands drawn over it.</summary>
    Reuse,
}
