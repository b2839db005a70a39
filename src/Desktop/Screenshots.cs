using FortyRounds.Engine.Util;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>Saves what the window shows as a PNG, and tells a real picture from a blank one.</summary>
static class Screenshots
{
    /// <summary>Call after the frame is drawn and before EndDrawing: the back buffer is what gets saved.</summary>
    public static bool Save(string path, Logger log, out bool blank)
    {
        blank = false;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot create the folder for the screenshot '{path}': {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok;
        try
        {
            blank = IsBlank(image);
            ok = Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
        if (!ok) log.Error($"The screenshot could not be written to '{path}'.");
        return ok;
    }

    /// <summary>True when the frame drawn so far is one flat colour; call before EndDrawing.</summary>
    public static bool ScreenLooksBlank()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return IsBlank(image); }
        finally { Raylib.UnloadImage(image); }
    }

    // A grid of samples that all share one colour means nothing was drawn (a black or a cleared-only frame).
    static unsafe bool IsBlank(Image image)
    {
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null) return true;
        const int Grid = 16;
        var first = Raylib.GetImageColor(image, 0, 0);
        for (int gy = 0; gy < Grid; gy++)
        for (int gx = 0; gx < Grid; gx++)
        {
            var c = Raylib.GetImageColor(image, (gx * 2 + 1) * image.Width / (Grid * 2), (gy * 2 + 1) * image.Height / (Grid * 2));
            if (Math.Abs(c.R - first.R) + Math.Abs(c.G - first.G) + Math.Abs(c.B - first.B) > 24) return false;
        }
        return true;
    }
}
