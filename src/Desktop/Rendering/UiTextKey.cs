namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// What a baked UI text looks like: its text, size, colours (packed RGBA), outline width and where it falls inside a
/// pixel (the fraction of its position), so the bake is sampled exactly as the glyphs would have been drawn.
/// </summary>
readonly record struct UiTextKey(string Text, float FontSize, uint Color, uint Outline, float OutlineWidth, float FractionX, float FractionY);
