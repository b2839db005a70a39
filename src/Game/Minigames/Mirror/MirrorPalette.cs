/*
 * Gives the glass level one set of fixed, read-only colours, which need no set-up or order of
 * calls before they are read.
 */
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>Colours of the glass bridge: pale tinted glass, dark steel, warm platforms over a deep blue void.</summary>
public static class MirrorPalette
{
    /// <summary>
    /// Glass, SafeGreen and TargetBlue hold the same numbers as the defaults typed out in
    /// MirrorPanelAnimator, so a tint changed only here leaves those defaults as they were.
    /// </summary>
    public static readonly Color Glass = new(0.72f, 0.9f, 1f, 0.38f);
    public static readonly Color SafeGreen = new(0.3f, 1f, 0.45f, 0.8f);
    public static readonly Color TargetBlue = new(0.35f, 0.7f, 1f, 0.62f);
    public static readonly Color Shard = new(0.8f, 0.95f, 1f, 0.7f);
    public static readonly Color Frame = new(0.22f, 0.24f, 0.3f);
    public static readonly Color Pillar = new(0.3f, 0.3f, 0.36f);
    public static readonly Color Platform = new(0.78f, 0.55f, 0.4f);
    public static readonly Color PlatformEdge = new(0.95f, 0.85f, 0.6f);
    public static readonly Color FinishMark = new(1f, 0.85f, 0.3f);
    public static readonly Color Void = new(0.05f, 0.06f, 0.11f);
    public static readonly Color VoidFloor = new(0.08f, 0.08f, 0.13f);
}
