using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Tests.Core;

/// <summary>
/// An object's activation in its hierarchy is kept between changes: every change anywhere up its chain (a parent
/// switched off or on, a move under another parent, a destruction) must show the next time it is asked.
/// </summary>
public class ActiveInHierarchyTests
{
    // root > middle > leaf, plus a switched-off shelf beside them.
    public sealed class Tree : IDisposable
    {
        public readonly GameHost Host = new(new GameHostOptions { Seed = 1 });
        public readonly GameObject Root, Middle, Leaf, Shelf;

        public Tree()
        {
            Root = new GameObject("root");
            Middle = new GameObject("middle", Root.transform);
            Leaf = new GameObject("leaf", Middle.transform);
            Shelf = new GameObject("shelf");
            Shelf.SetActive(false);
            // Asked once before the change, so a kept answer would be the one to go stale.
            Assert.True(Leaf.activeInHierarchy);
        }

        public void Dispose() => Host.Dispose();
    }

    public static TheoryData<string, Action<Tree>, bool> Changes => new()
    {
        { "the root switched off", t => t.Root.SetActive(false), false },
        { "the middle switched off", t => t.Middle.SetActive(false), false },
        { "the leaf itself switched off", t => t.Leaf.SetActive(false), false },
        { "the middle switched off and on again", t => { t.Middle.SetActive(false); _ = t.Leaf.activeInHierarchy; t.Middle.SetActive(true); }, true },
        { "the middle moved under the switched-off shelf", t => t.Middle.transform.SetParent(t.Shelf.transform), false },
        { "the leaf moved out from under a switched-off root", t => { t.Root.SetActive(false); _ = t.Leaf.activeInHierarchy; t.Leaf.transform.SetParent(null); }, true },
        { "the shelf switched on after the middle moved under it", t => { t.Middle.transform.SetParent(t.Shelf.transform); _ = t.Leaf.activeInHierarchy; t.Shelf.SetActive(true); }, true },
        { "the leaf destroyed", t => { GameObject.Destroy(t.Leaf); t.Host.Frame(0.02f); }, false },
        { "something elsewhere switched on", t => t.Shelf.SetActive(true), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_up_the_chain_shows_at_once(string what, Action<Tree> change, bool leafActive)
    {
        using var tree = new Tree();
        change(tree);
        Assert.True(tree.Leaf.activeInHierarchy == leafActive, what);
        // And it agrees with a walk up the chain done by hand.
        bool walked = !tree.Leaf.IsDestroyed;
        for (var t = tree.Leaf.transform; t != null; t = t.parent) walked &= t.gameObject.activeSelf;
        Assert.Equal(walked, tree.Leaf.activeInHierarchy);
    }
}
