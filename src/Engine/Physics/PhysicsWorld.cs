using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util.Collections;
using Jitter2;
using Jitter2.Dynamics;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// One host's physics world on Jitter2, stepped once per fixed step. Each step: bodies follow changes made
/// by game code (new, removed, deactivated or reshaped colliders; moved kinematic and static transforms),
/// Jitter steps single-threaded, dynamic bodies write their poses back, then trigger and collision
/// callbacks run. With nothing dynamic in the world the step is <see cref="KinematicStep"/>'s instead of Jitter's.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    /// <summary>Sub-steps per fixed step and solver passes per sub-step: enough for a calm pile of 200 marbles.</summary>
    public const int DefaultSubsteps = 4;
    public const int DefaultSolverIterations = 6;
    public const int DefaultRelaxIterations = 4;

    /// <summary>Share of a body's velocity its drag takes away in one fixed step, for code that predicts a flight.</summary>
    public static float DampingPerStep(float dragPerSecond, float dt) => BodyBuilder.DampingPerStep(dragPerSecond, dt);

    readonly GameHost host;
    readonly World world;
    readonly LayerMatrix layers = new();
    readonly OrderedSet<Collider> colliders = new();
    readonly OrderedSet<Rigidbody> rigidbodies = new();
    readonly List<PhysicsBody> rebuildQueue = new();
    readonly List<PhysicsBody> staticBodies = new();
    readonly List<Collider> triggers = new();
    readonly Dictionary<ulong, ColliderShape> shapesById = new();
    readonly List<(ulong, ulong)> purgeScratch = new();
    readonly TriggerTracker triggerTracker = new();
    readonly ContactTracker contactTracker = new();
    readonly PhysicsEvents events;
    readonly WorldQueries queries;
    bool structureDirty = true;
    bool listsDirty = true;
    bool layersChanged;
    bool disposed;
    int reservedBodies, reservedRigidbodies, reservedTriggerPairs, triggerQueryRoom, arbitersPooled;
    Vector3 gravityValue = DefaultGravity;

    internal PhysicsWorld(GameHost host, bool repeatable = false)
    {
        this.host = host;
        world = new World
        {
            BroadPhaseFilter = layers,
            SubstepCount = DefaultSubsteps,
            SolverIterations = (DefaultSolverIterations, DefaultRelaxIterations),
            Gravity = gravityValue,
        };
        if (repeatable) world.SolveMode = SolveMode.Deterministic;
        world.DynamicTree.Filter = LayerMatrix.KeepsPair;
        events = new PhysicsEvents(host);
        queries = new WorldQueries(world);
    }

    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public Vector3 gravity
    {
        get => gravityValue;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Util.Log.Warn($"Physics: gravity {value} is not finite; keeping {gravityValue}.");
                return;
            }
            gravityValue = value;
            if (!disposed) world.Gravity = value;
        }
    }

    internal long Work => colliders.Work + rigidbodies.Work;

    /// <summary>Bodies in the world now (rigidbodies and static colliders), not counting Jitter's own anchor.</summary>
    public int BodyCount => disposed ? 0 : world.RigidBodies.Count - 1;

    /// <summary>Trigger pairs overlapping as of the last step.</summary>
    public int TriggerPairCount => triggerTracker.Count;

    /// <summary>
    /// Managed bytes the simulation and its contact bookkeeping have allocated on this thread so far (callbacks
    /// not included). Jitter2 grows a body's or an island's contact set the first time it holds more than ever
    /// before, so this creeps up now and then long after start; benchmarks use it to tell that apart from garbage.
    /// </summary>
    public long StepAllocatedBytes { get; private set; }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through (or stop passing through) each other and each other's triggers.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!LayerMatrix.IsValid(a) || !LayerMatrix.IsValid(b))
        {
            Util.Log.Warn($"Physics: IgnoreLayerCollision({a}, {b}) ignored; layers run from 0 to 31.");
            return;
        }
        if (layers.Collides(a, b) == !ignore) return;
        layers.Set(a, b, ignore);
        layersChanged = true;
        structureDirty = true;
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        if (!LayerMatrix.IsValid(a) || !LayerMatrix.IsValid(b))
        {
            Util.Log.Warn($"Physics: GetIgnoreLayerCollision({a}, {b}): layers run from 0 to 31.");
            return false;
        }
        return !layers.Collides(a, b);
    }

    // Queries --------------------------------------------------------------------------------------

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (!EnsureSynced()) return false;
        return queries.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);
    }

    public int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        if (!EnsureSynced()) return 0;
        return queries.RaycastAll(ray, results, maxDistance, layerMask, hitTriggers);
    }

    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false)
    {
        if (results == null)
        {
            Util.Log.Warn("Physics: OverlapSphere needs a results list.");
            return 0;
        }
        if (!EnsureSynced()) { results.Clear(); return 0; }
        return queries.OverlapSphere(position, radius, results, layerMask, hitTriggers);
    }

    /// <summary>Casts the ray through a window pixel (origin top-left) of <paramref name="camera"/>.</summary>
    public bool ScreenRaycast(Camera camera, Vector2 screenPixel, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (camera == null)
        {
            Util.Log.Warn("Physics: ScreenRaycast needs a camera.");
            return false;
        }
        var ray = camera.ScreenPointToRay(screenPixel, host.ScreenWidth, host.ScreenHeight);
        return Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);
    }

    bool EnsureSynced()
    {
        if (disposed) return false;
        if (structureDirty) SyncStructure();
        return true;
    }

    // Registration -----------------------------------------------------------------------------

    internal void Attach(Component c)
    {
        if (disposed) return;
        if (c is Rigidbody rb)
        {
            if (rb.physicsBody != null) return;
            foreach (var other in rb.gameObject.components)
            {
                if (other is Rigidbody r && !ReferenceEquals(r, rb) && r.physicsBody != null && !r.destroyed)
                {
                    Util.Log.Warn($"'{rb.name}' already has a Rigidbody; the second one is ignored.");
                    rb.duplicate = true;
                    break;
                }
            }
            rb.physicsBody = new PhysicsBody(rb);
            rigidbodies.Add(rb);
            structureDirty = true;
        }
        else if (c is Collider col)
        {
            if (col.registered) return;
            col.registered = true;
            colliders.Add(col);
            structureDirty = true;
        }
    }

    internal void Detach(Component c)
    {
        if (disposed) return;
        if (c is Rigidbody rb)
        {
            if (!rigidbodies.Remove(rb)) return;
            if (rb.physicsBody != null) Queue(rb.physicsBody);
            structureDirty = true;
        }
        else if (c is Collider col)
        {
            if (!col.registered) return;
            col.registered = false;
            colliders.Remove(col);
            if (col.body != null)
            {
                col.body.RemoveCollider(col);
                Queue(col.body);
                col.body = null;
            }
            structureDirty = true;
        }
    }

    void Queue(PhysicsBody pb)
    {
        if (pb.dirty) return;
        pb.dirty = true;
        rebuildQueue.Add(pb);
    }

    // Stepping ---------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        SyncStructure();

        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var b = rb.Body;
            if (b != null) BodyMotion.BeforeStep(rb, b, dt);
        }
        for (int i = 0; i < staticBodies.Count; i++)
        {
            var pb = staticBodies[i];
            if (pb.body != null) BodyMotion.FollowStatic(pb, pb.body);
        }

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            if (KinematicStep.Suffices(world, rigidbodies)) KinematicStep.Take(world, rigidbodies, dt);
            else world.Step(dt, multiThread: false);
            StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }
        catch (Exception e)
        {
            host.ReportException("Physics step", e);
            return;
        }

        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var b = rb.Body;
            if (b != null) BodyMotion.AfterStep(rb, b);
        }

        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        triggerTracker.Update(world, triggers, layers);
        contactTracker.Update(world, shapesById);
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        DispatchEvents();
    }

    void DispatchEvents()
    {
        var entered = triggerTracker.entered;
        for (int i = 0; i < entered.Count; i++) events.Trigger(entered[i], enter: true);
        var exited = triggerTracker.exited;
        for (int i = 0; i < exited.Count; i++) events.Trigger(exited[i], enter: false);

        var began = contactTracker.entered;
        for (int i = 0; i < began.Count; i++)
        {
            var pair = began[i];
            if (contactTracker.TryGetCurrent(pair, out var info)) events.Collision(pair, true, info.point, info.normal, useStepStartVelocity: true);
        }
        var ended = contactTracker.exited;
        for (int i = 0; i < ended.Count; i++)
        {
            var kv = ended[i];
            events.Collision(kv.Key, false, kv.Value.point, kv.Value.normal, useStepStartVelocity: false);
        }
    }

    /// <summary>Brings the Jitter world in line with the objects: membership, activation, geometry, layers.</summary>
    void SyncStructure()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var pb = rigidbodies[i].physicsBody!;
            if (pb.ShouldExist != (pb.body != null)) Queue(pb);
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            PhysicsBody? target = null;
            if (Resolve(c, out var owner)) target = owner != null ? owner.physicsBody : (c.staticBody ??= new PhysicsBody(c));
            if (!ReferenceEquals(target, c.body))
            {
                if (c.body != null) { c.body.RemoveCollider(c); Queue(c.body); }
                if (target != null) { target.colliders.Add(c); Queue(target); }
                c.body = target;
            }
            else if (target != null && !target.dirty)
            {
                if (ShapeChanged(c, target)) Queue(target);
                else if (c.builtMaterialVersion != c.materialVersion && target.body != null) BodyBuilder.ApplyMaterial(target, target.body);
            }

            int layer = c.gameObject.layer;
            if (!LayerMatrix.IsValid(layer))
            {
                if (!c.layerWarned) Util.Log.Warn($"'{c.name}' is on layer {layer}; layers run from 0 to 31, so it acts as layer 0.");
                c.layerWarned = true;
                layer = 0;
            }
            if (layer != c.syncedLayer)
            {
                c.syncedLayer = layer;
                layersChanged = true;
            }
        }

        for (int i = 0; i < rebuildQueue.Count; i++) Rebuild(rebuildQueue[i]);
        rebuildQueue.Clear();

        if (listsDirty)
        {
            RefreshLists();
            ReservePools();
        }
        if (layersChanged) PurgeIgnoredContacts();
        structureDirty = false;
    }

    /// <summary>
    /// Grows Jitter2's pools with the level as it is built, so a step in play never has to: the world's when it
    /// has more bodies than ever before, a body's when it is new (or a static one when more rigidbodies could
    /// come and touch it). Removing bodies reserves nothing.
    /// </summary>
    void ReservePools()
    {
        int bodies = world.RigidBodies.Count, rigid = rigidbodies.Count;
        if (bodies > reservedBodies || rigid > reservedRigidbodies)
        {
            reservedBodies = Math.Max(bodies, reservedBodies);
            reservedRigidbodies = Math.Max(rigid, reservedRigidbodies);
            JitterReserve.ReserveWorld(world, reservedBodies, reservedRigidbodies, ref arbitersPooled);
            queries.Reserve(reservedBodies);
            contactTracker.Reserve(reservedBodies + reservedRigidbodies * JitterReserve.ArbitersPerBody);
        }
        // Every rigidbody may stand in every trigger at once (the whole field over the finish line).
        int triggerPairs = triggers.Count * (reservedRigidbodies + triggers.Count);
        if (triggerPairs > reservedTriggerPairs || reservedBodies > triggerQueryRoom)
        {
            reservedTriggerPairs = Math.Max(triggerPairs, reservedTriggerPairs);
            triggerQueryRoom = reservedBodies;
            triggerTracker.Reserve(reservedTriggerPairs, reservedBodies);
        }
        for (int i = 0; i < rigidbodies.Count; i++) Reserve(rigidbodies[i].physicsBody!, JitterReserve.PerBody);
        for (int i = 0; i < staticBodies.Count; i++) Reserve(staticBodies[i], reservedRigidbodies);
    }

    static void Reserve(PhysicsBody pb, int room)
    {
        var body = pb.body;
        if (body == null || (ReferenceEquals(body, pb.reservedBody) && pb.reservedRoom >= room)) return;
        JitterReserve.ReserveBody(body, isStatic: pb.rigidbody == null, room);
        pb.reservedBody = body;
        pb.reservedRoom = room;
    }

    /// <summary>Whether the collider belongs in the world now, and the rigidbody it moves with (null: static).</summary>
    static bool Resolve(Collider c, out Rigidbody? owner)
    {
        owner = null;
        if (!c.enabled || c.destroyed) return false;
        for (var t = c.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (!go.activeSelf || go.destroyed) return false;
            if (owner != null) continue;
            var list = go.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody r && r.physicsBody != null && !r.destroyed && !r.duplicate) { owner = r; break; }
            }
        }
        return true;
    }

    static bool ShapeChanged(Collider c, PhysicsBody pb)
    {
        if (c.shape == null || c.builtShapeVersion != c.shapeVersion) return true;
        // Nothing on the way up to the root has moved or scaled since the last check: the shape still fits.
        int stamp = c.transform.PoseStamp();
        if (stamp == c.checkedPoseStamp) return false;
        if (c.transform.lossyScale != c.builtScale) return true;
        var rb = pb.rigidbody;
        if (rb != null && !ReferenceEquals(c.gameObject, rb.gameObject))
        {
            // A child collider moved or turned relative to its body (an animated part): reshape the body.
            BodyBuilder.RelativePose(rb.transform, c.transform, out var offset, out var turn);
            if (Vector3.DistanceSquared(offset, c.builtOffset) > 1e-8f || MathF.Abs(Quaternion.Dot(turn, c.builtTurn)) < 0.99999f) return true;
        }
        c.checkedPoseStamp = stamp;
        return false;
    }

    void Rebuild(PhysicsBody pb)
    {
        pb.dirty = false;
        var rb = pb.rigidbody;
        if (pb.body != null)
        {
            if (rb != null) rb.CaptureMotion(pb.body);
            var shapes = pb.body.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                if (shapes[i] is not ColliderShape cs) continue;
                shapesById.Remove(cs.ShapeId);
                if (ReferenceEquals(cs.collider.shape, cs)) cs.collider.shape = null;
            }
            world.Remove(pb.body);
            pb.body = null;
            listsDirty = true;
        }
        if (!pb.ShouldExist)
        {
            if (rb != null && !rb.outOfWorld)
            {
                rb.ClearMotion();
                rb.outOfWorld = true;
            }
            return;
        }
        try
        {
            pb.body = BodyBuilder.Build(pb, world, shapesById, host.Time.fixedDeltaTime);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            host.ReportException($"Building the physics body of '{pb.owner.name}'", e);
        }
        listsDirty = true;
    }

    void RefreshLists()
    {
        triggers.Clear();
        staticBodies.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var shape = c.shape;
            if (shape == null || shape.RigidBody == null) continue;
            if (shape.isTrigger) triggers.Add(c);
            if (c.body != null && c.body.rigidbody == null) staticBodies.Add(c.body);
        }
        listsDirty = false;
    }

    /// <summary>Contacts made before a layer change would keep bodies resting on what they should now pass through.</summary>
    void PurgeIgnoredContacts()
    {
        layersChanged = false;
        purgeScratch.Clear();
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!shapesById.TryGetValue(cd.Key.Key1, out var sa) || !shapesById.TryGetValue(cd.Key.Key2, out var sb)) continue;
            if (layers.Collides(sa.collider.syncedLayer, sb.collider.syncedLayer)) continue;
            purgeScratch.Add((cd.Key.Key1, cd.Key.Key2));
        }
        for (int i = 0; i < purgeScratch.Count; i++)
        {
            var (k1, k2) = purgeScratch[i];
            if (!world.GetArbiter(k1, k2, out var arbiter)) continue;
            Wake(arbiter.Body1);
            Wake(arbiter.Body2);
            world.Remove(arbiter);
        }
        purgeScratch.Clear();
    }

    static void Wake(RigidBody body)
    {
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        shapesById.Clear();
        world.Dispose();
    }
}
