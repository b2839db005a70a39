/*
 * Tests overlap between round trigger shapes at three levels: placements a couple of centimetres
 * either side of contact, two capsules passing through each other, and the segment distance
 * calculation on its own. Contestant builds the kinematic shapes with a recorder attached, and the
 * tests position them through their transforms. Both sides of a meeting are checked, since each
 * must be told about the other.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Engine.Tests.Physics;

/// <summary>Trigger spheres and capsules on kinematic bodies, as the race's contestants are, meeting each other.</summary>
public sealed class RoundTriggerTests
{
    // A capsule 0.3 m in radius and 2 m end to end stands at the origin; the other shape is placed around it.
    // Gaps of 0.02 m either side of touching tell an exact test from a rough one.
    public static TheoryData<string, Vector3, Vector3, bool, bool> Placements => new()
    {
        { "side by side, just touching", new(0.58f, 0f, 0f), Vector3.Zero, false, true },
        { "side by side, just apart", new(0.62f, 0f, 0f), Vector3.Zero, false, false },
        { "stacked end to end, just touching", new(0f, 1.98f, 0f), Vector3.Zero, false, true },
        { "stacked end to end, just apart", new(0f, 2.02f, 0f), Vector3.Zero, false, false },
        { "lying across the top, just touching", new(0f, 1.28f, 0f), new(0f, 0f, 90f), false, true },
        { "lying across the top, just apart", new(0f, 1.32f, 0f), new(0f, 0f, 90f), false, false },
        { "tilted past the side", new(0.9f, 0.5f, 0f), new(0f, 0f, 45f), false, true },
        { "sphere off the cap's corner, touching", new(0.4f, 1.1f, 0f), Vector3.Zero, true, true },
        { "sphere off the cap's corner, inside the bounds but apart", new(0.45f, 1.15f, 0f), Vector3.Zero, true, false },
        { "sphere by the shaft, just touching", new(0.58f, 0.2f, 0f), Vector3.Zero, true, true },
        { "sphere by the shaft, just apart", new(0.62f, 0.2f, 0f), Vector3.Zero, true, false },
    };

    /// <summary>
    /// The capsule's shaft runs from y -0.7 to 0.7 with 0.3 m caps, so contact comes at 0.6 m
    /// sideways, 2 m stacked and 1.3 m for one lying across the top. Off the cap, the sphere at
    /// (0.4, 1.1) is about 0.57 m from the cap centre (0, 0.7) and touches; at (0.45, 1.15) it is
    /// about 0.64 m away and does not, though the bounding boxes overlap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void RoundTriggersMeetExactlyWhenTheirSurfacesDo(string placement, Vector3 at, Vector3 euler, bool sphere, bool touching)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var standing = Contestant("Standing", Vector3.Zero, Vector3.Zero, sphere: false);
        var other = Contestant("Other", at, euler, sphere);

        host.Run(3);

        // Comparing the full list fails on a repeated enter as well as on a missing one.
        var expected = touching ? new[] { "Other" } : Array.Empty<string>();
        Assert.True(expected.SequenceEqual(standing.triggerEnters), $"{placement}: standing saw [{string.Join(", ", standing.triggerEnters)}]");
        Assert.True((touching ? new[] { "Standing" } : Array.Empty<string>()).SequenceEqual(other.triggerEnters), $"{placement}: other saw [{string.Join(", ", other.triggerEnters)}]");
        // One meeting is one pair, although two recorders hear of it.
        Assert.Equal(touching ? 1 : 0, host.Physics.TriggerPairCount);
    }

    [Fact]
    public void TwoContestantsRunningThroughEachOtherAreEachToldOnceOfEnterAndExit()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var left = Contestant("Left", new Vector3(-3f, 0f, 0f), Vector3.Zero, sphere: false);
        var right = Contestant("Right", new Vector3(3f, 0f, 0f), Vector3.Zero, sphere: false);
        // Stands 5 m off the line the runners take, so it must hear nothing.
        var third = Contestant("Bystander", new Vector3(0f, 0f, 5f), Vector3.Zero, sphere: true);

        for (int i = 0; i < 240; i++)
        {
            // Dividing by 239 makes the last of the 240 frames land on the far end: i = 0 gives -3
            // and i = 239 gives 3. The runners close by about 0.05 m a frame and overlap while
            // less than 0.6 m apart, roughly 24 frames, so an enter repeated per frame would show.
            float x = -3f + 6f * i / 239f;
            left.transform.position = new Vector3(x, 0f, 0f);
            right.transform.position = new Vector3(-x, 0f, 0f);
            host.Run(1);
        }
        host.Run(3);

        Assert.Equal(new[] { "Right" }, left.triggerEnters);
        Assert.Equal(new[] { "Right" }, left.triggerExits);
        Assert.Equal(new[] { "Left" }, right.triggerEnters);
        Assert.Equal(new[] { "Left" }, right.triggerExits);
        Assert.Empty(third.triggerEnters);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]       // parallel, one above the other: the ends are 1 m apart
    [InlineData(0.5f, 0f, 1f, -1f, 0.25f)] // crossing at right angles, 0.5 m apart where they cross
    public void SegmentDistanceIsTheClosestApproach(float offsetX, float offsetY, float dirX, float dirZ, float expectedSquared)
    {
        var p0 = new Vector3(0f, 0f, 0f);
        var p1 = new Vector3(0f, 1f, 0f);
        Vector3 q0, q1;
        // dirX only selects the layout. In the parallel case the second segment runs from y = 2 to
        // 3 above one ending at y = 1, so the squared gap is 1. In the other it runs along Z at x
        // = 0.5 and crosses at mid height, giving 0.5 squared, 0.25.
        if (dirX == 0f) { q0 = new Vector3(offsetX, 2f + offsetY, 0f); q1 = new Vector3(offsetX, 3f, 0f); }
        else { q0 = new Vector3(offsetX, 0.5f, -dirZ); q1 = new Vector3(offsetX, 0.5f, dirZ); }
        Assert.Equal(expectedSquared, RoundShapeOverlap.SegmentDistanceSquared(p0, p1, q0, q1), 4);
        // Both segments are single points here. They have no length to divide by, so the result
        // must be a clean zero and not NaN.
        Assert.Equal(0f, RoundShapeOverlap.SegmentDistanceSquared(p0, p0, p0, p0));
    }

    /// <summary>
    /// The body is kinematic and without gravity, so the shape stays where its transform puts it
    /// and contacts depend on placement alone.
    /// </summary>
    static PhysicsEventRecorder Contestant(string name, Vector3 at, Vector3 euler, bool sphere)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = Transform.FromEuler(euler);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        if (sphere)
        {
            var s = go.AddComponent<SphereCollider>();
            s.radius = 0.3f;
            s.isTrigger = true;
        }
        else
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = 0.3f;
            c.height = 2f;
            c.isTrigger = true;
        }
        return PhysicsScene.Record(go);
    }
}
