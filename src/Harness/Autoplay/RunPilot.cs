using System.Numerics;
using System.Runtime.CompilerServices;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Run.Characters;
using FortyRounds.Game.Minigames.Run.Hazards;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// Steers the runner down a Run track around what it can see on it. The track ahead is cut into lanes and
/// rows; bombs, risen boxes, the circles the spinning bars sweep and the lanes of rolling balls are marked, and
/// the cheapest way to the finish (fewest marked cells, then fewest sidesteps) is worked out every frame. A box
/// sliding across the track is not crossed until it is out of the way and enough green is left to get past it.
/// </summary>
public sealed class RunPilot
{
    /// <summary>The runner's body radius plus a safety margin.</summary>
    public const float Clearance = RunContestantTemplates.BodyRadius + 0.15f;
    public const float LaneWidth = 0.15f, RowDepth = 0.125f;
    public const float FarZ = -5f, NearZ = 34f;
    const float HalfSpan = 4.05f;
    const int Marked = 1000;
    // How close to a sliding box's path the runner waits for it, and the green kept in hand for crossing it.
    const float GateDistance = 0.3f, GreenSpare = 0.2f;

    static readonly int lanes = (int)MathF.Round(2f * HalfSpan / LaneWidth) + 1;
    static readonly int rows = (int)MathF.Ceiling((NearZ - FarZ) / RowDepth) + 1;

    // A cell's own cost: Marked where a hazard is, else 0 (kept as a cost so whole rows add up at once).
    readonly int[] marked = new int[lanes * rows];
    readonly int[] cost = new int[lanes * rows];
    readonly List<CollisionHandler> bombs = new();
    readonly List<CollisionHandler> boxes = new();
    readonly List<CollisionHandler> bars = new();
    readonly List<RollingBallHandler> balls = new();
    readonly List<SliderTrack> sliders = new();
    readonly GreenClock clock = new();
    LevelInfo? scanned;
    float lastZ = float.NaN, lastAt, speed = 2f;
    int lastSide;


    /// <summary>Forgets the last track; the next frame looks at the track afresh.</summary>
    public void Reset()
    {
        scanned = null;
        bombs.Clear(); boxes.Clear(); bars.Clear(); balls.Clear(); sliders.Clear();
        clock.Reset();
        lastZ = float.NaN;
        speed = 2f;
        lastSide = 0;
    }

    /// <summary>Looks over the track's hazards once, when play begins.</summary>
    public void Scan(LevelInfo level)
    {
        if (ReferenceEquals(level, scanned)) return;
        Reset();
        scanned = level;
        var found = level.GetComponentsInChildren<CollisionHandler>();
        for (int i = 0; i < found.Length; i++)
        {
            var h = found[i];
            if (h.GetComponent<RollingBallHandler>() is { } ball) balls.Add(ball);
            else if (h.m_ObsType == CollisionHandler.e_ObsType.Bomb) bombs.Add(h);
            else if (h.GetComponent<Game.Minigames.Run.Hazards.Spinner>() != null) bars.Add(h);
            else if (h.m_ObsType == CollisionHandler.e_ObsType.MovingBox)
            {
                var size = h.GetComponent<BoxCollider>()?.size ?? new Vector3(0.8f);
                if (h.GetComponent<PingPongMover>() != null) sliders.Add(new SliderTrack(h.transform, size.X * 0.5f, size.Z * 0.5f));
                else boxes.Add(h);
            }
        }
    }

    /// <summary>This frame's keys for a runner at (<paramref name="x"/>, <paramref name="z"/>) under the referee's light.</summary>
    public RunSteer Decide(float x, float z, bool mayRun, bool greenShowing, bool firstLampOut, float now)
    {
        clock.Observe(greenShowing, firstLampOut, now);
        for (int i = 0; i < sliders.Count; i++) sliders[i].Observe(now);
        if (!float.IsNaN(lastZ) && now > lastAt && lastZ - z > 0.001f)
            speed = MathF.Max(speed, (lastZ - z) / (now - lastAt));
        lastZ = z;
        lastAt = now;
        if (!mayRun) return RunSteer.Stand;

        Mark(z);
        int row = Row(z), lane = Lane(x);
        Plan(row);
        int side = 0;
        if (row > 0)
        {
            // A sidestep the way needs anyway is taken now rather than at the last moment; when both sides are
            // as good, straight on.
            int ahead = (row - 1) * lanes;
            int straight = cost[ahead + lane];
            int left = lane > 0 ? cost[ahead + lane - 1] + 1 : int.MaxValue;
            int right = lane < lanes - 1 ? cost[ahead + lane + 1] + 1 : int.MaxValue;
            int aside = Math.Min(left, right);
            if (aside < straight || (aside == straight && straight > 0))
                side = left < right ? -1 : right < left ? 1 : lastSide != 0 ? lastSide : x > 0f ? -1 : 1;
        }
        lastSide = side;
        if (HeldBySlider(x, z, now)) return RunSteer.Stand;
        return new RunSteer(true, side);
    }

    bool HeldBySlider(float x, float z, float now)
    {
        for (int i = 0; i < sliders.Count; i++)
        {
            var s = sliders[i];
            if (!s.Box.gameObject.activeInHierarchy) continue;
            float bz = s.Box.position.Z, top = bz + s.HalfDepth + Clearance, bottom = bz - s.HalfDepth - Clearance;
            if (z <= top || z - top > GateDistance) continue;   // inside its path already, passed it, or not near yet
            // Crossing on a slant is slower than straight ahead: time it at the slower pace.
            float seconds = (z - bottom) / (speed * 0.7f) + 0.1f;
            if (clock.Left(now) < seconds + GreenSpare || !s.ClearFor(x, seconds, Clearance + 0.1f)) return true;
        }
        return false;
    }

    // The marking and planning run in every timed race frame from the moment the race starts, and a timed race is
    // over before tiered compilation would get to them: they are compiled optimised from their first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Mark(float runnerZ)
    {
        Array.Clear(marked);
        for (int i = 0; i < bombs.Count; i++)
        {
            var b = bombs[i];
            var shell = b.BombObj;
            var own = b.GetComponent<BoxCollider>();
            if (!b.gameObject.activeInHierarchy || own == null || !own.enabled || (shell != null && !shell.activeSelf)) continue;
            var p = b.transform.position;
            MarkBox(p.X, p.Z, own.size.X * 0.5f, own.size.Z * 0.5f);
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (!b.gameObject.activeInHierarchy) continue;
            var size = b.GetComponent<BoxCollider>()?.size ?? new Vector3(0.8f);
            var p = b.transform.position;
            MarkBox(p.X, p.Z, size.X * 0.5f, size.Z * 0.5f);
        }
        for (int i = 0; i < bars.Count; i++)
        {
            var b = bars[i];
            if (!b.gameObject.activeInHierarchy) continue;
            var size = b.GetComponent<BoxCollider>()?.size ?? new Vector3(3.2f, 0.3f, 0.3f);
            float reach = MathF.Sqrt(size.X * size.X + size.Z * size.Z) * 0.5f;
            var p = b.transform.position;
            MarkDisc(p.X, p.Z, reach);
        }
        for (int i = 0; i < balls.Count; i++)
        {
            var b = balls[i];
            if (!b.gameObject.activeInHierarchy) continue;
            float r = b.GetComponent<SphereCollider>()?.radius ?? 0.5f;
            var p = b.transform.position;
            // The ball rolls back toward the start: its lane is dangerous from the ball to wherever the runner is.
            if (p.Z - r > runnerZ + Clearance) continue;
            MarkLane(p.X, r, p.Z - r);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkBox(float cx, float cz, float hx, float hz)
    {
        hx += Clearance; hz += Clearance;
        if (!LanesWithin(cx, hx, out int l0, out int l1)) return;
        int r0 = Row(cz - hz), r1 = Row(cz + hz);
        for (int r = r0; r <= r1; r++)
        {
            float z = Z(r);
            if (MathF.Abs(z - cz) >= hz) continue;
            Array.Fill(marked, Marked, r * lanes + l0, l1 - l0 + 1);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkDisc(float cx, float cz, float radius)
    {
        float reach = radius + Clearance, reach2 = reach * reach;
        int r0 = Row(cz - reach), r1 = Row(cz + reach);
        int l0 = Lane(cx - reach), l1 = Lane(cx + reach);
        for (int r = r0; r <= r1; r++)
        {
            float dz = Z(r) - cz;
            for (int l = l0; l <= l1; l++)
            {
                float dx = X(l) - cx;
                if (dx * dx + dz * dz < reach2) marked[r * lanes + l] = Marked;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkLane(float cx, float half, float fromZ)
    {
        half += Clearance;
        if (!LanesWithin(cx, half, out int l0, out int l1)) return;
        for (int r = Row(fromZ - Clearance); r < rows; r++) Array.Fill(marked, Marked, r * lanes + l0, l1 - l0 + 1);
    }

    // The lanes whose centres are nearer than half to x: neighbours all, as a lane's x grows with its number, so
    // a box or a ball's lane marks the same run of them on every row.
    static bool LanesWithin(float x, float half, out int first, out int last)
    {
        first = Lane(x - half);
        last = Lane(x + half);
        while (first <= last && !(MathF.Abs(X(first) - x) < half)) first++;
        while (last >= first && !(MathF.Abs(X(last) - x) < half)) last--;
        return first <= last;
    }

    // Cheapest way from each cell up to the runner's row down to the finish: one row at a time toward the
    // finish, straight on or one lane aside. The inner lanes go a vector at a time: the bot runs inside every
    // timed race frame, and a whole track of cells every frame must not weigh on the race's own figures.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Plan(int upToRow)
    {
        Array.Copy(marked, cost, lanes);
        int width = Vector<int>.Count, last = lanes - 1;
        var one = Vector<int>.One;
        for (int r = 1; r <= upToRow; r++)
        {
            int here = r * lanes, ahead = here - lanes;
            cost[here] = Math.Min(cost[ahead], cost[ahead + 1] + 1) + marked[here];
            int l = 1;
            for (; l + width <= last; l += width)
            {
                var straight = new Vector<int>(cost, ahead + l);
                var left = new Vector<int>(cost, ahead + l - 1) + one;
                var right = new Vector<int>(cost, ahead + l + 1) + one;
                (Vector.Min(straight, Vector.Min(left, right)) + new Vector<int>(marked, here + l)).CopyTo(cost, here + l);
            }
            for (; l < last; l++)
                cost[here + l] = Math.Min(cost[ahead + l], Math.Min(cost[ahead + l - 1], cost[ahead + l + 1]) + 1) + marked[here + l];
            cost[here + last] = Math.Min(cost[ahead + last], cost[ahead + last - 1] + 1) + marked[here + last];
        }
    }

    static int Row(float z) => Math.Clamp((int)MathF.Round((z - FarZ) / RowDepth), 0, rows - 1);
    static int Lane(float x) => Math.Clamp((int)MathF.Round((x + HalfSpan) / LaneWidth), 0, lanes - 1);
    static float Z(int row) => FarZ + row * RowDepth;
    static float X(int lane) => -HalfSpan + lane * LaneWidth;
}
