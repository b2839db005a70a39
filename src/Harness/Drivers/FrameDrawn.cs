namespace FortyRounds.Harness.Drivers;

/// <summary>A frame drawn in a window, not yet shown: the size it was drawn at and how long it took so far.</summary>
public readonly record struct FrameDrawn(int Width, int Height, double Milliseconds);
