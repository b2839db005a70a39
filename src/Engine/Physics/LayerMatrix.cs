using Jitter2;
using Jitter2.Collision;

namespace FortyRounds.Engine.Physics;

/// <summary>
/// Which of the 32 layers collide with which. Also the world's broad-phase filter: pairs on ignored layers,
/// and any pair with a trigger, never reach contact generation.
/// </summary>
internal sealed class LayerMatrix : IBroadPhaseFilter
{
    public const int LayerCount = 32;
    readonly uint[] rows = new uint[LayerCount];

    public LayerMatrix() { Array.Fill(rows, uint.MaxValue); }

    public static bool IsValid(int layer) => (uint)layer < LayerCount;

    public void Set(int a, int b, bool ignore)
    {
        if (ignore)
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        else
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
    }

    public bool Collides(int a, int b) => (rows[a] & (1u << b)) != 0;

    /// <summary>
    /// The tree's own filter, deciding which overlapping proxies it keeps as pairs for the step to test. A
    /// trigger never makes a contact (trigger queries ask the tree directly), so its pairs are never kept: a
    /// pack of contestants, all triggers, adds nothing for the step to walk. Must not change for a given pair
    /// while both proxies are in the tree, which holds: a shape's trigger flag is fixed when it is built.
    /// </summary>
    public static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape { isTrigger: true } || proxyB is ColliderShape { isTrigger: true }) return false;
        return World.DefaultDynamicTreeFilter(proxyA, proxyB);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.isTrigger || b.isTrigger) return false;
        return Collides(a.collider.syncedLayer, b.collider.syncedLayer);
    }
}
