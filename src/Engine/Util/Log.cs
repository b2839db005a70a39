using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Util;

/// <summary>Shortcut to the running host's logger; falls back to a console logger when no host runs.</summary>
public static class Log
{
    static readonly Logger fallback = new();
    public static Logger Current => GameHost.Current?.Log ?? fallback;

    public static void Debug(string message) => Current.Debug(message);
    public static void Info(string message) => Current.Info(message);
    public static void Warn(string message) => Current.Warn(message);
    public static void Warn(string message, Exception e) => Current.Warn(message, e);
    public static void Error(string message) => Current.Error(message);
    public static void Error(string message, Exception e) => Current.Error(message, e);
}
