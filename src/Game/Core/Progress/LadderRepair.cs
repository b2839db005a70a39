using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.Progress;

/// <summary>
/// Puts the frontier ("UnlockedLevel") and the level being played ("SelectedLevel") back in step at start. The
/// game only ever sets them together, and a win is recorded only when they agree, so a damaged one would stop
/// the ladder for good. A sound saved value of the two wins (the frontier first); when neither is sound both take
/// the frontier's nearest reading.
/// </summary>
public static class LadderRepair
{
    const string Frontier = "UnlockedLevel", Selected = "SelectedLevel";
    const int Absent = int.MinValue + 11;

    /// <summary>Returns true when it had to rewrite the two values (logged as a warning).</summary>
    public static bool Run(IKeyValueStore store, Logger log)
    {
        bool frontierSound = TrySound(store, Frontier, out int frontier);
        bool selectedSound = TrySound(store, Selected, out int selected);
        if (frontierSound && selectedSound && frontier == selected) return false;

        // A saved value outweighs an absent one (which only reads as level 1).
        bool frontierSaved = frontierSound && store.HasKey(Frontier);
        bool selectedSaved = selectedSound && store.HasKey(Selected);
        int level = frontierSaved || (frontierSound && !selectedSaved) ? frontier
            : selectedSound ? selected
            : ProgressReader.ReadInt(store, Frontier, 1, 1, StaticVariables.TotalLevels);
        using (StoreBatch.Begin(store))
        {
            store.SetInt(Frontier, level);
            store.SetInt(Selected, level);
        }
        log.Warn($"The saved ladder was out of step (\"{Frontier}\" {Describe(frontierSound, frontier)}, \"{Selected}\" {Describe(selectedSound, selected)}); both now hold level {level}.");
        return true;
    }

    // Absent reads as level 1, which is sound; an int within the ladder is sound; anything else is not.
    static bool TrySound(IKeyValueStore store, string key, out int level)
    {
        level = 1;
        if (!store.HasKey(key)) return true;
        int v = store.GetInt(key, Absent);
        if (v < 1 || v > StaticVariables.TotalLevels) return false;
        level = v;
        return true;
    }

    static string Describe(bool sound, int level) => sound ? level.ToString() : "unreadable or off the ladder";
}
