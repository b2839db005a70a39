/*
 * Three vertical placements; Top is zero, so it is the default.
 */
namespace FortyRounds.Engine.UI;

public enum TextVerticalAlign { Top, Middle, Bottom }
