using FortyRounds.Engine.Rendering;

namespace FortyRounds.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) to raylib's 8-bit colours.</summary>
static class RlColors
{
    public static Raylib_cs.Color ToRl(this Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
