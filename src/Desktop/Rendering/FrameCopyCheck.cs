using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// FORTYROUNDS_FRAME_COPY=check: every frame shown from the kept copy is read back, drawn again in full in the same
/// framebuffer and read again, and the two pictures are compared pixel by pixel; a difference is logged as an
/// error. Slow, for tests and for hunting a picture that did not update.
/// </summary>
sealed class FrameCopyCheck : IDisposable
{
    readonly GlFramebuffers gl;
    readonly Logger log;
    readonly OffscreenTarget resolved;
    byte[] shown = Array.Empty<byte>(), drawn = Array.Empty<byte>();
    int width, height, samples;

    public FrameCopyCheck(GlFramebuffers gl, Logger log)
    {
        this.gl = gl;
        this.log = log;
        resolved = new OffscreenTarget(gl);
    }

    /// <summary>
    /// How far a frame drawn with the UI layer may differ per channel: the layer is blended premultiplied and laid
    /// over in one step, where a full draw blends command by command, and each 8-bit blend rounds on its own.
    /// </summary>
    public const int LayerTolerance = 2;

    public int Checked { get; private set; }
    public int Differed { get; private set; }

    /// <summary>The largest difference per channel seen in frames checked with a tolerance, within it or not.</summary>
    public int WorstTolerated { get; private set; }

    /// <summary>Reads the frame as shown (from <paramref name="frame"/>, multisampled or not); false when it cannot be checked here.</summary>
    public bool ReadShown(uint frame, int samples, int w, int h)
    {
        if (!gl.CanRead || (samples > 0 && !resolved.Ensure(w, h, 0))) return false;
        this.samples = samples;
        width = w;
        height = h;
        if (shown.Length != w * h * 4) { shown = new byte[w * h * 4]; drawn = new byte[w * h * 4]; }
        Read(frame, samples, shown);
        return true;
    }

    /// <summary>
    /// Reads the full draw from <paramref name="frame"/> and compares it with the frame shown; logs an error when a
    /// channel of a pixel differs by more than <paramref name="tolerance"/>.
    /// </summary>
    public void CompareFull(uint frame, string how, int tolerance)
    {
        Read(frame, samples, drawn);
        Checked++;
        int first = -1, count = 0, most = 0, worst = 0;
        for (int i = 0; i < shown.Length; i += 4)
        {
            if (shown[i] == drawn[i] && shown[i + 1] == drawn[i + 1] && shown[i + 2] == drawn[i + 2]) continue;
            int by = Math.Max(Math.Abs(shown[i] - drawn[i]), Math.Max(Math.Abs(shown[i + 1] - drawn[i + 1]), Math.Abs(shown[i + 2] - drawn[i + 2])));
            worst = Math.Max(worst, by);
            if (by <= tolerance) continue;
            if (first < 0) first = i / 4;
            count++;
            most = Math.Max(most, by);
        }
        if (tolerance > 0) WorstTolerated = Math.Max(WorstTolerated, worst);
        if (count == 0) return;
        Differed++;
        int x = first % width, y = height - 1 - first / width;
        string allowed = tolerance > 0 ? $" more than the {tolerance} allowed" : "";
        log.Error($"Frame copy check: a frame {how} differs from a full draw{allowed} at {count} pixels (first at {x},{y}, by up to {most} of 255).");
        if (Differed == 1) SaveFirstDifference();
    }

    // The first pair of pictures that differ, beside each other in the temporary folder, to look at.
    void SaveFirstDifference()
    {
        var shownPath = Path.Combine(Path.GetTempPath(), "fortyrounds-frame-copy-shown.png");
        var fullPath = Path.Combine(Path.GetTempPath(), "fortyrounds-frame-copy-full.png");
        if (Save(shown, shownPath) && Save(drawn, fullPath)) log.Error($"Frame copy check: the first frame that differed is saved as {shownPath} (from the copy) and {fullPath} (drawn in full).");
    }

    unsafe bool Save(byte[] pixels, string path)
    {
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var copy = Raylib.ImageCopy(image);
            Raylib.ImageFlipVertical(ref copy);   // read bottom row first
            Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8);
            bool ok = Raylib.ExportImage(copy, path);
            Raylib.UnloadImage(copy);
            return ok;
        }
    }

    void Read(uint framebuffer, int samples, byte[] into)
    {
        if (samples > 0)
        {
            gl.BlitColor(framebuffer, resolved.Framebuffer, width, height);
            framebuffer = resolved.Framebuffer;
        }
        gl.Read(framebuffer, width, height, into);
    }

    public void Dispose()
    {
        if (Checked > 0) log.Info($"Frame copy check: {Checked} frames from the copy checked, {Differed} differed from a full draw; frames with the UI layer by up to {WorstTolerated} of 255 per channel ({LayerTolerance} allowed).");
        resolved.Dispose();
    }
}
