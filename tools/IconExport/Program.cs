using FortyRounds.IconExport;

// Used by tools/release: writes fortyrounds-48.png, -128.png and -256.png into the folder given.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: FortyRounds.IconExport FOLDER   (writes the game's icon as PNGs into FOLDER)");
    return 2;
}
try
{
    foreach (var path in IconFiles.Write(Path.GetFullPath(args[0]))) Console.WriteLine(path);
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine($"error: the icons could not be written to '{args[0]}': {e.Message}");
    return 1;
}
