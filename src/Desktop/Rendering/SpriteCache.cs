using FortyRounds.Engine.Rendering;
using Raylib_cs;

namespace FortyRounds.Desktop.Rendering;

/// <summary>Textures of engine sprites by id: uploaded once, updated when the sprite's version changes, freed when unused.</summary>
sealed unsafe class SpriteCache : IDisposable
{
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsedFrame;
    }

    readonly Dictionary<int, Entry> textures = new();

    public Texture2D Get(Sprite sprite, int frame)
    {
        if (!textures.TryGetValue(sprite.Id, out var e))
        {
            e = new Entry { Texture = Upload(sprite), Version = sprite.Version };
            textures.Add(sprite.Id, e);
        }
        else if (e.Version != sprite.Version)
        {
            if (e.Texture.Width == sprite.Width && e.Texture.Height == sprite.Height)
                fixed (byte* p = sprite.Pixels) Raylib.UpdateTexture(e.Texture, p);
            else
            {
                Raylib.UnloadTexture(e.Texture);
                e.Texture = Upload(sprite);
            }
            e.Version = sprite.Version;
        }
        e.LastUsedFrame = frame;
        return e.Texture;
    }

    static Texture2D Upload(Sprite sprite)
    {
        fixed (byte* p = sprite.Pixels)
        {
            var image = new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    public void EvictUnused(int frame)
    {
        if (frame % 120 != 0) return;
        // Removed while walking it (a dictionary allows that): a list of the keys to drop would grow the first
        // time a scene's worth of sprites goes at once.
        foreach (var pair in textures)
        {
            if (frame - pair.Value.LastUsedFrame <= EvictAfterFrames) continue;
            Raylib.UnloadTexture(pair.Value.Texture);
            textures.Remove(pair.Key);
        }
    }

    public void Dispose()
    {
        foreach (var pair in textures) Raylib.UnloadTexture(pair.Value.Texture);
        textures.Clear();
    }
}
