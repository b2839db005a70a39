using System.Globalization;
using FortyRounds.PngCheck;

// CI's check of a screenshot or icon: PngCheck FILE WIDTH HEIGHT; exit 0 when it is a real picture, 1 when not, 2 on bad use.
if (args.Length != 3
    || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int width) || width < 1
    || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int height) || height < 1)
{
    Console.Error.WriteLine("usage: PngCheck FILE WIDTH HEIGHT");
    return 2;
}
byte[] file;
try { file = File.ReadAllBytes(args[0]); }
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"picture check FAILED: cannot read {args[0]}: {e.Message}");
    return 1;
}
var fault = PictureCheck.Fault(file, width, height, out var summary);
if (fault != null)
{
    Console.Error.WriteLine($"picture check FAILED: {args[0]}: {fault}");
    return 1;
}
Console.WriteLine($"picture ok: {args[0]} is {summary}");
return 0;
