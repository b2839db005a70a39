namespace FortyRounds.Game.Platform;

/// <summary>Pixels decoded from a file: RGBA, row 0 at the top, as an engine sprite wants them.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
