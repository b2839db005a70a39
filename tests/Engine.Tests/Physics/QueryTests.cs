/*
 * Covers the world queries: screen rays, single and multiple raycasts and sphere overlaps,
 * including layer masks, trigger filtering, distance limits and invalid input. Scenes are placed
 * so that the expected distances follow from box faces. The two screen tests step the host before
 * querying, while the others query straight after building, so those also depend on new colliders
 * being visible before the first step.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Stands about 10.8 m from the origin and looks down at it, so the crates are in view with
    /// floor behind them.
    /// </summary>
    static Camera BuildCamera()
    {
        var go = new GameObject("Camera");
        go.transform.position = new Vector3(0f, 4f, 10f);
        go.transform.LookAt(Vector3.Zero);
        return go.AddComponent<Camera>();
    }

    /// <summary>Three crates in a row on a floor.</summary>
    static void BuildRow()
    {
        PhysicsScene.Floor();
        PhysicsScene.Crate("Left", new Vector3(-2.5f, 0.5f, 0f));
        PhysicsScene.Crate("Middle", new Vector3(0f, 0.5f, 0f));
        PhysicsScene.Crate("Right", new Vector3(2.5f, 0.5f, 0f));
    }

    [Theory]
    [InlineData("Left")]
    [InlineData("Middle")]
    [InlineData("Right")]
    public void ScreenRayPicksTheBodyUnderThePixel(string target)
    {
        // The screen size matches the 540 by 960 passed to WorldToScreenPoint; with different
        // sizes, the pixel and the ray built from it would not agree.
        using var host = new GameHost(new GameHostOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        var camera = BuildCamera();
        BuildRow();
        host.Seconds(0.5f);
        var body = GameObject.Find(target)!;
        // Projects the crate's centre to a pixel, which the query then turns back into a ray: a
        // round trip that must end on the same crate.
        var pixel = camera.WorldToScreenPoint(body.transform.position, 540, 960);

        Assert.True(PhysicsQuery.ScreenRaycast(camera, new Vector2(pixel.X, pixel.Y), out var hit));

        Assert.Same(body, hit.gameObject);
        Assert.Same(body.GetComponent<Rigidbody>(), hit.rigidbody);
        Assert.Same(body.transform, hit.transform);
        // The crate centres are 10.6 to 10.9 m from the camera, and the hit is on a surface
        // somewhat nearer.
        Assert.InRange(hit.distance, 8f, 12f);
        Assert.True(Vector3.Dot(hit.normal, camera.transform.forward) < 0f, "normal should face the camera");
    }

    [Fact]
    public void ScreenRayMissesEmptySkyAndRespectsTheLayerMask()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var camera = BuildCamera();
        BuildRow();
        GameObject.Find("Middle")!.layer = 5;
        host.Seconds(0.2f);
        var middle = camera.WorldToScreenPoint(new Vector3(0f, 0.5f, 0f), 540, 960);

        Assert.False(PhysicsQuery.ScreenRaycast(camera, new Vector2(270f, 5f), out _), "top of the screen is sky");
        // ~(1 << 5) sets all bits except bit 5, the layer the middle crate was just given.
        Assert.True(PhysicsQuery.ScreenRaycast(camera, new Vector2(middle.X, middle.Y), out var hit, layerMask: ~(1 << 5)));
        Assert.Equal("Floor", hit.collider.name);   // the ray goes on past the masked crate, down to the floor
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void RaycastAllListsHitsNearestFirstAndKeepsTheNearestWhenTheBufferIsShort()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        // Listed out of order on purpose.
        foreach (var x in new[] { 6f, 2f, 10f, 4f, 8f }) PhysicsScene.Box($"Box{x}", new Vector3(x, 0f, 0f), new Vector3(1f));
        // Its underside is at y = 2.5, clear of the ray along y = 0, so it must not be listed.
        PhysicsScene.Box("Beside", new Vector3(5f, 3f, 0f), new Vector3(1f));
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);

        var all = new RaycastHit[8];
        // Returns how many entries were filled. The buffer has eight places for five hits, so the
        // names are read through Take(n).
        int n = PhysicsQuery.RaycastAll(ray, all);
        var three = new RaycastHit[3];
        int m = PhysicsQuery.RaycastAll(ray, three);
        // Near faces lie at 1.5, 3.5, 5.5 m and so on, so a 5 m limit leaves two. This call reuses
        // the first buffer, so the five-name check below also needs the entries after the second
        // left as they were.
        int near = PhysicsQuery.RaycastAll(ray, all, maxDistance: 5f);

        Assert.Equal(5, n);
        Assert.Equal(new[] { "Box2", "Box4", "Box6", "Box8", "Box10" }, all.Take(n).Select(h => h.collider.name));
        Assert.Equal(1.5f, all[0].distance, 3);
        Assert.Equal(3, m);
        Assert.Equal(new[] { "Box2", "Box4", "Box6" }, three.Select(h => h.collider.name));
        Assert.Equal(2, near);
    }

    [Fact]
    public void RaysIgnoreTriggersUnlessAskedAndDoNotHitTheColliderTheyStartIn()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Box("Volume", new Vector3(3f, 0f, 0f), new Vector3(1f), trigger: true);
        PhysicsScene.Box("Target", new Vector3(6f, 0f, 0f), new Vector3(1f));
        // Encloses the ray's origin, so it would be the first hit if rays counted the collider
        // they start in.
        PhysicsScene.Box("Start", Vector3.Zero, new Vector3(1f));
        var ray = new Ray(Vector3.Zero, new Vector3(2f, 0f, 0f));   // not unit length on purpose

        Assert.True(PhysicsQuery.Raycast(ray, out var solid));
        Assert.True(PhysicsQuery.Raycast(ray, out var any, hitTriggers: true));
        // Within 5 m there are just the trigger, skipped by default, and the box around the
        // origin; Target's face is at 5.5 m.
        Assert.False(PhysicsQuery.Raycast(ray, out _, maxDistance: 5f));

        Assert.Equal("Target", solid.collider.name);
        // Distance is in world units whatever the direction's length: 5.5, not the 2.75 that a
        // direction of length 2 would give unnormalised.
        Assert.Equal(5.5f, solid.distance, 3);
        Assert.Equal(new Vector3(5.5f, 0f, 0f), solid.point);
        Assert.Equal(-Vector3.UnitX, solid.normal);
        Assert.Equal("Volume", any.collider.name);
    }

    [Fact]
    public void OverlapSphereFindsWhatTouchesTheSphereOnly()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        PhysicsScene.Box("Touching", new Vector3(1.4f, 0f, 0f), new Vector3(1f));     // near face at 0.9
        PhysicsScene.Box("Corner", new Vector3(1.3f, 1.3f, 0f), new Vector3(1f));     // bounds overlap the sphere's, the box does not
        PhysicsScene.Box("Far", new Vector3(5f, 0f, 0f), new Vector3(1f));
        PhysicsScene.Box("Zone", new Vector3(-1f, 0f, 0f), new Vector3(1f), trigger: true);
        // The null entry checks that the query clears the list before filling it; left in place,
        // it would break the name comparison.
        var results = new List<Collider> { null! };

        int n = PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, results);
        int withTriggers = PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, new List<Collider>(), hitTriggers: true);

        Assert.Equal(1, n);
        Assert.Equal(new[] { "Touching" }, results.Select(c => c.name));
        // Touching plus Zone, whose box spans x -1.5 to -0.5 and so reaches into the sphere.
        Assert.Equal(2, withTriggers);
    }

    [Fact]
    public void CollidersBuiltThisFrameAreFoundBeforeTheFirstStep()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        // No frame is run before the query, so the box must be found without a physics step.
        PhysicsScene.Box("Fresh", new Vector3(0f, 0f, -3f), new Vector3(1f));

        Assert.True(PhysicsQuery.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out var hit));
        Assert.Equal("Fresh", hit.collider.name);
    }

    [Fact]
    public void BadRaysAreRefusedWithAWarning()
    {
        var log = new Util.Logger { Console = TextWriter.Null };
        var warnings = new List<string>();
        log.Written += (level, text) => { if (level == Util.LogLevel.Warning) warnings.Add(text); };
        using var host = new GameHost(new GameHostOptions { Seed = 1, Log = log });
        // Sits where a downward ray would hit it, so the misses below come from the input being
        // refused, not from an empty scene.
        PhysicsScene.Box("Box", Vector3.Zero, new Vector3(1f));

        Assert.False(PhysicsQuery.Raycast(new Ray(new Vector3(0f, 5f, 0f), Vector3.Zero), out _));
        Assert.False(PhysicsQuery.Raycast(new Ray(new Vector3(float.NaN, 5f, 0f), -Vector3.UnitY), out _));
        Assert.Equal(0, PhysicsQuery.OverlapSphere(Vector3.Zero, float.NaN, new List<Collider>()));
        // One warning for each refused query: zero direction, NaN origin and NaN radius.
        Assert.Equal(3, warnings.Count);
    }
}
