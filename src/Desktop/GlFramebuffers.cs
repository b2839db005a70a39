using System.Runtime.InteropServices;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>
/// The GL framebuffer calls raylib does not wrap for us (multisampled renderbuffers, blits between framebuffers,
/// reading back a framebuffer). The entry points are raylib's own: its loader exports them once the context exists.
/// </summary>
sealed unsafe class GlFramebuffers
{
    public const uint GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_RENDERBUFFER = 0x8D41;
    public const uint GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_ATTACHMENT = 0x8D00, GL_RGBA8 = 0x8058, GL_RGB8 = 0x8051, GL_DEPTH_COMPONENT24 = 0x81A6;
    public const uint GL_FRAMEBUFFER_COMPLETE = 0x8CD5, GL_COLOR_BUFFER_BIT = 0x4000, GL_NEAREST = 0x2600, GL_RENDERER = 0x1F01;
    public const uint GL_DEPTH_BUFFER_BIT = 0x0100;
    const uint GL_RGBA = 0x1908, GL_UNSIGNED_BYTE = 0x1401;

    readonly delegate* unmanaged<int, uint*, void> genFramebuffers, deleteFramebuffers, genRenderbuffers, deleteRenderbuffers;
    readonly delegate* unmanaged<uint, uint, void> bindFramebuffer, bindRenderbuffer;
    readonly delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    readonly delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    readonly delegate* unmanaged<uint, uint> checkFramebufferStatus;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    readonly delegate* unmanaged<uint, byte*> getString;
    readonly delegate* unmanaged<uint> getError;

    GlFramebuffers(IntPtr raylib)
    {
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
        readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Loaded(raylib, "glad_glReadPixels");
        getString = (delegate* unmanaged<uint, byte*>)Loaded(raylib, "glad_glGetString");
        getError = (delegate* unmanaged<uint>)Loaded(raylib, "glad_glGetError");
        Available = genFramebuffers != null && deleteFramebuffers != null && genRenderbuffers != null && deleteRenderbuffers != null
            && bindFramebuffer != null && bindRenderbuffer != null && renderbufferStorageMultisample != null
            && framebufferRenderbuffer != null && checkFramebufferStatus != null && blitFramebuffer != null;
    }

    /// <summary>Call once the window (and its GL context) is open.</summary>
    public static GlFramebuffers Load()
    {
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib);
        return new GlFramebuffers(raylib);
    }

    // raylib's loader keeps each GL function in an exported pointer variable, filled once the context exists.
    static IntPtr Loaded(IntPtr library, string variable)
        => library != IntPtr.Zero && NativeLibrary.TryGetExport(library, variable, out var slot) ? Marshal.ReadIntPtr(slot) : IntPtr.Zero;

    /// <summary>True when offscreen framebuffers can be made and blitted here.</summary>
    public bool Available { get; }

    public bool CanRead => readPixels != null;

    /// <summary>The GL renderer's name (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or "" when it cannot be read.</summary>
    public string RendererName => getString != null && getString(GL_RENDERER) is var name && name != null ? Marshal.PtrToStringUTF8((IntPtr)name) ?? "" : "";

    public void Bind(uint framebuffer) => bindFramebuffer(GL_FRAMEBUFFER, framebuffer);

    /// <summary>Copies the colour of <paramref name="from"/> into <paramref name="to"/> (same size; 0 is the window), then binds <paramref name="to"/>.</summary>
    public void BlitColor(uint from, uint to, int width, int height)
    {
        bindFramebuffer(GL_READ_FRAMEBUFFER, from);
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, to);
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        bindFramebuffer(GL_FRAMEBUFFER, to);
    }

    /// <summary>
    /// Copies colour and depth of <paramref name="from"/> into <paramref name="to"/> (framebuffers of our own, made
    /// alike: between those it is a plain memory copy), then binds <paramref name="to"/>; false when the driver refused it.
    /// </summary>
    public bool BlitColorDepth(uint from, uint to, int width, int height)
    {
        for (int i = 0; i < 8 && getError != null && getError() != 0; i++) { }   // only this blit's error counts
        bindFramebuffer(GL_READ_FRAMEBUFFER, from);
        bindFramebuffer(GL_DRAW_FRAMEBUFFER, to);
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT | GL_DEPTH_BUFFER_BIT, GL_NEAREST);
        bindFramebuffer(GL_FRAMEBUFFER, to);
        return getError == null || getError() == 0;
    }

    /// <summary>Reads the RGBA pixels of a single-sampled framebuffer (0 is the window) into <paramref name="into"/>, bottom row first.</summary>
    public void Read(uint framebuffer, int width, int height, byte[] into)
    {
        bindFramebuffer(GL_READ_FRAMEBUFFER, framebuffer);
        fixed (byte* p = into) readPixels(0, 0, width, height, GL_RGBA, GL_UNSIGNED_BYTE, p);
    }

    /// <summary>Makes a framebuffer of a colour (<paramref name="colorFormat"/>, e.g. <see cref="GL_RGBA8"/>) and a 24-bit depth renderbuffer, multisampled when <paramref name="samples"/> is above 0; false when the driver refuses it.</summary>
    public bool Create(int width, int height, int samples, uint colorFormat, out uint framebuffer, out uint color, out uint depth)
    {
        uint fb, rb;
        genFramebuffers(1, &fb);
        framebuffer = fb;
        bindFramebuffer(GL_FRAMEBUFFER, fb);
        genRenderbuffers(1, &rb);
        color = rb;
        bindRenderbuffer(GL_RENDERBUFFER, rb);
        renderbufferStorageMultisample(GL_RENDERBUFFER, samples, colorFormat, width, height);
        framebufferRenderbuffer(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, rb);
        genRenderbuffers(1, &rb);
        depth = rb;
        bindRenderbuffer(GL_RENDERBUFFER, rb);
        renderbufferStorageMultisample(GL_RENDERBUFFER, samples, GL_DEPTH_COMPONENT24, width, height);
        framebufferRenderbuffer(GL_FRAMEBUFFER, GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, rb);
        bindRenderbuffer(GL_RENDERBUFFER, 0);
        bool complete = checkFramebufferStatus(GL_FRAMEBUFFER) == GL_FRAMEBUFFER_COMPLETE;
        bindFramebuffer(GL_FRAMEBUFFER, 0);
        if (!complete) Delete(ref framebuffer, ref color, ref depth);
        return complete;
    }

    public void Delete(ref uint framebuffer, ref uint color, ref uint depth)
    {
        uint id;
        if (color != 0) { id = color; deleteRenderbuffers(1, &id); }
        if (depth != 0) { id = depth; deleteRenderbuffers(1, &id); }
        if (framebuffer != 0) { id = framebuffer; deleteFramebuffers(1, &id); }
        framebuffer = color = depth = 0;
    }
}
