/*
 * Checks how TrailRenderer records its object's path as points that age out, and draws them as
 * segments running from the oldest point at index 0 to the head at the object. A test creates a
 * GameHost, builds the trail with Trail(), which needs that host to be current, and then usually
 * calls Move() to shift the object and step frames. The drawn result is read from InstanceMatrices
 * and InstanceColors, the stored points from positionCount and GetPosition.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Lines;

public class TrailRendererTests
{
    /// <summary>
    /// Ends of the unit box a segment matrix is applied to: Bottom lands on the older end of the
    /// piece, Top on the end nearer the head.
    /// </summary>
    static readonly Vector3 Bottom = new(0f, -0.5f, 0f), Top = new(0f, 0.5f, 0f);

    static GameHost Host() => new(new GameHostOptions { Seed = 1, Log = new Logger { Console = TextWriter.Null } });

    /// <summary>
    /// Runs setup inside a build batch, so the settings are in place before the batch closes and
    /// before any frame samples the object. The batch is closed by the time the caller gets the
    /// trail.
    /// </summary>
    static TrailRenderer Trail(Action<TrailRenderer> setup)
    {
        using (GameHost.Current!.Objects.BuildBatch())
        {
            var t = new GameObject("ball").AddComponent<TrailRenderer>();
            setup(t);
            return t;
        }
    }

    /// <summary>Moves the object along +X at a steady speed, one frame at a time.</summary>
    static void Move(GameHost host, TrailRenderer trail, float speed, int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            // The object moves before the frame runs, so that frame already sees the new position.
            trail.transform.position += new Vector3(speed * dt, 0f, 0f);
            host.Frame(dt);
        }
    }

    /// <summary>
    /// Adds up the lengths of the pieces. On the straight path made by Move() this equals the
    /// distance from the tail to the head.
    /// </summary>
    static float DrawnLength(TrailRenderer trail)
    {
        float length = 0f;
        var m = trail.InstanceMatrices;
        for (int i = 0; i < m.Length; i++)
            length += Vector3.Distance(Vector3.Transform(Bottom, m[i]), Vector3.Transform(Top, m[i]));
        return length;
    }

    [Theory]
    [InlineData(5f, 0.5f, 0.1f)]
    [InlineData(12f, 0.25f, 0.05f)]
    [InlineData(2f, 1.5f, 0.3f)]
    public void Trail_length_is_bounded_by_its_lifetime(float speed, float life, float minDistance)
    {
        using var host = Host();
        var trail = Trail(t => { t.time = life; t.minVertexDistance = minDistance; t.maxPoints = 1000; });
        // 240 frames are 4 seconds, longer than the longest lifetime of 1.5, so old points have
        // already expired. They also stay far below the 1000 points allowed, which leaves time as
        // the limit under test.
        Move(host, trail, speed, 240);

        float length = DrawnLength(trail);
        // At speed 5 with a life of 0.5 the reach is 2.5. The slack is 2 × max(0.1, 5/60) = 0.2,
        // so a length from 2.3 to 2.7 passes.
        float reach = speed * life;
        // Sampling adds at most one point spacing (or one frame of travel) at each end.
        float slack = 2f * MathF.Max(minDistance, speed / 60f);
        Assert.True(length <= reach + slack, $"trail {length:0.00} m long, {reach:0.00} m expected");
        Assert.True(length >= reach - slack, $"trail {length:0.00} m long, {reach:0.00} m expected");
        // Looks at the oldest stored point as well, since the drawn length alone would not show
        // points kept past their time.
        Assert.True(trail.transform.position.X - trail.GetPosition(0).X <= reach + slack, "the tail is older than the trail's time");
    }

    [Fact]
    public void Width_and_colour_fade_from_head_to_tail()
    {
        using var host = Host();
        var trail = Trail(t =>
        {
            t.time = 1f;
            t.startWidth = 0.4f;
            t.endWidth = 0f;
            t.startColor = Color.yellow;
            t.endColor = Color.yellow.WithAlpha(0f);
        });
        Move(host, trail, 6f, 120);

        var m = trail.InstanceMatrices;
        var c = trail.InstanceColors;
        Assert.True(m.Length > 10, $"{m.Length} segments");
        int head = m.Length - 1;
        Near(trail.transform.position, Vector3.Transform(Top, m[head]), "the head segment ends at the object");
        // Ranges are used because a piece takes its width and colour at its middle, so the head
        // piece is slightly thinner than 0.4 and the tail piece slightly wider than 0.
        Assert.InRange(Vector3.TransformNormal(Vector3.UnitX, m[head]).Length(), 0.38f, 0.4f);
        Assert.InRange(Vector3.TransformNormal(Vector3.UnitX, m[0]).Length(), 0f, 0.03f);
        Assert.InRange(c[head].a, 0.95f, 1f);
        Assert.InRange(c[0].a, 0f, 0.08f);
        for (int i = 1; i < m.Length; i++)
            Assert.True(c[i].a >= c[i - 1].a, $"alpha should grow toward the head (segment {i})");

        // A nudge shorter than the point spacing adds no point, but the head still reaches the object.
        trail.transform.position += new Vector3(0.02f, 0f, 0f);
        // No frame has run since the nudge, so this read must take the object's current position
        // for the head.
        var nudged = trail.InstanceMatrices;
        Near(trail.transform.position, Vector3.Transform(Top, nudged[nudged.Length - 1]), "the head after a nudge");
    }

    [Fact]
    public void A_trail_that_stops_emitting_fades_away_and_a_still_object_draws_nothing()
    {
        using var host = Host();
        var trail = Trail(t => t.time = 0.5f);
        Move(host, trail, 5f, 60);
        Assert.True(trail.InstanceCount > 0);

        trail.emitting = false;
        // 20 frames are a third of a second, less than the 0.5 lifetime, so some points remain.
        // The object travels 5 × 20/60 = 1.67 in that time, hence the gap of more than 1.5 below.
        Move(host, trail, 5f, 20);
        Assert.True(trail.InstanceCount > 0, "what was drawn stays until it ages out");
        var last = trail.InstanceMatrices[trail.InstanceCount - 1];
        Assert.True(trail.transform.position.X - Vector3.Transform(Top, last).X > 1.5f, "no new piece is drawn up to the object");
        // After 40 frames without emitting, 0.67 seconds, even the newest point has outlived its
        // time.
        Move(host, trail, 5f, 20);
        Assert.Equal(0, trail.InstanceCount);

        // Emitting again with an object that stays put gives no length to draw.
        trail.emitting = true;
        host.Run(60);
        Assert.Equal(0, trail.InstanceCount);
    }

    [Fact]
    public void The_ring_keeps_the_newest_points_when_full()
    {
        using var host = Host();
        // The 10 second lifetime cannot expire within 60 frames, which leaves maxPoints as the
        // limit that drops points.
        var trail = Trail(t => { t.time = 10f; t.minVertexDistance = 0.1f; t.maxPoints = 8; });
        Move(host, trail, 12f, 60);   // a new point every frame (0.2 m apart)
        Assert.Equal(8, trail.positionCount);
        Assert.Equal(trail.transform.position.X, trail.GetPosition(7).X, 3);
        // Index 0 is the oldest of the 8 points, 7 steps of 0.2 behind the newest: 1.4.
        Assert.Equal(trail.transform.position.X - 1.4f, trail.GetPosition(0).X, 3);
        Assert.True(trail.InstanceCount <= 8);
    }

    [Fact]
    public void Clear_and_re_enabling_drop_the_old_trail()
    {
        using var host = Host();
        var trail = Trail(t => t.time = 2f);
        Move(host, trail, 5f, 30);
        trail.Clear();
        // The jump would show as a piece almost 100 long if any point from before Clear() were
        // left.
        trail.transform.position = new Vector3(100f, 0f, 0f);
        host.Run(1);
        Assert.Equal(0, trail.InstanceCount);

        Move(host, trail, 5f, 30);
        trail.gameObject.SetActive(false);
        // The jump happens while the object is inactive, so re-enabling has to start afresh
        // instead of joining the old place to the new one.
        trail.transform.position = new Vector3(-50f, 0f, 0f);
        trail.gameObject.SetActive(true);
        host.Run(1);
        // The single frame records one point at the new place, and one point makes no segment.
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(0, trail.InstanceCount);
    }

    [Fact]
    public void Bad_trail_settings_fall_back_to_defaults_with_a_warning()
    {
        var log = new Logger { Console = TextWriter.Null };
        var warnings = new List<string>();
        log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        using var host = new GameHost(new GameHostOptions { Seed = 1, Log = log });
        var trail = Trail(t => { t.time = float.NaN; t.minVertexDistance = -1f; t.maxPoints = 0; });
        // One warning for each of the three bad settings.
        Assert.Equal(3, warnings.Count);
        Assert.Equal(0.5f, trail.time);
        // Two is the fewest points that can form a segment, so a trail with this limit can still
        // draw.
        Assert.Equal(2, trail.maxPoints);
        Move(host, trail, 5f, 30);
        Assert.True(trail.InstanceCount > 0, "the trail still draws with the defaults");
    }

    [Fact]
    public void Moving_trails_and_changing_lines_allocate_nothing_per_frame()
    {
        using var host = Host();
        var trail = Trail(t => { t.time = 0.5f; t.maxPoints = 64; });
        var line = new GameObject("aim").AddComponent<LineRenderer>();
        var aim = new Vector3[3];   // the caller's buffer, handed over as a span each frame

        // Changes the trail and the line in every frame and reads both back, so that sampling and
        // rebuilding fall inside the measured window. The trail follows a circle of radius 4 at
        // 0.05 radians a frame, about 0.2 per step.
        void Frames(GameHost h, int n, Span<Vector3> pts)
        {
            for (int i = 0; i < n; i++)
            {
                trail.transform.position = new Vector3(MathF.Cos(i * 0.05f) * 4f, 0f, MathF.Sin(i * 0.05f) * 4f);
                pts[0] = Vector3.Zero; pts[1] = new Vector3(i * 0.01f, 1f, 0f); pts[2] = new Vector3(0f, 2f, -i * 0.01f);
                line.SetPositions(pts);
                h.Frame(1f / 60f);
                _ = trail.InstanceMatrices; _ = trail.InstanceColors;
                _ = line.InstanceMatrices; _ = line.InstanceColors;
            }
        }

        // Runs well past the 0.5 second lifetime first, so points are already expiring as new ones
        // arrive before anything is measured.
        Frames(host, 120, aim);
        Assert.True(trail.InstanceCount > 10);
        long allocated = SteadyFrames.Allocated(warm: () => Frames(host, 10, aim), window: () => Frames(host, 300, aim));
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 300 frames");
    }

    /// <summary>
    /// Looser than exact equality because the positions are sums of many small float steps.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, string what)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
}
