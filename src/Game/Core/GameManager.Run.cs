using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Minigames.Run;

namespace FortyRounds.Game.Core;

// The race's members of the level controller. The race owns its contestants, guns and lights
// (GameManager_Run); these are front doors onto it, for callers that know the level controller only.
public sealed partial class GameManager
{
    public PlayerScript? scr_MainPlayer;

    /// <summary>Raised when a won level hands over to its complete page, with the level number (the advert dispatcher's Lvl_Win).</summary>
    public event Action<int>? LevelWon;
    /// <summary>Raised when a lost level hands over to its fail page, with the level number (the advert dispatcher's Lvl_Fail).</summary>
    public event Action<int>? LevelFailed;

    // Outside a race there are no rivals; the list stays empty.
    readonly List<AIPlayer> noRivals = new();
    static readonly RunGuns noGuns = new();

    /// <summary>The scene's race, in a Run level.</summary>
    public GameManager_Run? Race => Minigame as GameManager_Run;

    public List<AIPlayer> AIPlayersList => Race?.AIPlayersList ?? noRivals;
    public Prefab?[] AIPlayerPrefabs => Race?.AIPlayerPrefabs ?? Array.Empty<Prefab?>();
    public Transform? AIPlayersParent => Race?.AIPlayersParent;
    RunGuns RunGuns => Race?.Guns ?? noGuns;
    public GameObject?[] Guns => RunGuns.Guns;
    public GameObject?[] MuzzleEffects => RunGuns.MuzzleEffects;
    public int MuzzleEffectIndex => RunGuns.MuzzleEffectIndex;
    public Transform?[] GunObjs => RunGuns.GunObjs;
    public int CurrentGun => RunGuns.CurrentGun;
    public DrawLine?[] LineObjs => RunGuns.LineObjs;
    public TrailHandler?[] trailObjs => RunGuns.trailObjs;
    public int CurrentTrail => RunGuns.CurrentTrail;

    /// <summary>The race's runner is this level's player: the pause window stops it and the character page rebuilds it.</summary>
    public void RegisterRunner(PlayerScript runner)
    {
        player = runner;
        scr_MainPlayer = runner;
    }

    public void AddPlayer(PlayerScript playerObj, GameObject MyPlayer)
    {
        if (Race is { } race) race.AddPlayer(playerObj, MyPlayer);
        else RegisterRunner(playerObj);
    }

    /// <summary>Play starts: the countdown runs, and in a Run level the runners are released and the lights begin.</summary>
    public void StartGame()
    {
        if (gameStarted) return;
        gameStarted = true;
        if (m_LevelType != e_LevelType.Run) return;
        if (Race is { } race) race.StartRace();
        else Engine.Util.Log.Warn("This Run level has no race: the lights never change.");
    }

    public IEnumerator ShowAIPlayers_ToKill() => Race?.ShowAIPlayers_ToKill() ?? Nothing();
    public IEnumerator ShowMainPlayerKillTrail(float delay) => Race?.ShowMainPlayerKillTrail(delay) ?? Nothing();
    public void ShowMuzzleEffect(GameObject _PlayerToKill) => Race?.ShowMuzzleEffect(_PlayerToKill);
    public IEnumerator ExplodePlayer(PlayerScript playerRef, bool ByGiantPlayer) => Race?.ExplodePlayer(playerRef, ByGiantPlayer) ?? Nothing();

    static IEnumerator Nothing() { yield break; }

    /// <summary>The finish line's hand-over to the complete page.</summary>
    public void ReportLevelWon(int level) => LevelWon?.Invoke(level);

    /// <summary>The race's hand-over to the fail page after the runner was shot.</summary>
    public void ReportLevelFailed(int level) => LevelFailed?.Invoke(level);
}
