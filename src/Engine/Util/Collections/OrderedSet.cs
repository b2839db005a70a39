using System.Collections;

namespace FortyRounds.Engine.Util.Collections;

/// <summary>
/// The objects a host keeps track of (its objects, a scene's roots, the renderers, the bodies), in the order they
/// were added, with constant-time <see cref="Add"/>, <see cref="Remove"/> and <see cref="Contains"/>. A removal
/// leaves a hole that the next read closes in one pass, so a scene teardown that removes n objects one by one
/// costs O(n) rather than the O(n²) of shifting a list at every removal. Allocates nothing once it has grown.
/// </summary>
public sealed class OrderedSet<T> : IReadOnlyList<T> where T : class
{
    readonly List<T?> items = new();
    readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    int holes;

    /// <summary>
    /// Slots visited so far: one per add, remove or look-up and one per item a compaction moves past. Tests read it
    /// to hold the work of a teardown to linear without timing anything.
    /// </summary>
    public long Work { get; private set; }

    public int Count { get { Compact(); return items.Count; } }

    public T this[int index] { get { Compact(); return items[index]!; } }

    /// <summary>Adds <paramref name="item"/> at the end; false when it is already in.</summary>
    public bool Add(T item)
    {
        Work++;
        if (!slots.TryAdd(item, items.Count)) return false;
        items.Add(item);
        return true;
    }

    /// <summary>Takes <paramref name="item"/> out; false when it was not in.</summary>
    public bool Remove(T item)
    {
        Work++;
        if (!slots.Remove(item, out int slot)) return false;
        items[slot] = null;
        holes++;
        return true;
    }

    public bool Contains(T item)
    {
        Work++;
        return slots.ContainsKey(item);
    }

    public void Clear()
    {
        Work += items.Count;
        items.Clear();
        slots.Clear();
        holes = 0;
    }

    void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            if (w != i)
            {
                items[w] = item;
                slots[item] = w;
            }
            w++;
        }
        Work += items.Count;
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    /// <summary>Walks the items in order; one removed while walking is skipped, one added is reached.</summary>
    public Enumerator GetEnumerator() { Compact(); return new Enumerator(this); }
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        readonly OrderedSet<T> set;
        int index;
        T? current;

        internal Enumerator(OrderedSet<T> set) { this.set = set; index = -1; current = null; }

        public readonly T Current => current!;
        readonly object IEnumerator.Current => current!;

        public bool MoveNext()
        {
            // Reads the list as it is, holes and all: closing them now would move items under the walk.
            var items = set.items;
            while (++index < items.Count)
            {
                current = items[index];
                if (current != null) return true;
            }
            current = null;
            return false;
        }

        public void Reset() { index = -1; current = null; }
        public readonly void Dispose() { }
    }
}
