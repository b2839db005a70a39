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

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.isTrigger || b.isTrigger) return false;
        return Collides(a.collider.syncedLayer, b.collider.syncedLayer);
    }
}
