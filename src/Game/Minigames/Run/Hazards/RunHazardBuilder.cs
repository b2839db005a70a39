/*
 * Turns one hazard spot into game objects under a parent, with Build choosing a private method by
 * kind. Each method assembles visible parts through Piece, touch volumes through Trigger, and then
 * adds and wires the behaviours that act during play. The runner travels toward -Z, so volumes
 * that release or reveal something sit at a larger Z than the thing they control and are reached
 * first. Lethal obstacles share CollisionHandler and differ in the type set on it.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Minigames.Run.Characters;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>Builds the hazards and pickups a level set's design places on the track.</summary>
public static class RunHazardBuilder
{
    public static readonly Color BombColor = new(0.12f, 0.12f, 0.15f), Fuse = new(1f, 0.5f, 0.1f), BarColor = new(0.9f, 0.2f, 0.3f),
        BoxColor = new(0.7f, 0.45f, 0.25f), BallColor = new(0.55f, 0.3f, 0.75f), CoinColor = new(1f, 0.8f, 0.15f), PickupColor = new(0.3f, 0.85f, 0.95f);

    /// <summary>
    /// Places the spot at height zero, so the offsets in the methods below are heights above that
    /// level. A kind without a case builds nothing and raises no error. trackHalfWidth matters only
    /// to the moving box.
    /// </summary>
    public static void Build(RunHazardSpot spot, Transform parent, float trackHalfWidth)
    {
        var at = new Vector3(spot.X, 0, spot.Z);
        switch (spot.Kind)
        {
            case RunHazardKind.Bomb: Bomb(parent, at); break;
            case RunHazardKind.Spinner: Spinner(parent, at); break;
            case RunHazardKind.MovingBox: MovingBox(parent, at, trackHalfWidth); break;
            case RunHazardKind.Pickup: Pickup(parent, at); break;
            case RunHazardKind.BlastBox: BlastBox(parent, at); break;
            case RunHazardKind.RollingBall: RollingBall(parent, at); break;
            case RunHazardKind.CoinRow: CoinRow(parent, at); break;
            case RunHazardKind.PopUpBox: PopUpBox(parent, at); break;
        }
    }

    static void Bomb(Transform parent, Vector3 at)
    {
        var root = new GameObject("Bomb", parent);
        root.transform.position = at;
        // The visible bomb has its own child object because CollisionHandler hides BombObj at the
        // first touch while the blast, a child of the root, must go on showing.
        var model = new GameObject("BombObj", root.transform);
        Piece("Shell", Primitives.Sphere, model.transform, new(0, 0.3f, 0), new(0.55f, 0.55f, 0.55f), BombColor);
        Piece("Fuse", Primitives.Cylinder, model.transform, new(0, 0.62f, 0), new(0.08f, 0.16f, 0.08f), Fuse).emission = new Color(0.6f, 0.3f, 0f);
        Trigger(root, new Vector3(0.55f, 0.7f, 0.55f), new Vector3(0, 0.35f, 0));
        var h = root.AddComponent<CollisionHandler>();
        h.m_ObsType = CollisionHandler.e_ObsType.Bomb;
        h.BombObj = model;
        h.BlastEffect = RunEffects.Burst("BlastEffect", root.transform, new(0, 0.4f, 0), new Color(1f, 0.55f, 0.1f), 24, 5f, 0.3f, 0.6f, 0.5f, Primitives.Sphere, unlit: true);
    }

    static void Spinner(Transform parent, Vector3 at)
    {
        var root = new GameObject("RotObs", parent);
        root.transform.position = at;
        Piece("Post", Primitives.Cylinder, root.transform, new(0, 0.35f, 0), new(0.3f, 0.7f, 0.3f), RunProps.Steel);
        // The trigger, handler and rotation all sit on the bar, so the deadly volume turns with
        // the beam and the post itself doesn't kill. The beam reaches 1.6 units from the post, and
        // at 70 degrees per second a full turn takes about 5.1 seconds.
        var bar = new GameObject("Bar", root.transform);
        bar.transform.localPosition = new Vector3(0, 0.45f, 0);
        Piece("Beam", Primitives.Cube, bar.transform, Vector3.Zero, new(3.2f, 0.2f, 0.2f), BarColor);
        Trigger(bar, new Vector3(3.2f, 0.3f, 0.3f), Vector3.Zero);
        bar.AddComponent<CollisionHandler>().m_ObsType = CollisionHandler.e_ObsType.RotObs;
        bar.AddComponent<Spinner>().degreesPerSecond = 70f;
    }

    static void MovingBox(Transform parent, Vector3 at, float halfWidth)
    {
        var root = new GameObject("MovingBox", parent);
        root.transform.position = at + new Vector3(0, 0.4f, 0);
        Piece("Crate", Primitives.Cube, root.transform, Vector3.Zero, new(0.8f, 0.8f, 0.8f), BarColor);
        Trigger(root, new Vector3(0.8f, 0.8f, 0.8f), Vector3.Zero);
        root.AddComponent<CollisionHandler>().m_ObsType = CollisionHandler.e_ObsType.MovingBox;
        var mover = root.AddComponent<PingPongMover>();
        // Leaves room for the box's own half width of 0.4 plus a 0.2 margin. With a track half
        // width of 3 the centre swings 2.4 each way and the box's side reaches 2.8, provided the
        // spot is at X 0. Below a half width of 1.1 the 0.5 minimum takes over.
        mover.halfRange = MathF.Max(0.5f, halfWidth - 0.6f);
        mover.speed = 1.6f;
    }

    static void Pickup(Transform parent, Vector3 at)
    {
        // Effect and glow hang on the parent, not on the pickup, because BulletObjHandler switches
        // the pickup off when it is taken and the effect has to outlast it. The glow's position is
        // local to the parent while the root's is in world space, so they line up only under a
        // parent that is unmoved, unturned and unscaled.
        var effect = RunEffects.Burst("PickupEffect", parent, at + new Vector3(0, 0.5f, 0), PickupColor, 12, 2.5f, 0.1f, 0.5f, 0.3f, Primitives.Sphere, unlit: true);
        var glow = Piece("PickupGlow", Primitives.Cylinder, parent, at + new Vector3(0, 0.02f, 0), new(0.6f, 0.02f, 0.6f), PickupColor.WithAlpha(0.5f)).gameObject;
        var root = new GameObject("Pickup", parent);
        root.transform.position = at + new Vector3(0, 0.5f, 0);
        Piece("Bullet", Primitives.Capsule, root.transform, Vector3.Zero, new(0.18f, 0.4f, 0.18f), PickupColor).emission = new Color(0.1f, 0.3f, 0.35f);
        Trigger(root, new Vector3(0.5f, 0.8f, 0.5f), Vector3.Zero);
        var h = root.AddComponent<BulletObjHandler>();
        h.delayTime = 0.3f;
        h.CoinParticleEffect = effect;
        h.StartInitialEffect = glow;
    }

    static void BlastBox(Transform parent, Vector3 at)
    {
        var root = new GameObject("BlastBox", parent);
        root.transform.position = at + new Vector3(0, 0.35f, 0);
        Piece("Crate", Primitives.Cube, root.transform, Vector3.Zero, new(0.7f, 0.7f, 0.7f), BoxColor);
        var body = root.AddComponent<Rigidbody>();
        // Held still until Box_Blast_Handler clears both the kinematic flag and the constraints;
        // the explosion force needs the body free to move.
        body.isKinematic = true;
        body.mass = 0.08f;
        body.constraints = RigidbodyConstraints.FreezeAll;
        root.AddComponent<BoxCollider>().size = new Vector3(0.7f, 0.7f, 0.7f);
        // The bump volume is 0.9 wide and deep around a solid 0.7 crate, so the runner enters it
        // 0.1 before reaching the crate's side. Keep it larger than the crate.
        var bump = new GameObject("BumpZone", root.transform);
        Trigger(bump, new Vector3(0.9f, 0.8f, 0.9f), Vector3.Zero);
        root.AddComponent<Box_Blast_Handler>();
    }

    static void RollingBall(Transform parent, Vector3 at)
    {
        var ball = new GameObject("RollingBall", parent);
        ball.transform.position = at + new Vector3(0, 0.5f, 0);
        var visible = Piece("VisibleBall", Primitives.SphereFine, ball.transform, Vector3.Zero, new(1f, 1f, 1f), BallColor);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.GetComponent<SphereCollider>()!.isTrigger = true;
        // RotObs gives a kill at each contact without switching the collider off, which is what a
        // rolling ball needs.
        ball.AddComponent<CollisionHandler>().m_ObsType = CollisionHandler.e_ObsType.RotObs;
        var roll = ball.AddComponent<RollingBallHandler>();
        roll.MoveSpeed = 2.2f;
        // Matches the travel speed: 250 degrees is about 4.36 radians, which at radius 0.5 covers
        // about 2.18 units per second, close to MoveSpeed, so the ball seems to roll and not
        // slide. Change the two together.
        roll.BallRotateSpeed = -250f;
        roll.VisibleBall = visible.transform;

        // Released when the runner is five units short of the ball.
        var trigger = new GameObject("RollingBallTrigger", parent);
        trigger.transform.position = at + new Vector3(0, 0.5f, 5f);
        Trigger(trigger, new Vector3(9f, 1f, 0.4f), Vector3.Zero);
        trigger.AddComponent<RollingBallTriggerHandler>().RollingBallHandlerRef = roll;
    }

    static void CoinRow(Transform parent, Vector3 at)
    {
        var row = new GameObject("CoinsPack", parent);
        row.transform.position = at;
        var pack = row.AddComponent<CoinsPackController>();
        for (int i = 0; i < 5; i++)
        {
            var coin = new GameObject($"Coin{i + 1}", row.transform);
            // Coins run on down the track from the spot, at 0, -0.9, -1.8, -2.7 and -3.6 in Z.
            coin.transform.localPosition = new Vector3(0, 0.45f, -i * 0.9f);
            var r = coin.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Cylinder;
            r.color = CoinColor;
            r.emission = new Color(0.3f, 0.22f, 0f);
            coin.transform.localScale = new Vector3(0.4f, 0.06f, 0.4f);
            coin.transform.localRotation = Transform.FromEuler(new(90f, 0, 0));
            var c = coin.AddComponent<BoxCollider>();
            // Given before the coin's scale: 1.2 by 0.4 is 0.48 across, and 4 by 0.06 is 0.24
            // through the flat coin.
            c.size = new Vector3(1.2f, 4f, 1.2f);
            c.isTrigger = true;
            var h = coin.AddComponent<CollisionHandler>();
            h.m_ObsType = CollisionHandler.e_ObsType.Coin;
            // Parented to the row, so the coin's flattening scale doesn't distort the burst. It
            // reads the coin's position, so that must be set first.
            h.CoinEffect = RunEffects.Burst("CoinEffect", row.transform, coin.transform.localPosition, CoinColor, 8, 2f, 0.08f, 0.4f, 0.2f, Primitives.Sphere, unlit: true);
            pack.coinsList.Add(coin);
        }
        var trigger = new GameObject("CoinsPackTrigger", parent);
        trigger.transform.position = at + new Vector3(0, 0.5f, 3f);
        Trigger(trigger, new Vector3(9f, 1f, 0.4f), Vector3.Zero);
        trigger.AddComponent<CoinsPackStatusTrigger>().CoinsPackControllerRef = pack;
    }

    static void PopUpBox(Transform parent, Vector3 at)
    {
        var box = new GameObject("PopUpBox", parent);
        // Starts buried: the centre is at -0.5 and the crate is 0.8 high, so its top is at -0.1.
        // PopUpAnimation's default rise of 0.8 brings the top to 0.7.
        box.transform.position = at + new Vector3(0, -0.5f, 0);
        Piece("Crate", Primitives.Cube, box.transform, Vector3.Zero, new(0.8f, 0.8f, 0.8f), BoxColor);
        Trigger(box, new Vector3(0.8f, 0.8f, 0.8f), Vector3.Zero);
        box.AddComponent<CollisionHandler>().m_ObsType = CollisionHandler.e_ObsType.MovingBox;
        // Stays disabled until BoxUpHandler enables it, which starts the rise.
        box.AddComponent<PopUpAnimation>().enabled = false;

        var trigger = new GameObject("BoxUpTrigger", parent);
        trigger.transform.position = at + new Vector3(0, 0.5f, 3.5f);
        // Reaches 4.5 units to either side of the spot, so the runner's sideways position hardly
        // matters.
        Trigger(trigger, new Vector3(9f, 1f, 0.4f), Vector3.Zero);
        trigger.AddComponent<BoxUpHandler>().MainObj = box;
    }

    static void Trigger(GameObject go, Vector3 size, Vector3 centre)
    {
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.center = centre;
        c.isTrigger = true;
    }

    /// <summary>
    /// Returns the renderer so that callers can add emission or reach the new object through it.
    /// </summary>
    static MeshRenderer Piece(string name, Mesh mesh, Transform parent, Vector3 local, Vector3 scale, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return r;
    }
}
