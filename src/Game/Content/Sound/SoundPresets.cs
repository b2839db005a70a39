using FortyRounds.Engine.Audio;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Content.Sound;

/// <summary>
/// The game's ready-made clips by name. Each is synthesised on first use and cached, so start-up pays for
/// none of them; builds are deterministic (noise is seeded), so a clip always sounds the same.
/// </summary>
public static class SoundPresets
{
    public const string MusicMenu = "Music_Menu";
    public const string MusicLevel = "Music_Level";
    public const string MusicDoll = "Music_Doll";
    public const string Click = "Click";
    public const string Coin = "Coin";
    public const string CoinsBurst = "CoinsBurst";
    public const string Win = "Win";
    public const string Fail = "Fail";
    public const string Gunshot = "Gunshot";
    public const string GlassBreak = "GlassBreak";
    public const string GlassStep = "GlassStep";
    public const string Jump = "Jump";
    public const string Whoosh = "Whoosh";
    public const string Pop = "Pop";
    public const string Marble = "Marble";
    public const string Hole = "Hole";
    public const string Countdown = "Countdown";
    public const string Go = "Go";
    public const string Cheer = "Cheer";
    public const string Buzzer = "Buzzer";
    public const string Unlock = "Unlock";
    public const string Gift = "Gift";

    static readonly Dictionary<string, Func<string, AudioClip>> builders = new(StringComparer.Ordinal)
    {
        [MusicMenu] = MusicPresets.Menu,
        [MusicLevel] = MusicPresets.Level,
        [MusicDoll] = MusicPresets.Doll,
        [Click] = EffectPresets.Click,
        [Coin] = EffectPresets.Coin,
        [CoinsBurst] = EffectPresets.CoinsBurst,
        [Win] = JinglePresets.Win,
        [Fail] = JinglePresets.Fail,
        [Gunshot] = EffectPresets.Gunshot,
        [GlassBreak] = EffectPresets.GlassBreak,
        [GlassStep] = EffectPresets.GlassStep,
        [Jump] = EffectPresets.Jump,
        [Whoosh] = EffectPresets.Whoosh,
        [Pop] = EffectPresets.Pop,
        [Marble] = EffectPresets.Marble,
        [Hole] = EffectPresets.Hole,
        [Countdown] = EffectPresets.Countdown,
        [Go] = EffectPresets.Go,
        [Cheer] = JinglePresets.Cheer,
        [Buzzer] = EffectPresets.Buzzer,
        [Unlock] = JinglePresets.Unlock,
        [Gift] = JinglePresets.Gift,
    };

    static readonly string[] names = builders.Keys.ToArray();
    // One lazy slot per clip: a clip being built makes only its own callers wait, never the others.
    static readonly Dictionary<string, Lazy<AudioClip>> cache = CreateCache();
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>Every preset name.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>True for the clips made to repeat without a seam (the menu and level music).</summary>
    public static bool IsLoop(string name) => name is MusicMenu or MusicLevel;

    public static bool Exists(string name) => name != null && builders.ContainsKey(name);

    /// <summary>The clip called <paramref name="name"/>, built on first use; null (logged once) for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        if (name == null || !cache.TryGetValue(name, out var slot))
        {
            WarnUnknown(name);
            return null;
        }
        try { return slot.Value; }
        catch (Exception e)
        {
            // A failed build stays failed (the slot keeps the error); report it once and play silence.
            if (MarkWarned("!" + name)) Log.Error($"Building sound '{name}' failed", e);
            return null;
        }
    }

    /// <summary>A fresh, uncached build of <paramref name="name"/>; null (logged once) for an unknown name.</summary>
    public static AudioClip? Build(string name)
    {
        if (name != null && builders.TryGetValue(name, out var build)) return build(name);
        WarnUnknown(name);
        return null;
    }

    /// <summary>
    /// Builds every clip on a worker thread (about 0.2 s of CPU, most of it the first compile), so the first
    /// play of each finds it ready; a clip asked for before its turn is simply built then.
    /// </summary>
    public static Task PrepareAllInBackground() => Task.Run(() =>
    {
        foreach (var name in names)
        {
            Get(name);
        }
    });

    static Dictionary<string, Lazy<AudioClip>> CreateCache()
    {
        var slots = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var pair in builders)
        {
            var build = pair.Value;
            string name = pair.Key;
            slots[name] = new Lazy<AudioClip>(() => build(name), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return slots;
    }

    static void WarnUnknown(string? name)
    {
        if (MarkWarned(name ?? "")) Log.Warn($"There is no sound called '{name ?? "(null)"}'; it plays as silence.");
    }

    static bool MarkWarned(string key)
    {
        lock (warned) return warned.Add(key);
    }
}
