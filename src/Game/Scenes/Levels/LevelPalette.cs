/*
 * Fixed colours, channels from 0 to 1, that the level scene builders read for stages, ground,
 * signs and camera.
 */
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>Colours of the level stages, kept together so the four scenes look like one game.</summary>
public static class LevelPalette
{
    /// <summary>
    /// Fills both the camera background and its fog, so distant ground fades into the sky without a
    /// visible edge.
    /// </summary>
    public static readonly Color Sky = new(0.62f, 0.82f, 0.96f);
    public static readonly Color Grass = new(0.55f, 0.78f, 0.45f);
    public static readonly Color Sand = new(0.93f, 0.84f, 0.64f);
    public static readonly Color Chalk = new(0.98f, 0.98f, 0.95f);
    public static readonly Color FinishRed = new(0.9f, 0.22f, 0.25f);
    public static readonly Color Steel = new(0.3f, 0.32f, 0.36f);
    public static readonly Color Platform = new(0.62f, 0.5f, 0.4f);
    public static readonly Color Marble = new(0.35f, 0.6f, 0.95f);
    public static readonly Color Sign = new(0.15f, 0.15f, 0.2f);
    /// <summary>
    /// Letter colour of the title and timer signs; Sign is the dark outline around it.
    /// </summary>
    public static readonly Color SignText = new(1f, 0.95f, 0.6f);
}
