using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Tweens;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Minigames.Shared;

/// <summary>
/// The level's star: a golden star that spins over the play area and is the player's to take once play has
/// begun, by running or jumping through it (the <see cref="collector"/> comes within <see cref="reach"/>) or, where
/// the player stands still, by tapping it. Stars are the magic box's key. Each level of the ladder offers its star
/// once: after it is taken, replaying that level shows none, so stars cannot be farmed.
/// </summary>
public sealed class LevelStar : Behaviour
{
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    /// <summary>Degrees per second about the vertical axis.</summary>
    public const float SpinSpeed = 120f;

    /// <summary>The player's character, for levels where the player moves; null for a star that is tapped.</summary>
    public Transform? collector;
    /// <summary>How near (across the ground) the collector must come.</summary>
    public float reach = 1.2f;
    public bool tappable;
    /// <summary>How near a tap must land, as a share of the window's height.</summary>
    public float tapRadius = 0.06f;
    public MeshRenderer? model;
    /// <summary>The ladder level this star belongs to.</summary>
    public int level;

    public bool IsTaken { get; private set; }

    /// <summary>
    /// Places the star of the level being played at <paramref name="position"/>, unless that level's star was taken
    /// already. Give a <paramref name="collector"/> for a player who moves, or <paramref name="tappable"/> for one who taps.
    /// </summary>
    public static LevelStar? Place(Transform? parent, Vector3 position, Transform? collector = null, float reach = 1.2f, bool tappable = false)
    {
        int level = StaticVariables.PlayedLevel;
        if (StaticVariables._iStarTakenLevel == level) return null;
        var go = new GameObject("LevelStar", parent);
        go.transform.position = position;
        go.transform.localScale = new Vector3(0.9f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = StarMesh.Shared;
        renderer.color = Gold;
        renderer.emission = new Color(0.35f, 0.25f, 0f);
        renderer.outline = true;
        renderer.outlineColor = new Color(0.55f, 0.32f, 0f);
        var star = go.AddComponent<LevelStar>();
        star.model = renderer;
        star.collector = collector;
        star.reach = reach;
        star.tappable = tappable;
        star.level = level;
        return star;
    }

    protected override void Update()
    {
        if (IsTaken) return;
        float radians = SpinSpeed * Time.deltaTime * (MathF.PI / 180f);
        transform.localRotation = Quaternion.Normalize(transform.localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians));
        if (GameManager.Instance is not { CurrentGameState: GameManager.GameState.GamePlay }) return;
        if (collector != null && Component.IsAlive(collector) && WithinReach(collector.position)) { Take(); return; }
        if (tappable && GameInput.pointerDown && !GameInput.pointerOverUI && TappedOn(GameInput.pointerPosition)) Take();
    }

    bool WithinReach(Vector3 at)
    {
        var d = new Vector2(at.X - transform.position.X, at.Z - transform.position.Z);
        return d.LengthSquared() <= reach * reach;
    }

    bool TappedOn(Vector2 pixel)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var screen = cam.WorldToScreenPoint(transform.position);
        if (screen.Z <= 0f) return false;
        float radius = MathF.Max(24f, tapRadius * Screen.height);
        return Vector2.DistanceSquared(new Vector2(screen.X, screen.Y), pixel) <= radius * radius;
    }

    /// <summary>The star is the player's: counted and marked taken in one step, then it pops and is gone.</summary>
    public void Take()
    {
        if (IsTaken) return;
        IsTaken = true;
        using (StaticVariables.GroupChanges())
        {
            RewardStars.Collect();
            StaticVariables._iStarTakenLevel = level;
        }
        SoundManager.Instance?.PlaySound(SoundIndex.Coin);
        UIManager.Instance?.StarCollectBarAnim();
        Tween.Scale(gameObject, new Vector3(1.6f), 0.25f).SetEase(Ease.EaseOutBack).OnComplete(hide);
    }

    // Made with the star: a method group handed to the tween is a new delegate, at the moment it is taken.
    Action? hide;

    protected override void Awake() => hide = Hide;

    void Hide()
    {
        if (model != null) model.enabled = false;
    }
}
