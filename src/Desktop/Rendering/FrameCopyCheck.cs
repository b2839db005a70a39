using FortyRounds.Engine.Util;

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

    public int Checked { get; private set; }
    public int Differed { get; private set; }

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

    /// <summary>Reads the full draw from <paramref name="frame"/> and compares it with the frame shown; logs an error when they differ.</summary>
    public void CompareFull(uint frame, string how)
    {
        Read(frame, samples, drawn);
        Checked++;
        int first = -1, count = 0, most = 0;
        for (int i = 0; i < shown.Length; i += 4)
        {
            if (shown[i] == drawn[i] && shown[i + 1] == drawn[i + 1] && shown[i + 2] == drawn[i + 2]) continue;
            if (first < 0) first = i / 4;
            count++;
            for (int k = 0; k < 3; k++) most = Math.Max(most, Math.Abs(shown[i + k] - drawn[i + k]));
        }
        if (count == 0) return;
        Differed++;
        int x = first % width, y = height - 1 - first / width;
        log.Error($"Frame copy check: a frame {how} differs from a full draw at {count} pixels (first at {x},{y}, by up to {most} of 255).");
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
        if (Checked > 0) log.Info($"Frame copy check: {Checked} frames from the copy checked, {Differed} differed from a full draw.");
        resolved.Dispose();
    }
}
