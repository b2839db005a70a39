using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>
/// Multisampled edges on or off while the game runs. The window has no multisample buffer of its own: a software
/// renderer pays for one on every pixel of every frame even with smoothing switched off. With smoothing on, a frame
/// is drawn into a 4x multisampled framebuffer the size of the window and resolved into the window at its end;
/// with it off, the frame is drawn straight into the window.
/// </summary>
sealed class GlMultisample : IDisposable
{
    const int Samples4x = 4;

    readonly Logger log;
    readonly OffscreenTarget target;
    bool failed, drawing;

    /// <summary>True when multisampled frames can be drawn here (the GL entry points were found and the buffer could be made).</summary>
    public bool Available => Gl.Available && !failed;

    /// <summary>Whether frames are drawn multisampled.</summary>
    public bool Enabled { get; set; }

    /// <summary>The GL renderer's name (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or "" when it cannot be read.</summary>
    public string RendererName { get; }

    public GlFramebuffers Gl { get; }

    /// <summary>The framebuffer this frame is drawn into: the multisampled one, or 0 (the window).</summary>
    public uint FrameTarget => drawing ? target.Framebuffer : 0;

    /// <summary>Samples per pixel of <see cref="FrameTarget"/> (0 for the window's single sample).</summary>
    public int FrameSamples => drawing ? Samples4x : 0;

    GlMultisample(GlFramebuffers gl, Logger log)
    {
        Gl = gl;
        this.log = log;
        target = new OffscreenTarget(gl);
        RendererName = gl.RendererName;
    }

    /// <summary>Call once the window (and its GL context) is open.</summary>
    public static GlMultisample Load(Logger log)
    {
        var target = new GlMultisample(GlFramebuffers.Load(), log);
        if (!target.Available) log.Warn("The GL framebuffer functions were not found: edges are drawn without smoothing whatever the graphics quality.");
        return target;
    }

    /// <summary>Directs the frame's drawing: into the multisampled buffer (made or resized to the window's) when smoothing is on.</summary>
    public void BeginFrame(int frameWidth, int frameHeight)
    {
        // Smoothing switched off frees its buffer (about 17 MB at 540x960) rather than keeping it for a switch back.
        if (!Enabled) target.Release();
        drawing = Enabled && Available && Prepare(frameWidth, frameHeight);
        if (drawing) Gl.Bind(target.Framebuffer);
    }

    /// <summary>Resolves a multisampled frame into the window; after it, drawing and reading pixels go to the window.</summary>
    public void EndFrame()
    {
        if (!drawing) return;
        Rlgl.DrawRenderBatchActive();
        Gl.BlitColor(target.Framebuffer, 0, target.Width, target.Height);
        drawing = false;
    }

    bool Prepare(int w, int h)
    {
        if (target.Ensure(w, h, Samples4x)) return true;
        if (w > 0 && h > 0)
        {
            failed = true;
            log.Warn($"A {Samples4x}x multisampled framebuffer of {w}x{h} could not be made: edges are drawn without smoothing.");
        }
        return false;
    }

    public void Dispose() => target.Dispose();
}
