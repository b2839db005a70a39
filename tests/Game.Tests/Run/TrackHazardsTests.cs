/*
 * Puts single hazards and pickups in a contestant's way in a running race and checks what contact
 * does to both sides. A test starts play through RunRig, has Place build the hazard at the
 * contestant's X and Z, then lets Seconds run frames so the game itself detects the contact. Only
 * then are flags, effects and colliders read. The stick is never held here, so meetings come from
 * placing or moving objects, not from steering. xUnit creates a new instance for each test, which
 * gives every test its own race and hazard parent.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Run.Hazards;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The race track's hazards and pickups, put where a contestant stands and met the way the race meets them.</summary>
public sealed class TrackHazardsTests : IDisposable
{
    readonly RunRig rig = new();
    /// <summary>
    /// Field initialisers run in textual order, so this object is created after the rig has loaded
    /// the level; keep it below the rig.
    /// </summary>
    readonly GameObject track = new("TestHazards");

    public void Dispose() => rig.Dispose();

    /// <summary>Builds a hazard on the ground under <paramref name="at"/>, as the track's design would place it.</summary>
    T Place<T>(RunHazardKind kind, Transform at) where T : Behaviour
    {
        // Remembering the count limits the search to what this Build call adds; otherwise a second
        // call could return an earlier hazard of the same type.
        int before = track.transform.childCount;
        var p = at.position;
        // Only X and Z go to the builder. Tests that need the object at a certain height set its
        // position afterwards.
        RunHazardBuilder.Build(new RunHazardSpot(kind, p.X, p.Z), track.transform, 4f);
        for (int i = before; i < track.transform.childCount; i++)
            if (FindIn(track.transform.GetChild(i)) is T found) return found;
        throw new InvalidOperationException($"no {typeof(T).Name} was built for {kind}");
    }

    static Behaviour? FindIn(Transform t)
    {
        // Inactive children are searched too. The first component of these four types decides for
        // the whole child, and Place moves on to the next child if it is not the type asked for. A
        // new hazard type has to be added to this list to be found.
        foreach (var b in t.gameObject.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (b is CollisionHandler or BulletObjHandler or Box_Blast_Handler or CoinsPackController) return b;
        return null;
    }

    /// <summary>
    /// Rounds up to whole frames, so the wait is not cut short by a fraction: 0.5 s is 30 frames.
    /// </summary>
    void Seconds(float s) => rig.host.Run((int)MathF.Ceiling(s / RunRig.Dt), RunRig.Dt);

    AIPlayer Rival() => rig.Gm.AIPlayersList.Count > 0 ? rig.Gm.AIPlayersList[0] : throw new InvalidOperationException("the race has no rivals");

    [Fact]
    public void A_bomb_kills_the_runner_and_goes_off_once()
    {
        rig.StartPlay();
        var bomb = Place<CollisionHandler>(RunHazardKind.Bomb, rig.Runner.transform);
        Seconds(0.5f);
        Assert.True(rig.Runner.PlayerDied, "the runner walked through a bomb");
        Assert.False(bomb.BombObj!.activeSelf);
        Assert.True(bomb.BlastEffect!.activeSelf);
        Assert.False(bomb.GetComponent<Engine.Physics.Collider>()!.enabled, "a spent bomb still reacts");
    }

    [Fact]
    public void A_rival_that_sets_off_a_bomb_dies_and_the_runner_then_passes_the_spent_bomb()
    {
        rig.StartPlay();
        // Held in a local because a dead rival leaves AIPlayersList, after which Rival() would
        // return a different one.
        var rival = Rival();
        var bomb = Place<CollisionHandler>(RunHazardKind.Bomb, rival.transform);
        Seconds(0.5f);
        Assert.True(rival.PlayerDied, "the rival walked through a bomb");
        Assert.DoesNotContain(rival, rig.Gm.AIPlayersList);
        Assert.False(bomb.BombObj!.activeSelf);

        // Moves the very bomb that went off, since a newly built one would still be live.
        bomb.transform.position = rig.Runner.transform.position;
        Seconds(0.5f);
        Assert.False(rig.Runner.PlayerDied, "the spent bomb killed the runner");
    }

    [Fact]
    public void The_track_s_coin_row_shows_when_the_runner_crosses_its_trigger_and_its_coins_never_kill()
    {
        rig.StartPlay();
        var row = GameObject.FindObjectOfType<CoinsPackController>()!;
        var trigger = GameObject.FindObjectOfType<CoinsPackStatusTrigger>()!;
        Assert.All(row.coinsList, c => Assert.False(c!.activeSelf, "a coin shows before its trigger"));

        Teleport(trigger.transform.position);
        Seconds(0.2f);
        Assert.All(row.coinsList, c => Assert.True(c!.activeSelf, "the trigger did not show the row"));
        Assert.False(trigger.gameObject.activeSelf, "the trigger works more than once");

        // Assert.All accepts an empty list, so this index is also what makes the test fail if the
        // row has no coins.
        var coin = row.coinsList[0]!;
        Teleport(coin.transform.position);
        Seconds(0.3f);
        Assert.False(rig.Runner.PlayerDied, "a coin killed the runner");
        Assert.True(coin.GetComponent<CollisionHandler>()!.CoinEffect!.activeSelf);
        // The taken coin is recognised by its hidden mesh and its running effect, not by its
        // object being inactive.
        Assert.False(coin.GetComponent<Engine.Rendering.MeshRenderer>()!.enabled);
    }

    void Teleport(System.Numerics.Vector3 to)
    {
        // Keeps the runner's own height, so a target placed higher or lower does not lift it or
        // sink it into the ground.
        var p = rig.Runner.transform.position;
        rig.Runner.transform.position = new System.Numerics.Vector3(to.X, p.Y, to.Z);
    }

    [Fact]
    public void A_dead_runner_does_not_take_a_pickup()
    {
        rig.StartPlay();
        rig.Runner.KillPlayer();
        // Lets the death play out before the pickup exists, so the runner cannot touch it while
        // still alive.
        Seconds(0.5f);
        Assert.True(rig.Runner.PlayerDied);
        var pickup = Place<BulletObjHandler>(RunHazardKind.Pickup, rig.Runner.transform);
        pickup.transform.position = rig.Runner.transform.position;
        Seconds(0.5f);
        Assert.True(pickup.gameObject.activeSelf, "a dead runner took the pickup");
        Assert.False(pickup.CoinParticleEffect!.activeSelf);
    }

    [Fact]
    public void A_living_runner_takes_a_pickup_which_turns_until_then()
    {
        rig.StartPlay();
        var pickup = Place<BulletObjHandler>(RunHazardKind.Pickup, rig.Runner.transform);
        // Six units away along -Z the pickup is out of reach, so turning can be seen before it is
        // taken; the later move brings it onto the runner.
        pickup.transform.position = rig.Runner.transform.position + new System.Numerics.Vector3(0, 0.5f, -6f);
        Seconds(0.6f);
        Assert.True(pickup.startRotate);
        pickup.transform.position = rig.Runner.transform.position + new System.Numerics.Vector3(0, 0.5f, 0);
        Seconds(0.3f);
        Assert.False(pickup.gameObject.activeSelf);
        Assert.True(pickup.CoinParticleEffect!.activeSelf);
        Assert.False(pickup.StartInitialEffect!.activeSelf);
        Assert.False(rig.Runner.PlayerDied);
    }

    [Fact]
    public void A_bumped_blast_box_flies_and_is_gone_four_seconds_later()
    {
        rig.StartPlay();
        var box = Place<Box_Blast_Handler>(RunHazardKind.BlastBox, rig.Runner.transform);
        // Kept so that IsDestroyed can still be asked once the box is gone.
        var go = box.gameObject;
        Seconds(0.3f);
        var body = go.GetComponent<Engine.Physics.Rigidbody>()!;
        Assert.False(body.isKinematic, "the bump did not blow the box");
        Assert.Equal(RunLayers.BlastBox, go.layer);
        Assert.False(rig.Runner.PlayerDied, "a blast box killed the runner");
        // The bump happens somewhere in the first 0.3 s, so the box expires between LifeSeconds
        // and 0.3 s later on this test's clock. With 4 s, this wait stops at 3.7 s, before the
        // earliest expiry, and the next 0.6 s reaches 4.3 s, the latest.
        Seconds(Box_Blast_Handler.LifeSeconds - 0.3f - 0.3f);
        Assert.False(go.IsDestroyed, "gone before its four seconds");
        Seconds(0.6f);
        Assert.True(go.IsDestroyed, "still there four seconds after the bump");
    }
}
