using System.Runtime.InteropServices;
using FortyRounds.Game.App;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>Gives the window the game's icon, at every size the release ships, so the title bar and task switcher pick a sharp one.</summary>
static class WindowIcon
{
    /// <summary>Call once the window is open; the window system copies the pixels, so nothing stays pinned.</summary>
    public static unsafe void Apply()
    {
        var sizes = GameIcon.Sizes;
        var handles = new GCHandle[sizes.Length];
        var images = stackalloc Image[sizes.Length];
        try
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                var icon = GameIcon.Draw(sizes[i]);
                handles[i] = GCHandle.Alloc(icon.Pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icon.Width,
                    Height = icon.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, sizes.Length);
        }
        finally
        {
            foreach (var handle in handles) if (handle.IsAllocated) handle.Free();
        }
    }
}
