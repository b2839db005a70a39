using System.Runtime.InteropServices;

namespace FortyRounds.Desktop;

/// <summary>
/// Tunes glibc's allocator before the window and the GL driver start allocating. Mesa's software renderer keeps
/// textures, vertex buffers and its scenes in the C heap; with glibc's default, freeing one large block raises the
/// size below which blocks come from the heap instead of their own mapping, so later large blocks stay in the heap
/// after they are freed and a rendered state held about 8 MB more than it used. A fixed threshold gives large blocks
/// back to the system when they are freed.
/// </summary>
static partial class NativeHeap
{
    const int M_MMAP_THRESHOLD = -3;
    /// <summary>glibc's own starting value, kept fixed instead of rising with every large block freed.</summary>
    public const int MmapThresholdBytes = 128 * 1024;

    /// <summary>True when the setting was taken; false off glibc (another C library, another system).</summary>
    public static bool Tune()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return mallopt(M_MMAP_THRESHOLD, MmapThresholdBytes) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
