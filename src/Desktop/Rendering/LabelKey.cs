namespace FortyRounds.Desktop.Rendering;

/// <summary>What a baked label looks like: its text, colours (packed RGBA) and the pixel size it was baked at.</summary>
readonly record struct LabelKey(string Text, uint Color, uint Outline, int BakeSize);
