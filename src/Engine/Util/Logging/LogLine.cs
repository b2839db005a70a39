using Mel = Microsoft.Extensions.Logging;

namespace FortyRounds.Engine.Util.Logging;

/// <summary>How one line looks, the same on the console and in the file: "[Warning] message".</summary>
static class LogLine
{
    public static string LevelName(Mel.LogLevel level) => level switch
    {
        Mel.LogLevel.Trace or Mel.LogLevel.Debug => "Debug",
        Mel.LogLevel.Information => "Info",
        Mel.LogLevel.Warning => "Warning",
        _ => "Error",
    };

    public static Mel.LogLevel ToMel(LogLevel level) => level switch
    {
        LogLevel.Debug => Mel.LogLevel.Debug,
        LogLevel.Info => Mel.LogLevel.Information,
        LogLevel.Warning => Mel.LogLevel.Warning,
        _ => Mel.LogLevel.Error,
    };
}
