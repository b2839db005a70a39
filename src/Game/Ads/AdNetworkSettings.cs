/*
 * Supplies the simulated ad network's numbers, read from a JSON file. Load walks the candidate
 * paths and lets the first existing file decide, then Validate replaces each out-of-range value by
 * itself, so one bad entry leaves the rest of the file in force. A property the file omits keeps
 * its initializer, which is also the default that Validate falls back to.
 */
using System.Text.Json;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads;

/// <summary>
/// How the simulated ad network behaves: how often a request is filled, how long loading takes, how often
/// showing fails, and how long each advert runs. Read from "adnetwork.json"; out-of-range values fall back to
/// the defaults with a log line.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "adnetwork.json";

    public double FillRate { get; set; } = 0.9;
    public int LoadLatencyMinMs { get; set; } = 300;
    public int LoadLatencyMaxMs { get; set; } = 1500;
    public double ShowFailureRate { get; set; } = 0.02;
    public double InterstitialSeconds { get; set; } = 5;
    public double RewardedSeconds { get; set; } = 10;

    static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The first readable file of <paramref name="paths"/>; defaults when none exists.</summary>
    public static AdNetworkSettings Load(params string?[] paths)
    {
        // Order is priority: an existing file that is malformed, unreadable or holds a JSON null
        // ends the search with defaults, and later paths are not tried.
        foreach (var path in paths)
        {
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) continue;
            try
            {
                var s = JsonSerializer.Deserialize<AdNetworkSettings>(File.ReadAllText(path), Json);
                if (s == null) { Log.Warn($"Ad network settings '{path}' are empty; using the defaults."); return new(); }
                s.Validate(path);
                return s;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Ad network settings '{path}' cannot be read ({e.Message}); using the defaults.");
                return new();
            }
        }
        return new();
    }

    void Validate(string source)
    {
        // A fresh instance carries the initializers, so the defaults are written in one place.
        var d = new AdNetworkSettings();
        // The negated range pattern also rejects NaN, which a pair of < and > tests would let
        // through.
        if (!(FillRate is >= 0 and <= 1)) { Warn(source, "FillRate", FillRate); FillRate = d.FillRate; }
        if (!(ShowFailureRate is >= 0 and <= 1)) { Warn(source, "ShowFailureRate", ShowFailureRate); ShowFailureRate = d.ShowFailureRate; }
        if (LoadLatencyMinMs < 0 || LoadLatencyMinMs > 60_000) { Warn(source, "LoadLatencyMinMs", LoadLatencyMinMs); LoadLatencyMinMs = d.LoadLatencyMinMs; }
        // Runs after the minimum is settled, since it compares against it and keeps max >= min.
        // With min 2000 and max 1000, the result is Math.Max(2000, 1500) = 2000.
        if (LoadLatencyMaxMs < LoadLatencyMinMs || LoadLatencyMaxMs > 60_000) { Warn(source, "LoadLatencyMaxMs", LoadLatencyMaxMs); LoadLatencyMaxMs = Math.Max(LoadLatencyMinMs, d.LoadLatencyMaxMs); }
        // Zero is refused here, and 120 equals the longest countdown AdOverlay has texts for.
        if (!(InterstitialSeconds is > 0 and <= 120)) { Warn(source, "InterstitialSeconds", InterstitialSeconds); InterstitialSeconds = d.InterstitialSeconds; }
        if (!(RewardedSeconds is > 0 and <= 120)) { Warn(source, "RewardedSeconds", RewardedSeconds); RewardedSeconds = d.RewardedSeconds; }
    }

    static void Warn(string source, string name, double value) => Log.Warn($"Ad network settings '{source}': {name} = {value} is out of range; using the default.");
}
