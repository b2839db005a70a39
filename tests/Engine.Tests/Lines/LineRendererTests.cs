/*
 * Checks how LineRenderer turns a list of points into one box matrix and one colour per segment,
 * without drawing anything. A test creates a GameHost first, builds its line with Line(), sets
 * points and styling, then reads InstanceMatrices, InstanceColors and InstanceCount. Reading is
 * what brings the segments up to date, so the order of changes and reads matters where rebuilds
 * are counted. Positions are checked by passing the ends of a unit box through a segment's matrix.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Lines;

public class LineRendererTests
{
    /// <summary>
    /// The box a segment matrix is applied to is one unit tall around its centre, so Bottom must
    /// land on the segment's first point and Top on its second.
    /// </summary>
    static readonly Vector3 Bottom = new(0f, -0.5f, 0f), Top = new(0f, 0.5f, 0f);

    /// <summary>
    /// Console output goes to TextWriter.Null to keep test runs quiet; a test that counts warnings
    /// passes its own logger so it can subscribe before the host exists.
    /// </summary>
    static GameHost Host(Logger? log = null) => new(new GameHostOptions { Seed = 1, Log = log ?? new Logger { Console = TextWriter.Null } });

    static LineRenderer Line(Vector3 at = default)
    {
        var go = new GameObject("line");
        go.transform.position = at;
        return go.AddComponent<LineRenderer>();
    }

    /// <summary>
    /// Compares by distance, since a matrix built from a rotation and a scale carries float
    /// rounding that exact equality would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, string what)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// The vertical shape matters because a segment parallel to Y leaves no side direction when
    /// crossed with the up axis. The last shape is a closed square.
    /// </summary>
    public static TheoryData<Vector3[], bool> Shapes => new()
    {
        { new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 0) }, false },
        { new[] { new Vector3(1, 0, 1), new Vector3(1, 5, 1), new Vector3(1, -2, 1) }, false },   // straight up, then straight down
        { new[] { new Vector3(-1, 2, 3), new Vector3(4, -1, 0.5f), new Vector3(0, 0, -7), new Vector3(2, 2, 2) }, false },
        { new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 0, 2), new Vector3(0, 0, 2) }, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_segment_spans_its_two_points_with_the_right_width(Vector3[] points, bool loop)
    {
        using var host = Host();
        var line = Line();
        line.loop = loop;
        line.startWidth = 0.2f;
        line.endWidth = 0.2f;
        line.SetPositions(points);

        // A loop of 4 points has 4 segments, the last running from point 3 back to point 0; the
        // same points left open have 3.
        int segments = loop ? points.Length : points.Length - 1;
        Assert.Equal(segments, line.InstanceCount);
        var m = line.InstanceMatrices;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            // The remainder wraps only in a loop: with 4 points, segment 3 ends at (3 + 1) % 4 =
            // 0.
            var b = points[(i + 1) % points.Length];
            Near(a, Vector3.Transform(Bottom, m[i]), $"segment {i} start");
            Near(b, Vector3.Transform(Top, m[i]), $"segment {i} end");
            // TransformNormal ignores the translation, so the results are the box's own width axes
            // and their lengths are the drawn widths.
            var side = Vector3.TransformNormal(Vector3.UnitX, m[i]);
            var depth = Vector3.TransformNormal(Vector3.UnitZ, m[i]);
            Assert.Equal(0.2f, side.Length(), 4);
            Assert.Equal(0.2f, depth.Length(), 4);
            // A side axis at right angles to the segment shows that the box is not sheared.
            Assert.Equal(0f, Vector3.Dot(side, b - a), 3);
            Assert.True(m[i].GetDeterminant() > 0f, "a mirrored matrix would turn the box inside out");
        }
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_along_the_length()
    {
        using var host = Host();
        var line = Line();
        line.startWidth = 1f;
        line.endWidth = 0f;
        line.startColor = Color.red;
        line.endColor = Color.blue.WithAlpha(0f);
        // A short first piece and a long second one: the middle of the second is at 5/8 of the length.
        line.SetPositions(new[] { Vector3.Zero, new Vector3(2, 0, 0), new Vector3(8, 0, 0) });

        Assert.Equal(2, line.InstanceCount);
        // A segment has one width and one colour, taken at its middle. The whole line is 8 long
        // and the first piece covers 0 to 2, so its middle is at 1/8; the widths are then 0.875
        // and 0.375.
        float[] expected = { 1f / 8f, 5f / 8f };
        for (int i = 0; i < 2; i++)
        {
            float t = expected[i];
            Assert.Equal(1f - t, Vector3.TransformNormal(Vector3.UnitX, line.InstanceMatrices[i]).Length(), 4);
            Assert.Equal(Color.Lerp(Color.red, Color.blue.WithAlpha(0f), t), line.InstanceColors[i]);
        }
    }

    [Fact]
    public void A_local_space_line_follows_its_object()
    {
        using var host = Host();
        var line = Line(new Vector3(5, 0, 0));
        line.useWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, -2) });
        Near(new Vector3(5, 0, -2), Vector3.Transform(Top, line.InstanceMatrices[0]), "before moving");

        // No point is set again here, so the next read has to notice by itself that the transform
        // has changed.
        line.transform.position = new Vector3(5, 1, 0);
        line.transform.rotation = Transform.FromEuler(new Vector3(0, 90, 0));   // forward (-Z) turns to -X
        Near(new Vector3(5, 1, 0), Vector3.Transform(Bottom, line.InstanceMatrices[0]), "start after moving");
        // The 90° turn takes the local point (0, 0, -2) to (-2, 0, 0), and adding the object's (5,
        // 1, 0) gives (3, 1, 0).
        Near(new Vector3(3, 1, 0), Vector3.Transform(Top, line.InstanceMatrices[0]), "end after moving");
    }

    [Fact]
    public void Segments_are_rebuilt_only_when_something_changed()
    {
        using var host = Host();
        var line = Line();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
        // The first read builds the segments, so the counter is taken after it.
        _ = line.InstanceMatrices;
        int built = line.rebuilds;

        host.Run(10);
        _ = line.InstanceMatrices; _ = line.InstanceColors; _ = line.InstanceCount;
        line.SetPosition(1, Vector3.UnitX);   // same value
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
        line.transform.position = new Vector3(3, 0, 0);   // world-space points do not care
        _ = line.InstanceMatrices;
        Assert.Equal(built, line.rebuilds);

        line.SetPosition(2, new Vector3(0, 2, 0));
        Near(new Vector3(0, 2, 0), Vector3.Transform(Top, line.InstanceMatrices[1]), "moved point");
        // Two colour changes followed by a single read cost one rebuild. With the one for the
        // moved point that makes built + 2; rebuilding inside the setters would give more.
        line.startColor = Color.green;
        line.endColor = Color.green;
        Assert.Equal(Color.green, line.InstanceColors[1]);
        Assert.Equal(built + 2, line.rebuilds);
    }

    [Fact]
    public void Bad_indices_are_reported_and_coinciding_points_draw_nothing()
    {
        var log = new Logger { Console = TextWriter.Null };
        int warnings = 0;
        log.Written += (level, _) => { if (level == LogLevel.Warning) warnings++; };
        using var host = Host(log);
        var line = Line();
        // The count has to come first, as SetPosition accepts only indices below it; 3 and -1 are
        // each refused with a warning and do not grow the line.
        line.positionCount = 3;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, Vector3.Zero);
        line.SetPosition(2, Vector3.UnitZ);
        line.SetPosition(3, Vector3.One);
        line.SetPosition(-1, Vector3.One);
        Assert.Equal(2, warnings);
        Assert.Equal(3, line.positionCount);
        // Points 0 and 1 coincide, so their piece is left out and the piece from point 1 to point
        // 2 takes matrix index 0.
        Assert.Equal(1, line.SegmentCount);
        Near(Vector3.UnitZ, Vector3.Transform(Top, line.InstanceMatrices[0]), "the only real segment");

        line.positionCount = 5;   // growing keeps the points already set
        Assert.Equal(Vector3.UnitZ, line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        // A negative count gives the third warning and leaves an empty line, which is not visible.
        line.positionCount = -4;
        Assert.Equal(3, warnings);
        Assert.Equal(0, line.positionCount);
        Assert.False(line.IsVisible);
    }
}
