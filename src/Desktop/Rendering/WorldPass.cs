namespace FortyRounds.Desktop.Rendering;

/// <summary>Which of the 3D view's instances a draw goes through (see <see cref="FortyRounds.Engine.Rendering.WorldLayerPlan"/>).</summary>
enum WorldPass
{
    /// <summary>Every instance: a full draw.</summary>
    All,
    /// <summary>The sky, the UI's covered rects and the still instances: what the copy keeps.</summary>
    Still,
    /// <summary>Only the instances drawn over the copy each frame, with no clear.</summary>
    Moving,
}
