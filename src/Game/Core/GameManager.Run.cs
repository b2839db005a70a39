using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Run.Characters;

namespace FortyRounds.Game.Core;

// The red light, green light level's part of the level controller: its contestants, guns and kill effects.
public sealed partial class GameManager
{
    public const float FailPageDelaySeconds = 3f;

    public PlayerScript? scr_MainPlayer;
    /// <summary>Rivals alive and still racing; each adds itself, and leaves when shot or past the finish line.</summary>
    public readonly List<AIPlayer> AIPlayersList = new();
    public Prefab?[] AIPlayerPrefabs = Array.Empty<Prefab?>();
    public Transform? AIPlayersParent;
    public GameObject?[] Guns = Array.Empty<GameObject?>();
    public GameObject?[] MuzzleEffects = Array.Empty<GameObject?>();
    public int MuzzleEffectIndex;
    public Transform?[] GunObjs = Array.Empty<Transform?>();
    public int CurrentGun;
    public DrawLine?[] LineObjs = Array.Empty<DrawLine?>();
    public TrailHandler?[] trailObjs = Array.Empty<TrailHandler?>();
    public int CurrentTrail;

    /// <summary>Raised when a won level hands over to its complete page, with the level number (the advert dispatcher's Lvl_Win).</summary>
    public event Action<int>? LevelWon;
    /// <summary>Raised when a lost level hands over to its fail page, with the level number (the advert dispatcher's Lvl_Fail).</summary>
    public event Action<int>? LevelFailed;

    readonly GameWait markWait = new(), trailWait = new(), failWait = new();

    /// <summary>Registers the runner and its new model; it may not move until play starts again.</summary>
    public void AddPlayer(PlayerScript playerObj, GameObject MyPlayer)
    {
        player = playerObj;
        scr_MainPlayer = playerObj;
        playerObj.canMove = false;
        playerObj.PlayerDied = false;
        playerObj.playerAnimator = MyPlayer.GetComponent<Engine.Animation.Animator>();
        if (playerObj.playerAnimator != null) playerObj.playerAnimator.speed = 1.2f;
        playerObj.playerBody = MyPlayer.transform;
        playerObj.IsMainPlayer = true;
    }

    /// <summary>Play starts: the countdown runs, and in a Run level the runners are released and the lights begin.</summary>
    public void StartGame()
    {
        if (gameStarted) return;
        gameStarted = true;
        if (m_LevelType != e_LevelType.Run) return;
        if (scr_MainPlayer != null)
        {
            scr_MainPlayer.canMove = true;
            scr_MainPlayer.playerAnimator?.SetTrigger(RunAnimator.Idle);
        }
        for (int i = 0; i < AIPlayersList.Count; i++)
        {
            AIPlayersList[i].canMove = true;
            AIPlayersList[i].playerAnimator?.SetTrigger(RunAnimator.Idle);
        }
        var referee = GameManager_Run.Instance;
        if (referee != null) referee.StartCoroutine(referee.ShowGreen(0f));
        else Log.Warn("This Run level has no referee: the lights never change.");
    }

    /// <summary>Marks each rival chosen in this red phase: red outline, then a line from the next gun.</summary>
    public IEnumerator ShowAIPlayers_ToKill()
    {
        var referee = GameManager_Run.Instance;
        if (referee == null) yield break;
        var chosen = referee.AIPlayersList_Kill;
        for (int i = 0; i < chosen.Count; i++)
        {
            var rival = chosen[i];
            rival.StartCoroutine(rival.SetPlayerColor_Red());
            yield return markWait.For(0.1f);
            if (i >= chosen.Count) yield break;   // the list was rebuilt by a later red light
            rival.MyKillLine = AimNextLine(rival.transform);
        }
    }

    /// <summary>The runner was caught moving: outline, then a gun's line on it.</summary>
    public IEnumerator ShowMainPlayerKillTrail(float delay)
    {
        var runner = scr_MainPlayer;
        if (runner == null) yield break;
        runner.StartCoroutine(runner.SetPlayerColor_Red());
        yield return trailWait.For(delay);
        runner.MyKillLine = AimNextLine(runner.transform);
    }

    DrawLine? AimNextLine(Transform victim)
    {
        if (LineObjs.Length == 0 || GunObjs.Length == 0) return null;
        var line = LineObjs[CurrentTrail % LineObjs.Length];
        var gun = GunObjs[CurrentGun % GunObjs.Length];
        CurrentGun = (CurrentGun + 1) % GunObjs.Length;
        int wrap = trailObjs.Length > 0 ? trailObjs.Length : LineObjs.Length;
        CurrentTrail = (CurrentTrail + 1) % wrap;
        if (line == null || gun == null) return null;
        line.Aim(gun, victim);
        return line;
    }

    /// <summary>The shot: the next gun turns to the victim, its flash shows and the shot is heard.</summary>
    public void ShowMuzzleEffect(GameObject _PlayerToKill)
    {
        SoundManager.Instance?.PlayShootSound();
        if (MuzzleEffects.Length == 0) return;
        int i = MuzzleEffectIndex % MuzzleEffects.Length;
        if (i < Guns.Length && Guns[i] is { } gun) gun.transform.LookAt(_PlayerToKill.transform.position + new System.Numerics.Vector3(0, 0.5f, 0));
        var flash = MuzzleEffects[i];
        if (flash != null)
        {
            // A flash still showing from the last shot starts again.
            flash.SetActive(false);
            flash.SetActive(true);
        }
        MuzzleEffectIndex = (i + 1) % MuzzleEffects.Length;
    }

    /// <summary>The runner's death; in play it loses the level, and the fail page follows three seconds later.</summary>
    public IEnumerator ExplodePlayer(PlayerScript playerRef, bool ByGiantPlayer)
    {
        if (playerRef == null || playerRef.IsDestroyed || playerRef.PlayerDied) yield break;
        playerRef.canMove = false;
        playerRef.PlayerDied = true;
        var animator = playerRef.playerAnimator;
        if (animator != null) animator.speed = 1f;
        var character = playerRef.scr_CurrentChar;
        if (character != null)
        {
            AIPlayer.HideFirstChildren(character.gameObject);
            if (character.KillEffect != null) character.KillEffect.SetActive(true);
        }
        ShowMuzzleEffect(playerRef.gameObject);
        // The animator stays on: it is what shows the fall.
        animator?.SetTrigger(RunAnimator.PlayerDeath);
        if (playerRef.playerRigidbody != null) playerRef.playerRigidbody.constraints = RigidbodyConstraints.None;

        if (CurrentGameState != GameState.GamePlay || !TrySetState(GameState.LF)) yield break;
        yield return failWait.For(FailPageDelaySeconds);
        LevelFailed?.Invoke(StaticVariables._iSelectedLevel);
        var page = GameObject.FindObjectOfType<ILevelFailPage>(includeInactive: true);
        if (page != null) page.Open();
        else Log.Warn("The level is lost but this scene has no level-fail page.");
    }

    /// <summary>The finish line's hand-over to the complete page.</summary>
    public void ReportLevelWon(int level) => LevelWon?.Invoke(level);
}
