namespace FortyRounds.Engine.Rendering;

/// <summary>
/// An RGBA image (row 0 at the top) made in code or decoded from a downloaded file. Hosts upload it once by
/// <see cref="Id"/> and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Sprite
{
    static int nextId;
    public int Id { get; } = Interlocked.Increment(ref nextId);
    public int Version { get; private set; }
    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }

    int opaqueVersion = -1;
    bool opaque;

    /// <summary>True when every pixel is fully opaque (read once per version), so a renderer may treat it as hiding what is under it.</summary>
    public bool IsOpaque
    {
        get
        {
            if (opaqueVersion == Version) return opaque;
            var px = Pixels;
            bool all = true;
            for (int i = 3; i < px.Length && all; i += 4) all = px[i] == 255;
            opaque = all;
            opaqueVersion = Version;
            return all;
        }
    }

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Sprite '{name}': size {width}x{height} is empty.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Sprite '{name}': {rgba.Length} bytes for {width}x{height} RGBA.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }
}
