using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;

namespace FortyRounds.Engine.Tests.Core;

/// <summary>
/// Destroying a scene costs the same per object however many objects it holds. Work is counted in list slots
/// visited by the host's object, root, renderer, UI and physics lists, never timed: a removal that shifted a list
/// (as removing each object from one list did) makes the count grow with the square of the scene.
/// </summary>
public class TeardownTests
{
    sealed class Counted : Behaviour
    {
        public static int Destroyed;
        protected internal override void OnDestroy() => Destroyed++;
    }

    public enum Shape { ManyRoots, OneParent }

    static void Fill(Shape shape, int objects)
    {
        if (shape == Shape.ManyRoots)
        {
            // A root with a behaviour and a child with a renderer: two objects each.
            for (int i = 0; i < objects / 2; i++)
            {
                var root = new GameObject("root");
                root.AddComponent<Counted>();
                new GameObject("child", root.transform).AddComponent<MeshRenderer>();
            }
            return;
        }
        var parent = new GameObject("parent");
        for (int i = 1; i < objects; i++) new GameObject("child", parent.transform).AddComponent<Counted>();
    }

    static long Work(GameHost host)
        => host.Objects.Work + host.Scenes.Active.roots.Work + host.Render.Work + host.UI.Work + host.Physics.Work;

    // The work of tearing down a scene of `objects` objects, after checking the teardown left nothing behind.
    static long Teardown(Shape shape, int objects)
    {
        using var host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Scenes = new[] { new SceneDefinition("Full", () => Fill(shape, objects)), new SceneDefinition("Empty", () => { }) },
        });
        host.Scenes.LoadImmediately("Full");
        host.Frame(0.02f);
        Assert.Equal(objects, host.Objects.Count);
        Counted.Destroyed = 0;
        var full = host.Scenes.Active;

        long before = Work(host);
        host.Scenes.LoadImmediately("Empty");
        long work = Work(host) - before + full.roots.Work;

        Assert.Equal(0, host.Objects.Count);
        Assert.Empty(host.Render.Renderers);
        Assert.Equal(shape == Shape.ManyRoots ? objects / 2 : objects - 1, Counted.Destroyed);
        return work;
    }

    [Theory]
    [InlineData(Shape.ManyRoots)]
    [InlineData(Shape.OneParent)]
    public void A_ten_thousand_object_teardown_costs_ten_times_a_thousand_object_one(Shape shape)
    {
        long small = Teardown(shape, 1_000), large = Teardown(shape, 10_000);
        // Linear work is ten times as much; one shifted list per removal would be about a hundred times.
        Assert.InRange(large, 9 * small, 11 * small);
        Assert.True(large < 20L * 10_000, $"{large} list slots for 10,000 objects");
    }

    [Fact]
    public void A_parent_destroyed_with_its_children_leaves_its_siblings_in_order()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var parent = new GameObject("parent");
        var kids = new GameObject[6];
        for (int i = 0; i < kids.Length; i++) kids[i] = new GameObject($"kid{i}", parent.transform);
        new GameObject("grandchild", kids[2].transform);

        GameObject.Destroy(kids[2]);
        GameObject.Destroy(kids[4]);
        host.Frame(0.02f);

        Assert.Equal(new[] { "kid0", "kid1", "kid3", "kid5" }, parent.transform.Children.Select(t => t.gameObject.name));
        Assert.Equal(5, host.Objects.Count);   // parent and four kids: the grandchild went with kid2
        GameObject.Destroy(parent);
        host.Frame(0.02f);
        Assert.Equal(0, host.Objects.Count);
        Assert.Empty(host.Scenes.Active.GetRootGameObjects());
    }
}
