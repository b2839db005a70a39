using System.Collections.Immutable;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core;

/// <summary>
/// The player's lasting progress, read from the running host's store on every access and written at once,
/// plus the fixed tables of the 40-level ladder and the player shop. Saved values that are of the wrong type
/// or out of range read as the nearest sound value (logged once) and are left as stored.
/// </summary>
public static class StaticVariables
{
    public const int TotalLevels = 40;
    public const int LevelSetCount = 10;
    public const int CharacterCount = 10;
    public const int PlayerCount = 18;
    /// <summary>
    /// Stars that open the magic box once. A level offers one star, and an opening gives back about two of its
    /// three taps' worth (three times that with the videos for more taps), so a box comes every eight levels or so
    /// and can never pay for the next one by itself.
    /// </summary>
    public const int MagicBoxStarPrice = 10;

    public static readonly ImmutableArray<int> RunLevels = Every4th(1);
    public static readonly ImmutableArray<int> MirrorLevels = Every4th(2);
    public static readonly ImmutableArray<int> ThrowLevels = Every4th(3);
    public static readonly ImmutableArray<int> TapLevels = Every4th(4);
    public static readonly ImmutableArray<int> PlayerCost = Build(PlayerCount, i => i * 1000);
    public static readonly ImmutableArray<string> PlayerUnlock = Build(PlayerCount, i => "Player" + (i + 1));

    public const string FirstLevelScene = "Level_1_Run";
    static readonly string[] typeScenes = { "Level_1_Run", "Level_2_Glass", "Level_3_ThrowBall", "Level_4_Blocks" };
    static readonly string allLevelsPlayed = new('0', TotalLevels);


    /// <summary>The level scene the loading scene opens next. Not saved: each run (each host) starts with the first level's scene.</summary>
    public static string _sSceneToLoad
    {
        get => GameContext.Running?.SceneToLoad ?? FirstLevelScene;
        set { if (GameContext.Running is { } context) context.SceneToLoad = string.IsNullOrEmpty(value) ? FirstLevelScene : value; }
    }

    static IKeyValueStore Store
        => GameContext.Current.Store;

    public static int _iUnlockedLevel { get => ProgressReader.ReadInt(Store, "UnlockedLevel", 1, 1, TotalLevels); set => ProgressReader.WriteInt(Store, "UnlockedLevel", value); }
    public static int _iSelectedLevel { get => ProgressReader.ReadInt(Store, "SelectedLevel", 1, 1, TotalLevels); set => ProgressReader.WriteInt(Store, "SelectedLevel", value); }
    public static int _iUnlockedLevelSets { get => ProgressReader.ReadInt(Store, "UnlockedLevelSets", 1, 1, LevelSetCount); set => ProgressReader.WriteInt(Store, "UnlockedLevelSets", value); }

    /// <summary>
    /// The level the open level scene plays: the selected level, except in a level scene of another type than the
    /// selected level's, which only a direct start reaches (<c>--scene Level_2_Glass</c>): that scene's level in the
    /// current set. Such a level is not the frontier, so its win or skip leaves the ladder as it was.
    /// </summary>
    public static int PlayedLevel
    {
        get
        {
            int selected = _iSelectedLevel;
            if (!TryGetSceneType(SceneManager.GetActiveScene().name, out var sceneType)
                || !TryGetLevelType(selected, out var selectedType) || selectedType == sceneType) return selected;
            return Math.Min(TotalLevels, (_iUnlockedLevelSets - 1) * 4 + (int)sceneType + 1);
        }
    }

    /// <summary>One place per level: '0' not finished, '1' won, '2' skipped.</summary>
    public static string _sLevelStatus { get => ProgressReader.ReadFlags(Store, "LevelStatus", allLevelsPlayed, TotalLevels, "012", '0'); set => ProgressReader.WriteString(Store, "LevelStatus", value); }

    public static int _iLastPlayedLevel { get => ProgressReader.ReadInt(Store, "LastPlayerLevel", 1); set => ProgressReader.WriteInt(Store, "LastPlayerLevel", value); }
    public static int _iTotalCoins { get => ProgressReader.ReadInt(Store, "TotalCoins", 0, 0); set => ProgressReader.WriteInt(Store, "TotalCoins", value); }
    public static int StoreCoins { get => ProgressReader.ReadInt(Store, "STORECOINS", 0, 0); set => ProgressReader.WriteInt(Store, "STORECOINS", value); }
    public static int _iSelectedChar { get => ProgressReader.ReadIndex(Store, "SelectedChar", 0, 0, CharacterCount - 1); set => ProgressReader.WriteInt(Store, "SelectedChar", value); }

    /// <summary>One place per character of the character page: '1' owned, '0' not. The first is always owned.</summary>
    public static string _sUnlockedChars
    {
        get
        {
            var s = ProgressReader.ReadFlags(Store, "UnlockedChars", "1000000000", CharacterCount, "01", '0');
            return s[0] == '1' ? s : "1" + s[1..];
        }
        set => ProgressReader.WriteString(Store, "UnlockedChars", value);
    }

    public static int _iSelectedPlayer { get => ProgressReader.ReadIndex(Store, "SelectedPlayer", 0, 0, PlayerCount - 1); set => ProgressReader.WriteInt(Store, "SelectedPlayer", value); }
    public static int _iStarsCollected { get => ProgressReader.ReadInt(Store, "StarsCount", 0, 0); set => ProgressReader.WriteInt(Store, "StarsCount", value); }
    /// <summary>The ladder level whose star was taken last; that level offers no star again until another is taken.</summary>
    public static int _iStarTakenLevel { get => ProgressReader.ReadInt(Store, "StarTakenLevel", 0); set => ProgressReader.WriteInt(Store, "StarTakenLevel", value); }
    public static int _iStarsPrevCollected { get => ProgressReader.ReadInt(Store, "StarsPrevCount", 0, 0); set => ProgressReader.WriteInt(Store, "StarsPrevCount", value); }

    /// <summary>1 = sound effects on; anything else is off.</summary>
    public static int SoundOnOff { get => ProgressReader.ReadInt(Store, "Sound", 1); set => ProgressReader.WriteInt(Store, "Sound", value); }
    /// <summary>1 = background music on; anything else is off.</summary>
    public static int MusicOnOff { get => ProgressReader.ReadInt(Store, "Music", 1); set => ProgressReader.WriteInt(Store, "Music", value); }
    /// <summary>1 = vibrate when a blast box is blown; anything else is off.</summary>
    public static int VibrationOnOff { get => ProgressReader.ReadInt(Store, "Vibration", 1); set => ProgressReader.WriteInt(Store, "Vibration", value); }

    /// <summary>The shop flag of player <paramref name="index"/> (0-based): 1 unlocked, 0 not; unknown players read 0.</summary>
    public static int GetPlayerUnlock(int index)
        => index >= 0 && index < PlayerCount ? ProgressReader.ReadInt(Store, PlayerUnlock[index], 0) : 0;

    public static void SetPlayerUnlock(int index, int value)
    {
        if (index < 0 || index >= PlayerCount) { Log.Warn($"Player {index} does not exist; its unlock flag is not saved."); return; }
        ProgressReader.WriteInt(Store, PlayerUnlock[index], value);
    }

    /// <summary>
    /// Groups progress changes that belong together (coins paid and what they paid for), so they are saved in one
    /// step: <c>using (StaticVariables.GroupChanges()) { ... }</c>. Groups nest.
    /// </summary>
    public static StoreBatch GroupChanges() => StoreBatch.Begin(GameContext.Running?.Store);

    /// <summary>Spends shop coins when they suffice. A negative price is refused rather than paid out.</summary>
    public static bool CHECK_AND_DEDUCTCOINS(int coins)
    {
        if (coins < 0) { Log.Warn($"A price of {coins} shop coins is refused: prices cannot be negative."); return false; }
        int balance = StoreCoins;
        if (balance < coins) return false;
        StoreCoins = balance - coins;
        return true;
    }

    /// <summary>The type of level <paramref name="level"/>; false for a number outside the ladder.</summary>
    public static bool TryGetLevelType(int level, out GameManager.e_LevelType type)
    {
        // Same answer as searching RunLevels, MirrorLevels, ThrowLevels, TapLevels in turn.
        type = GameManager.e_LevelType.Run;
        if (level < 1 || level > TotalLevels) return false;
        type = (GameManager.e_LevelType)((level - 1) % 4);
        return true;
    }

    /// <summary>The scene that plays levels of this type.</summary>
    public static string SceneOf(GameManager.e_LevelType type)
    {
        int i = (int)type;
        return i >= 0 && i < typeScenes.Length ? typeScenes[i] : FirstLevelScene;
    }

    /// <summary>The level type a scene plays; false for a scene that is not a level scene.</summary>
    public static bool TryGetSceneType(string? sceneName, out GameManager.e_LevelType type)
    {
        for (int i = 0; i < typeScenes.Length; i++)
            if (typeScenes[i] == sceneName) { type = (GameManager.e_LevelType)i; return true; }
        type = GameManager.e_LevelType.Run;
        return false;
    }

    /// <summary>Points <see cref="_sSceneToLoad"/> at the scene of <paramref name="level"/>; a number outside the ladder leaves it as it was.</summary>
    public static bool ChooseSceneForLevel(int level)
    {
        if (!TryGetLevelType(level, out var type))
        {
            Log.Warn($"Level {level} is not on the ladder (1..{TotalLevels}); the next scene stays '{_sSceneToLoad}'.");
            return false;
        }
        _sSceneToLoad = SceneOf(type);
        return true;
    }

    /// <summary>Points <see cref="_sSceneToLoad"/> at the frontier level's scene (the menu's play button, the loading scene).</summary>
    public static bool ChooseFrontierScene() => ChooseSceneForLevel(_iUnlockedLevel);

    static ImmutableArray<int> Every4th(int first)
    {
        var b = ImmutableArray.CreateBuilder<int>(LevelSetCount);
        for (int n = first; n <= TotalLevels; n += 4) b.Add(n);
        return b.MoveToImmutable();
    }

    static ImmutableArray<T> Build<T>(int count, Func<int, T> make)
    {
        var b = ImmutableArray.CreateBuilder<T>(count);
        for (int i = 0; i < count; i++) b.Add(make(i));
        return b.MoveToImmutable();
    }
}
