namespace FortyRounds.Engine.UI;

/// <summary>How a canvas turns its reference resolution into a scale for the window.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width and the height, in log space.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area always fits inside the window (the canvas grows on one axis).</summary>
    Expand,
    /// <summary>The window always fits inside the reference area (the canvas is cropped on one axis).</summary>
    Shrink,
}
