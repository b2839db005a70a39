/*
 * Checks that collider poses in the physics world keep up with transform changes made higher in
 * the hierarchy. The theory builds a grandparent, parent and wall chain, confirms by ray where the
 * wall is, applies one change, then casts rays at the old and new places. A second test looks at
 * the mechanism below that: PoseStamp, a number that stays equal while the chain is unchanged and
 * differs after a change.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Engine.Tests.Physics;

/// <summary>
/// Colliders whose pose comes from an ancestor: the world follows a move anywhere up the chain, whether or not
/// anything read the collider's pose in between, and costs nothing while the chain stays still.
/// </summary>
public sealed class MovedHierarchyTests
{
    /// <summary>
    /// ScaleGrandparent is handled by the default arm of the switch, so a new value without its own
    /// case would be tested as a scale.
    /// </summary>
    public enum Change { MoveGrandparent, MoveGrandparentTwice, MoveParentThenGrandparent, TurnGrandparent, ScaleGrandparent }

    [Theory]
    [InlineData(Change.MoveGrandparent, false)]
    [InlineData(Change.MoveGrandparentTwice, false)]
    [InlineData(Change.MoveParentThenGrandparent, false)]
    [InlineData(Change.TurnGrandparent, false)]
    [InlineData(Change.ScaleGrandparent, false)]
    [InlineData(Change.MoveGrandparent, true)]
    [InlineData(Change.MoveParentThenGrandparent, true)]
    [InlineData(Change.TurnGrandparent, true)]
    [InlineData(Change.ScaleGrandparent, true)]
    public void AWallFollowsItsAncestors(Change change, bool onKinematicBody)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var grandparent = new GameObject("Grandparent");
        var parent = new GameObject("Parent", grandparent.transform);
        if (onKinematicBody)
        {
            // The body sits on the parent while the collider sits on the child, so the wall
            // belongs to a body that is itself moved by an ancestor.
            var body = parent.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
        }
        // A 1 m cube, on a child of the body when there is one, so it moves relative to nothing but its chain.
        var wall = new GameObject("Wall", parent.transform);
        wall.transform.localPosition = new Vector3(0f, 0f, -5f);
        wall.AddComponent<BoxCollider>().size = Vector3.One;
        host.Run(5);
        // Guards the later checks: a miss at the old place means nothing unless the wall was found
        // there first. The near face is at z = -4.5, 14.5 m from the ray's start.
        Assert.True(Hits(host, new Vector3(0f, 0f, 10f), "Wall"), "the wall is not where it was built");

        Vector3 expected;
        switch (change)
        {
            case Change.MoveGrandparent:
                grandparent.transform.position = new Vector3(3f, 0f, 0f);
                expected = new Vector3(3f, 0f, -5f);
                break;
            case Change.MoveGrandparentTwice:
                grandparent.transform.position = new Vector3(1f, 0f, 0f);
                // The frame between the two moves lets the world take in the first one, so the
                // second must be noticed as a fresh change.
                host.Run(1);
                grandparent.transform.position = new Vector3(3f, 0f, 0f);
                expected = new Vector3(3f, 0f, -5f);
                break;
            case Change.MoveParentThenGrandparent:
                // The parent's move leaves the chain below it unread when the grandparent moves.
                parent.transform.localPosition = new Vector3(0f, 2f, 0f);
                grandparent.transform.position = new Vector3(3f, 0f, 0f);
                expected = new Vector3(3f, 2f, -5f);
                break;
            case Change.TurnGrandparent:
                // A quarter turn about Y carries the offset (0, 0, -5) round to (-5, 0, 0).
                grandparent.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                expected = new Vector3(-5f, 0f, 0f);
                break;
            default:
                // Scaling by 4 about the origin moves the wall from z = -5 to -20 and also makes
                // the cube 4 m wide.
                grandparent.transform.localScale = new Vector3(4f);
                expected = new Vector3(0f, 0f, -20f);
                break;
        }
        host.Run(5);

        // The 15 m limit just reaches the old near face at 14.5 m. The scaled wall is still on
        // this line, but its near face at z = -18 is 28 m away, so it cannot be mistaken for the
        // old one.
        Assert.False(Hits(host, new Vector3(0f, 0f, 10f), "Wall", maxDistance: 15f), "the world still has the wall where it was");
        Assert.True(Hits(host, expected + new Vector3(0f, 0f, 10f), "Wall"), $"the wall is not at {expected} after {change}");
        // 1.8 m off centre is inside the scaled half width of 2 m but outside the original 0.5 m,
        // so this ray hits only if the collider's size followed as well.
        if (change == Change.ScaleGrandparent)
            Assert.True(Hits(host, expected + new Vector3(1.8f, 0f, 10f), "Wall"), "the scaled wall did not grow with its grandparent");
    }

    [Fact]
    public void APoseStampHoldsUntilSomethingUpTheChainChanges()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var top = new GameObject("Top");
        var middle = new GameObject("Middle", top.transform);
        var leaf = new GameObject("Leaf", middle.transform);

        // Stamps are compared for equality alone; the test relies on no order or step between
        // them.
        int stamp = leaf.transform.PoseStamp();
        Assert.Equal(stamp, leaf.transform.PoseStamp());
        top.transform.localPosition = new Vector3(0f, 0f, 0f);   // no change, no new stamp
        Assert.Equal(stamp, leaf.transform.PoseStamp());

        // Nothing reads the leaf between these two writes, so the second reaches a chain already
        // marked as changed. Both must still show up: 1 from the middle and 1 from the top give
        // (1, 1, 0).
        middle.transform.localPosition = new Vector3(1f, 0f, 0f);
        top.transform.localPosition = new Vector3(0f, 1f, 0f);   // the leaf is already dirty from the middle's move
        int moved = leaf.transform.PoseStamp();
        Assert.NotEqual(stamp, moved);
        Assert.Equal(new Vector3(1f, 1f, 0f), leaf.transform.position);

        top.transform.localScale = new Vector3(2f);
        Assert.NotEqual(moved, leaf.transform.PoseStamp());
    }

    /// <summary>
    /// True when the nearest collider along -Z has this name; a different collider in front makes
    /// it false.
    /// </summary>
    static bool Hits(GameHost host, Vector3 from, string name, float maxDistance = 100f)
        => host.Physics.Raycast(new Ray(from, -Vector3.UnitZ), out var hit, maxDistance) && hit.collider.gameObject.name == name;
}
