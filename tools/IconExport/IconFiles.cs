using FortyRounds.Game.App;
using StbImageWriteSharp;

namespace FortyRounds.IconExport;

/// <summary>Writes the game's icon as one PNG per size, named as the desktop entry expects.</summary>
public static class IconFiles
{
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var writer = new ImageWriter();
        foreach (int size in GameIcon.Sizes)
        {
            var icon = GameIcon.Draw(size);
            var path = Path.Combine(folder, GameIcon.FileName(size));
            using (var file = File.Create(path))
                writer.WritePng(icon.Pixels, icon.Width, icon.Height, ColorComponents.RedGreenBlueAlpha, file);
            written.Add(path);
        }
        return written;
    }
}
