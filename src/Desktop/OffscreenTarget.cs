namespace FortyRounds.Desktop;

/// <summary>A framebuffer of our own (colour and depth) kept at the window's size and a given sample count.</summary>
sealed class OffscreenTarget : IDisposable
{
    readonly GlFramebuffers gl;
    readonly uint colorFormat;
    uint framebuffer, color, depth;

    /// <param name="colorFormat">The colour's GL format: RGBA8 unless the target only ever holds copies of the window's (opaque) pixels.</param>
    public OffscreenTarget(GlFramebuffers gl, uint colorFormat = GlFramebuffers.GL_RGBA8)
    {
        this.gl = gl;
        this.colorFormat = colorFormat;
    }

    public uint Framebuffer => framebuffer;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Samples { get; private set; }

    /// <summary>Makes (or remakes) the framebuffer at this size and sample count; false when the driver cannot.</summary>
    public bool Ensure(int width, int height, int samples)
    {
        if (framebuffer != 0 && width == Width && height == Height && samples == Samples) return true;
        Release();
        if (width <= 0 || height <= 0 || !gl.Available) return false;
        if (!gl.Create(width, height, samples, colorFormat, out framebuffer, out color, out depth)) return false;
        Width = width;
        Height = height;
        Samples = samples;
        return true;
    }

    public void Release()
    {
        if (framebuffer != 0 || color != 0 || depth != 0) gl.Delete(ref framebuffer, ref color, ref depth);
        Width = Height = Samples = 0;
    }

    public void Dispose() => Release();
}
