using System.Runtime.InteropServices;
using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>
/// Multisampled edges on or off while the game runs. The window is opened with a 4x multisample buffer; GL's
/// multisample switch decides whether drawing uses it, so the quality setting takes effect at once, without a
/// new window. The GL entry points are raylib's own (its loader exports them), else the system GL library's.
/// </summary>
sealed unsafe class GlMultisample
{
    const uint GL_MULTISAMPLE = 0x809D, GL_SAMPLES = 0x80A9;

    readonly delegate* unmanaged<uint, void> enable, disable;
    readonly delegate* unmanaged<uint, int*, void> getIntegerv;

    public bool Available => enable != null && disable != null;

    /// <summary>Samples per pixel of the window's buffer; 0 or 1 means the switch has nothing to smooth with.</summary>
    public int Samples
    {
        get
        {
            if (getIntegerv == null) return 0;
            int samples = 0;
            getIntegerv(GL_SAMPLES, &samples);
            return samples;
        }
    }

    GlMultisample(IntPtr enable, IntPtr disable, IntPtr getIntegerv)
    {
        this.enable = (delegate* unmanaged<uint, void>)enable;
        this.disable = (delegate* unmanaged<uint, void>)disable;
        this.getIntegerv = (delegate* unmanaged<uint, int*, void>)getIntegerv;
    }

    /// <summary>Call once the window (and its GL context) is open.</summary>
    public static GlMultisample Load(Logger log)
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && Loaded(raylib, "glad_glEnable") is var e && e != IntPtr.Zero
            && Loaded(raylib, "glad_glDisable") is var d && d != IntPtr.Zero)
            return new GlMultisample(e, d, Loaded(raylib, "glad_glGetIntegerv"));
        foreach (var name in SystemGl())
        {
            if (!NativeLibrary.TryLoad(name, out var gl)) continue;
            if (NativeLibrary.TryGetExport(gl, "glEnable", out var en) && NativeLibrary.TryGetExport(gl, "glDisable", out var dis))
            {
                NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var get);
                return new GlMultisample(en, dis, get);
            }
        }
        log.Warn("The GL multisample switch was not found: the graphics quality stays as the window opened.");
        return new GlMultisample(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
    }

    // raylib's loader keeps each GL function in an exported pointer variable, filled once the context exists.
    static IntPtr Loaded(IntPtr library, string variable)
        => NativeLibrary.TryGetExport(library, variable, out var slot) ? Marshal.ReadIntPtr(slot) : IntPtr.Zero;

    static string[] SystemGl() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so" };

    public void Set(bool on)
    {
        if (!Available) return;
        if (on) enable(GL_MULTISAMPLE);
        else disable(GL_MULTISAMPLE);
    }
}
