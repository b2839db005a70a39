using System.Numerics;
using FortyRounds.Engine.UI;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// The still UI kept as a picture of its own, for frames whose 3D view moves under it: drawn once into a transparent
/// RGBA texture with premultiplied alpha (colour blended as usual, alpha accumulating coverage), then laid over each
/// frame where it holds anything, blended ONE / ONE_MINUS_SRC_ALPHA, which gives what drawing the commands one by one over the
/// frame would (to a step of rounding per channel).
/// </summary>
sealed class UiLayerTarget : IDisposable
{
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>The layer is laid over the frame in tiles of this many UI units a side, only where it holds anything.</summary>
    const int TileSize = 32;

    uint framebuffer, texture;
    int width, height;
    bool[] tiles = new bool[512];
    int columns, rows, tilesWidth, tilesHeight;
    bool any;

    public uint Framebuffer => framebuffer;

    /// <summary>True once <see cref="Ensure"/> has made the texture at this size.</summary>
    public bool Ready => framebuffer != 0;

    /// <summary>Makes (or remakes) the layer at the frame's size in pixels; false when the driver cannot.</summary>
    public bool Ensure(int w, int h)
    {
        if (framebuffer != 0 && w == width && h == height) return true;
        Release();
        if (w <= 0 || h <= 0) return false;
        unsafe { texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1); }
        if (texture == 0) return false;
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Release();
            return false;
        }
        width = w;
        height = h;
        return true;
    }

    /// <summary>Forgets what the layer held: until commands are <see cref="Include"/>d, laying it over the frame draws nothing.</summary>
    public void Clear()
    {
        Array.Clear(tiles);
        any = false;
    }

    /// <summary>Clears the bound layer to transparent and sets its blending; the caller has bound <see cref="Framebuffer"/>.</summary>
    public void BeginDrawing()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        ApplyBlend();
    }

    /// <summary>Sets the layer's blending again (a text baked in the middle of the layer's drawing puts back the usual one).</summary>
    public static void ApplyBlend()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Notes, before the layer is drawn, where a command drawn into it can put pixels (in UI units of a window
    /// <paramref name="uiWidth"/> by <paramref name="uiHeight"/>), so the layer is laid only over the tiles it touches.
    /// </summary>
    public void Include(in UiDrawCommand c, int uiWidth, int uiHeight)
    {
        var b = UiOcclusion.PixelBounds(c);
        if (b.width <= 0f || b.height <= 0f || uiWidth <= 0 || uiHeight <= 0) return;
        if (uiWidth != tilesWidth || uiHeight != tilesHeight)
        {
            tilesWidth = uiWidth;
            tilesHeight = uiHeight;
            columns = (uiWidth + TileSize - 1) / TileSize;
            rows = (uiHeight + TileSize - 1) / TileSize;
            if (tiles.Length < columns * rows) tiles = new bool[columns * rows];
            Array.Clear(tiles);
        }
        int x0 = Math.Clamp((int)MathF.Floor(b.x / TileSize), 0, columns - 1), x1 = Math.Clamp((int)MathF.Ceiling(b.xMax / TileSize) - 1, 0, columns - 1);
        int y0 = Math.Clamp((int)MathF.Floor(b.y / TileSize), 0, rows - 1), y1 = Math.Clamp((int)MathF.Ceiling(b.yMax / TileSize) - 1, 0, rows - 1);
        if (b.xMax <= 0f || b.yMax <= 0f || b.x >= uiWidth || b.y >= uiHeight) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) tiles[y * columns + x] = true;
        any = true;
    }

    /// <summary>Ends the layer's drawing: the usual blending again.</summary>
    public static void EndDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    /// <summary>Lays the layer over the bound frame where it holds anything: each row of touched tiles as one quad.</summary>
    public void Composite()
    {
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);   // after Begin, which may open a new draw on the default texture
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int y = 0; y < rows; y++)
        {
            int x = 0;
            while (x < columns)
            {
                if (!tiles[y * columns + x]) { x++; continue; }
                int start = x;
                while (x < columns && tiles[y * columns + x]) x++;
                Quad(start * TileSize, y * TileSize, Math.Min(tilesWidth, x * TileSize), Math.Min(tilesHeight, (y + 1) * TileSize));
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    void Quad(float x0, float y0, float x1, float y1)
    {
        float u0 = x0 / tilesWidth, u1 = x1 / tilesWidth;
        // Rows of a texture drawn into are bottom-up: the top of the window is v = 1.
        float v0 = 1f - y0 / tilesHeight, v1 = 1f - y1 / tilesHeight;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    public void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
        width = height = 0;
    }

    public void Dispose() => Release();
}
