using System.Runtime.InteropServices;
using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>
/// Multisampled edges on or off while the game runs. The window has no multisample buffer of its own: a software
/// renderer pays for one on every pixel of every frame even with smoothing switched off. With smoothing on, a frame
/// is drawn into a 4x multisampled framebuffer the size of the window and resolved into the window at its end;
/// with it off, the frame is drawn straight into the window. The GL entry points are raylib's own (its loader
/// exports them once the context exists).
/// </summary>
sealed unsafe class GlMultisample : IDisposable
{
    const int Samples4x = 4;
    const uint GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_RENDERBUFFER = 0x8D41;
    const uint GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_ATTACHMENT = 0x8D00, GL_RGBA8 = 0x8058, GL_DEPTH_COMPONENT24 = 0x81A6;
    const uint GL_FRAMEBUFFER_COMPLETE = 0x8CD5, GL_COLOR_BUFFER_BIT = 0x4000, GL_NEAREST = 0x2600, GL_RENDERER = 0x1F01;

    readonly Logger log;
    readonly delegate* unmanaged<int, uint*, void> genFramebuffers, deleteFramebuffers, genRenderbuffers, deleteRenderbuffers;
    readonly delegate* unmanaged<uint, uint, void> bindFramebuffer, bindRenderbuffer;
    readonly delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    readonly delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    readonly delegate* unmanaged<uint, uint> checkFramebufferStatus;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    readonly delegate* unmanaged<uint, byte*> getString;
    uint framebuffer, color, depth;
    int width, height;
    bool failed, drawing;

    /// <summary>True when multisampled frames can be drawn here (the GL entry points were found and the buffer could be made).</summary>
    public bool Available => blitFramebuffer != null && !failed;

    /// <summary>Whether frames are drawn multisampled.</summary>
    public bool Enabled { get; set; }

    /// <summary>The GL renderer's name (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or "" when it cannot be read.</summary>
    public string RendererName { get; }

    GlMultisample(IntPtr raylib, Logger log)
    {
        this.log = log;
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)Loaded(raylib, "glad_glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Loaded(raylib, "glad_glDeleteFramebuffers");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Loaded(raylib, "glad_glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Loaded(raylib, "glad_glDeleteRenderbuffers");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Loaded(raylib, "glad_glBindFramebuffer");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Loaded(raylib, "glad_glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Loaded(raylib, "glad_glRenderbufferStorageMultisample");
        framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Loaded(raylib, "glad_glFramebufferRenderbuffer");
        checkFramebufferStatus = (delegate* unmanaged<uint, uint>)Loaded(raylib, "glad_glCheckFramebufferStatus");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Loaded(raylib, "glad_glBlitFramebuffer");
        getString = (delegate* unmanaged<uint, byte*>)Loaded(raylib, "glad_glGetString");
        if (genFramebuffers == null || deleteFramebuffers == null || genRenderbuffers == null || deleteRenderbuffers == null || bindFramebuffer == null
            || bindRenderbuffer == null || renderbufferStorageMultisample == null || framebufferRenderbuffer == null || checkFramebufferStatus == null)
            blitFramebuffer = null;
        RendererName = getString != null && getString(GL_RENDERER) is var name && name != null ? Marshal.PtrToStringUTF8((IntPtr)name) ?? "" : "";
    }

    /// <summary>Call once the window (and its GL context) is open.</summary>
    public static GlMultisample Load(Logger log)
    {
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib);
        var target = new GlMultisample(raylib, log);
        if (!target.Available) log.Warn("The GL framebuffer functions were not found: edges are drawn without smoothing whatever the graphics quality.");
        return target;
    }

    // raylib's loader keeps each GL function in an exported pointer variable, filled once the context exists.
    static IntPtr Loaded(IntPtr library, string variable)
        => library != IntPtr.Zero && NativeLibrary.TryGetExport(library, variable, out var slot) ? Marshal.ReadIntPtr(slot) : IntPtr.Zero;

    /// <summary>Directs the frame's drawing: into the multisampled buffer (made or resized to the window's) when smoothing is on.</summary>
    public void BeginFrame(int frameWidth, int frameHeight)
    {
        drawing = Enabled && Available && Prepare(frameWidth, frameHeight);
        if (drawing) bindFramebuffer(GL_FRAMEBUFFER, framebuffer);
    }

    /// <summary>Binds the frame's buffer again after drawing elsewhere (a label baked into a texture binds the window's).</summary>
    public void Rebind()
    {
        if (drawing) bindFramebuffer(GL_FRAMEBUFFER, framebuffer);
    }

    /// <summary>Resolves a multisampled frame into the window; after it, drawing and reading pixels go to the window.</summary>
    public void EndFrame()
    {
        if (!drawing) return;
        Rlgl.DrawRenderBatchActive();
        bindFramebuffer(GL_READ_FRAMEBUFFER, framebuffer);
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        bindFramebuffer(GL_FRAMEBUFFER, 0);
        drawing = false;
    }

    bool Prepare(int w, int h)
    {
        if (framebuffer != 0 && w == width && h == height) return true;
        Release();
        if (w <= 0 || h <= 0) return false;
        uint fb, rb;
        genFramebuffers(1, &fb);
        framebuffer = fb;
        bindFramebuffer(GL_FRAMEBUFFER, fb);
        genRenderbuffers(1, &rb);
        color = rb;
        bindRenderbuffer(GL_RENDERBUFFER, rb);
        renderbufferStorageMultisample(GL_RENDERBUFFER, Samples4x, GL_RGBA8, w, h);
        framebufferRenderbuffer(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, rb);
        genRenderbuffers(1, &rb);
        depth = rb;
        bindRenderbuffer(GL_RENDERBUFFER, rb);
        renderbufferStorageMultisample(GL_RENDERBUFFER, Samples4x, GL_DEPTH_COMPONENT24, w, h);
        framebufferRenderbuffer(GL_FRAMEBUFFER, GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, rb);
        bindRenderbuffer(GL_RENDERBUFFER, 0);
        bool complete = checkFramebufferStatus(GL_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        bindFramebuffer(GL_FRAMEBUFFER, 0);
        if (!complete)
        {
            Release();
            failed = true;
            log.Warn($"A {Samples4x}x multisampled framebuffer of {w}x{h} could not be made: edges are drawn without smoothing.");
            return false;
        }
        width = w;
        height = h;
        return true;
    }

    void Release()
    {
        uint id;
        if (color != 0) { id = color; deleteRenderbuffers(1, &id); }
        if (depth != 0) { id = depth; deleteRenderbuffers(1, &id); }
        if (framebuffer != 0) { id = framebuffer; deleteFramebuffers(1, &id); }
        framebuffer = color = depth = 0;
        width = height = 0;
    }

    public void Dispose()
    {
        if (Available) Release();
    }
}
