using System.Globalization;
using FortyRounds.Game.Core;

namespace FortyRounds.Harness.Autoplay;

/// <summary>For the novice run: per level type, how many of the levels played were won within three attempts.</summary>
public sealed class NoviceTally
{
    public const int AttemptsAllowed = 3;

    readonly Dictionary<int, (GameManager.e_LevelType type, int losses, bool won)> levels = new();

    public void Add(LevelOutcome o)
    {
        (GameManager.e_LevelType type, int losses, bool won) entry = levels.TryGetValue(o.Level, out var e) ? e : (o.Type, 0, false);
        if (entry.won) return;   // a level already won (the ladder came round again) keeps its first result
        levels[o.Level] = o.Won ? entry with { won = true } : entry with { losses = entry.losses + 1 };
    }

    /// <summary>Levels of <paramref name="type"/> played, and how many of them were won within three attempts.</summary>
    public (int played, int wonInThree) For(GameManager.e_LevelType type)
    {
        int played = 0, won = 0;
        foreach (var e in levels.Values)
        {
            if (e.type != type) continue;
            played++;
            if (e.won && e.losses < AttemptsAllowed) won++;
        }
        return (played, won);
    }

    public IEnumerable<string> Lines()
    {
        for (int t = 0; t < 4; t++)
        {
            var type = (GameManager.e_LevelType)t;
            var (played, won) = For(type);
            double share = played > 0 ? 100.0 * won / played : 0.0;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"novice {type,-6}: {won}/{played} levels won within {AttemptsAllowed} attempts ({share:0}%)");
        }
    }
}
