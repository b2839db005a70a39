using System.Globalization;
using System.Runtime.CompilerServices;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core;

/// <summary>
/// Typed reads of the player's saved values that never throw. A value of the wrong type, out of range or of
/// the wrong shape is read as the nearest sound value and reported once per store, key and value; the stored
/// value itself is left alone, so only the game's own writes change it.
/// </summary>
public static class ProgressReader
{
    // A value no key of the game ever holds, so a read that returns it means "absent or not an int".
    const int Missing = int.MinValue + 7;
    static readonly string MissingText = new('\u0001', 1);
    static readonly ConditionalWeakTable<IKeyValueStore, HashSet<string>> reported = new();

    /// <summary>Reads an int; a value below <paramref name="min"/> or above <paramref name="max"/> reads as the nearest bound.</summary>
    public static int ReadInt(IKeyValueStore store, string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        int v = ReadRaw(store, key, defaultValue);
        if (v >= min && v <= max) return v;
        int reading = Math.Clamp(v, min, max);
        Report(store, key, $"holds {v}, outside {min}..{max}; read as {reading}");
        return reading;
    }

    /// <summary>Reads an int whose out-of-range values mean nothing near them (an index): they read as the default.</summary>
    public static int ReadIndex(IKeyValueStore store, string key, int defaultValue, int min, int max)
    {
        int v = ReadRaw(store, key, defaultValue);
        if (v >= min && v <= max) return v;
        Report(store, key, $"holds {v}, outside {min}..{max}; read as {defaultValue}");
        return defaultValue;
    }

    static int ReadRaw(IKeyValueStore store, string key, int defaultValue)
    {
        try
        {
            int v = store.GetInt(key, Missing);
            if (v != Missing) return v;
        }
        catch (Exception e) when (StoreFaults.IsStoreFault(e)) { /* not readable as a number: looked at as text below */ }
        return ParseStoredText(store, key, defaultValue, out int parsed) ? parsed : defaultValue;
    }

    // The key exists but not as an int: text that parses as a number is the nearest reading.
    static bool ParseStoredText(IKeyValueStore store, string key, int defaultValue, out int value)
    {
        value = defaultValue;
        bool has;
        try { has = store.HasKey(key); }
        catch (Exception e) when (StoreFaults.IsStoreFault(e)) { Report(store, key, $"could not be read ({e.GetType().Name}: {e.Message})"); return false; }
        if (!has) return false;

        string text;
        try { text = store.GetString(key, MissingText); }
        catch (Exception e) when (StoreFaults.IsStoreFault(e)) { text = MissingText; }
        if (!ReferenceEquals(text, MissingText) && int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            Report(store, key, $"holds the text \"{text}\" instead of a number; read as {value}");
            return true;
        }
        value = defaultValue;
        Report(store, key, ReferenceEquals(text, MissingText)
            ? $"does not hold a number; read as {defaultValue}"
            : $"holds \"{text}\", which is not a number; read as {defaultValue}");
        return false;
    }

    /// <summary>Reads a string; a key holding another type reads as the default.</summary>
    public static string ReadString(IKeyValueStore store, string key, string defaultValue)
    {
        try
        {
            var s = store.GetString(key, MissingText);
            if (!ReferenceEquals(s, MissingText) && s != null) return s;
            if (!store.HasKey(key)) return defaultValue;
            Report(store, key, "does not hold text; read as its default");
            return defaultValue;
        }
        catch (Exception e) when (StoreFaults.IsStoreFault(e))
        {
            Report(store, key, $"could not be read ({e.GetType().Name}: {e.Message})");
            return defaultValue;
        }
    }

    /// <summary>
    /// Reads a string of one flag character per place: padded with <paramref name="fill"/> or cut to
    /// <paramref name="length"/>, and characters outside <paramref name="allowed"/> read as <paramref name="fill"/>.
    /// </summary>
    public static string ReadFlags(IKeyValueStore store, string key, string defaultValue, int length, string allowed, char fill)
    {
        var s = ReadString(store, key, defaultValue);
        if (s.Length == length && AllAllowed(s, allowed)) return s;

        var chars = new char[length];
        for (int i = 0; i < length; i++)
        {
            char c = i < s.Length ? s[i] : fill;
            chars[i] = allowed.IndexOf(c) >= 0 ? c : fill;
        }
        var reading = new string(chars);
        Report(store, key, $"holds \"{Shorten(s)}\" ({s.Length} places, {length} expected); read as \"{reading}\"");
        return reading;
    }

    static bool AllAllowed(string s, string allowed)
    {
        for (int i = 0; i < s.Length; i++) if (allowed.IndexOf(s[i]) < 0) return false;
        return true;
    }

    static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";

    public static void WriteInt(IKeyValueStore store, string key, int value)
    {
        try { store.SetInt(key, value); }
        catch (Exception e) when (StoreFaults.IsStoreFault(e)) { Log.Error($"Saving \"{key}\" = {value} failed", e); }
    }

    public static void WriteString(IKeyValueStore store, string key, string? value)
    {
        try { store.SetString(key, value ?? ""); }
        catch (Exception e) when (StoreFaults.IsStoreFault(e)) { Log.Error($"Saving \"{key}\" failed", e); }
    }

    /// <summary>Logs a bad saved value once per store, key and message, so a value read every frame does not flood the log.</summary>
    static void Report(IKeyValueStore store, string key, string problem)
    {
        var seen = reported.GetOrCreateValue(store);
        string line = $"Saved value \"{key}\" {problem}.";
        lock (seen)
        {
            if (!seen.Add(line)) return;
        }
        Log.Warn(line);
    }
}
