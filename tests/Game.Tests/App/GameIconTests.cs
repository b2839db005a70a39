using System.Buffers.Binary;
using FortyRounds.Game.App;
using FortyRounds.IconExport;

namespace FortyRounds.Game.Tests.App;

public class GameIconTests
{
    [Theory]
    [InlineData(48)]
    [InlineData(128)]
    [InlineData(256)]
    public void Each_size_is_a_tile_with_clear_corners_an_opaque_face_and_a_white_figure(int size)
    {
        var icon = GameIcon.Draw(size);
        Assert.Equal((size, size, size * size * 4), (icon.Width, icon.Height, icon.Pixels.Length));

        Assert.Equal(0, Alpha(icon, 0, 0));
        Assert.Equal(0, Alpha(icon, size - 1, size - 1));
        Assert.Equal(255, Alpha(icon, size / 2, size / 8));   // the tile's face above the figure

        int white = 0, opaque = 0;
        for (int i = 0; i < size * size; i++)
        {
            var px = icon.Pixels.AsSpan(i * 4, 4);
            if (px[3] == 255) opaque++;
            if (px[3] == 255 && px[0] > 245 && px[1] > 245 && px[2] > 245) white++;
        }
        // The figure is a good part of the tile, not a speck, and the tile fills most of the square.
        Assert.InRange(white / (double)opaque, 0.12, 0.5);
        Assert.InRange(opaque / (double)(size * size), 0.75, 0.97);
    }

    [Fact]
    public void The_icon_is_the_same_picture_every_time_it_is_drawn()
        => Assert.Equal(GameIcon.Draw(48).Pixels, GameIcon.Draw(48).Pixels);

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(4096)]
    public void A_size_no_desktop_uses_is_refused(int size)
        => Assert.Throws<ArgumentOutOfRangeException>(() => GameIcon.Draw(size));

    [Fact]
    public void The_export_writes_one_rgba_png_per_size_under_the_desktop_entrys_names()
    {
        var dir = Directory.CreateTempSubdirectory("fr-icons-");
        try
        {
            var written = IconFiles.Write(Path.Combine(dir.FullName, "icons"));
            Assert.Equal(GameIcon.Sizes.Length, written.Count);
            foreach (int size in GameIcon.Sizes)
            {
                var bytes = File.ReadAllBytes(Path.Combine(dir.FullName, "icons", $"fortyrounds-{size}.png"));
                Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
                Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
                Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
                Assert.Equal(6, bytes[25]);   // RGBA, so the rounded corners stay see-through
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    static byte Alpha(Engine.Rendering.Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];
}
