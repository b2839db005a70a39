using FortyRounds.Game.Core;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Game.Core.Hud;

/// <summary>
/// The first level of each type tells a new player what to do, once: when its play begins, the help bubble
/// shows the type's tip for a few seconds. Which types have been explained is kept in progress, so a retry or
/// a later round of the ladder does not repeat it.
/// </summary>
public sealed class TutorialTips : Behaviour
{
    public const string ShownKey = "TutorialsShown";
    public const float ShowSeconds = 5f;

    public IPlayerHelp? PlayerHelp;
    public GameManager? scr_Level;

    Action<GameManager.GameState, GameManager.GameState>? watcher;
    GameManager? watched;

    public static string Tip(GameManager.e_LevelType type) => type switch
    {
        // The race explains itself with the tip beside GO and the volumes on its track.
        GameManager.e_LevelType.Run => "",
        GameManager.e_LevelType.Mirror => "Tap the panel in the blue row that flashed green.",
        GameManager.e_LevelType.Throw => "Drag up from the marble. Let go when the ring turns green.",
        GameManager.e_LevelType.Tap => "Tap the grey blocks. Leave the dotted ones standing!",
        _ => "",
    };

    /// <summary>True once the tip of <paramref name="type"/> has been shown to this player.</summary>
    public static bool WasShown(GameManager.e_LevelType type) => (Shown & Bit(type)) != 0;

    static int Bit(GameManager.e_LevelType type) => 1 << (int)type;

    static int Shown
    {
        get => GameContext.Running?.Host is { } host ? ProgressReader.ReadInt(host.Store, ShownKey, 0, 0) : 0;
        set { if (GameContext.Running?.Host is { } host) ProgressReader.WriteInt(host.Store, ShownKey, value); }
    }

    protected override void Start()
    {
        watched = scr_Level ??= GameManager.Instance;
        if (watched == null) return;
        watched.StateChanged += watcher = OnStateChanged;
    }

    protected override void OnDestroy()
    {
        if (watched != null && watcher != null) watched.StateChanged -= watcher;
    }

    void OnStateChanged(GameManager.GameState from, GameManager.GameState to)
    {
        if (to != GameManager.GameState.GamePlay || from != GameManager.GameState.Init) return;
        var type = watched!.m_LevelType;
        string tip = Tip(type);
        if (tip.Length == 0 || StaticVariables._iUnlockedLevelSets != 1 || WasShown(type)) return;
        var help = PlayerHelp ??= PlayerHelpController.Instance;
        if (help == null) return;
        help.ShowHelp(tip, ShowSeconds);
        Shown |= Bit(type);
    }
}
