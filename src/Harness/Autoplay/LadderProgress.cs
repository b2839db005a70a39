using FortyRounds.Engine.Storage;
using FortyRounds.Game.Core;

namespace FortyRounds.Harness.Autoplay;

/// <summary>Saved progress as a player who has won every level before one would have it.</summary>
public static class LadderProgress
{
    const int SetLength = 4;

    /// <summary>Writes the keys the game reads so that <paramref name="level"/> is the next one to play, in its own level set.</summary>
    public static void StartAt(IKeyValueStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (level < 1 || level > StaticVariables.TotalLevels)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Levels run from 1 to {StaticVariables.TotalLevels}.");
        int before = level - 1;
        store.SetInt("UnlockedLevel", level);
        store.SetInt("SelectedLevel", level);
        store.SetInt("UnlockedLevelSets", before / SetLength + 1);
        store.SetInt("TempCount", before % SetLength);
        store.SetString("LevelSetStatus", new string('1', before % SetLength).PadRight(SetLength, '0'));
        store.SetString("LevelStatus", new string('1', before).PadRight(StaticVariables.TotalLevels, '0'));
    }
}
