using FortyRounds.Game.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>
/// The ladder and level-set bookkeeping of a won or skipped level: the per-level marks, the frontier, the count
/// and results of the current set of four, the set number and the wrap after level 40. Everything is read from
/// and written to the store at once, so a set in progress carries over to the next run.
/// </summary>
public static class LevelSetProgress
{
    public const int SetLength = 4;
    public const char NotYet = '0', Won = '1', Skipped = '2';
    const string EmptySet = "0000";
    public const string GiftsOwedKey = "SetGiftsOwed";

    static IKeyValueStore Store
        => GameContext.Current.Store;

    /// <summary>Levels of the current set won or skipped: 0..3, and 4 only after a skip of the set's fourth level.</summary>
    public static int _iTempCount
    {
        get => ProgressReader.ReadInt(Store, "TempCount", 0, 0, SetLength);
        set => ProgressReader.WriteInt(Store, "TempCount", value);
    }

    /// <summary>Result per position of the current set: '0' not yet, '1' won, '2' skipped.</summary>
    public static string _sLevelSetStatus
    {
        get => ProgressReader.ReadFlags(Store, "LevelSetStatus", EmptySet, SetLength, "012", NotYet);
        set => ProgressReader.WriteString(Store, "LevelSetStatus", value);
    }

    /// <summary>
    /// Set gifts won and not yet offered: raised with the win that completes a set, taken when the gift page
    /// opens. Kept in the store, so a gift the player left (MENU, a quit) is offered at the next level start.
    /// </summary>
    public static int GiftsOwed
    {
        get => ProgressReader.ReadInt(Store, GiftsOwedKey, 0, 0);
        private set
        {
            if (value > 0) ProgressReader.WriteInt(Store, GiftsOwedKey, value);
            else if (Store.HasKey(GiftsOwedKey)) Store.DeleteKey(GiftsOwedKey);
        }
    }

    /// <summary>Takes one owed set gift as its page opens; false when none is owed.</summary>
    public static bool TakeOwedGift()
    {
        int owed = GiftsOwed;
        if (owed <= 0) return false;
        GiftsOwed = owed - 1;
        return true;
    }

    /// <summary>Records a win of the level being played. Returns what changed, for the page to show.</summary>
    public static LevelResult RecordWin() => Record(Won);

    /// <summary>Records a skip of the level being played. A skip never completes a set by itself.</summary>
    public static LevelResult RecordSkip() => Record(Skipped);

    /// <summary>
    /// What the fail page shows: the current set's results, unless a level other than the frontier or the last
    /// level failed. A set left full by a skipped fourth level is rolled over (without a gift) at the same time.
    /// </summary>
    public static bool TryShowSetOnFail(out string setStatus)
    {
        setStatus = EmptySet;
        using var changes = StoreBatch.Begin(Store);
        int frontier = StaticVariables._iUnlockedLevel;
        if (StaticVariables.PlayedLevel != frontier || frontier >= StaticVariables.TotalLevels) return false;
        setStatus = _sLevelSetStatus;
        if (_iTempCount >= SetLength) RollOver();
        return true;
    }

    static LevelResult Record(char mark)
    {
        // The marks, the frontier and the set's count are one step of the ladder: saved together or not at all.
        using var changes = StoreBatch.Begin(Store);
        int frontier = StaticVariables._iUnlockedLevel;
        int played = StaticVariables.PlayedLevel;
        if (played == frontier && frontier < StaticVariables.TotalLevels)
        {
            if (_iTempCount >= SetLength) RollOver();

            int position = _iTempCount;
            StaticVariables._sLevelStatus = WithMark(StaticVariables._sLevelStatus, frontier - 1, mark);
            string set = WithMark(_sLevelSetStatus, position, mark);
            _sLevelSetStatus = set;

            StaticVariables._iUnlockedLevel = frontier + 1;
            StaticVariables._iSelectedLevel = frontier + 1;
            int count = position + 1;
            _iTempCount = count;

            bool completed = mark == Won && count % SetLength == 0;
            if (completed)
            {
                _iTempCount = 0;
                AdvanceSet();
                _sLevelSetStatus = EmptySet;
                GiftsOwed = GiftsOwed + 1;
            }
            return new LevelResult(LevelResultKind.Recorded, set, completed);
        }

        if (played == frontier && frontier >= StaticVariables.TotalLevels)
        {
            // The last level finished: the ladder starts over at level 1 of set 1. The level marks are kept.
            _iTempCount = 0;
            _sLevelSetStatus = EmptySet;
            StaticVariables._iUnlockedLevelSets = 1;
            StaticVariables._iUnlockedLevel = 1;
            StaticVariables._iSelectedLevel = 1;
            return new LevelResult(LevelResultKind.Wrapped, EmptySet, false);
        }

        Log.Warn($"Level {played} is not the frontier {frontier}; nothing is recorded.");
        return new LevelResult(LevelResultKind.NotRecorded, _sLevelSetStatus, false);
    }

    /// <summary>Ends a set whose fourth level was skipped: the next set starts, without a gift.</summary>
    static void RollOver()
    {
        _iTempCount = 0;
        AdvanceSet();
        _sLevelSetStatus = EmptySet;
    }

    static void AdvanceSet()
    {
        int sets = StaticVariables._iUnlockedLevelSets;
        if (sets >= StaticVariables.LevelSetCount)
        {
            Log.Warn($"Level set {sets} is the last; it is not advanced further.");
            return;
        }
        StaticVariables._iUnlockedLevelSets = sets + 1;
    }

    static string WithMark(string flags, int index, char mark)
    {
        if (index < 0 || index >= flags.Length) return flags;
        return string.Create(flags.Length, (flags, index, mark), static (span, s) =>
        {
            s.flags.AsSpan().CopyTo(span);
            span[s.index] = s.mark;
        });
    }
}
