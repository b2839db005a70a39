using System.Numerics;

namespace FortyRounds.Engine.Navigation;

/// <summary>
/// Agents' ground positions bucketed by grid cell, rebuilt once a frame with a counting sort. Neighbour
/// queries look at the 3x3 cells around a point, so a crowd costs O(n) instead of O(n^2). Arrays only
/// grow, so a steady crowd rebuilds without allocating.
/// </summary>
internal sealed class SpatialHash
{
    int mask;
    int[] bucketStart = new int[1];
    int[] bucketFill = new int[1];
    int[] order = Array.Empty<int>();
    public Vector2[] positions = Array.Empty<Vector2>();
    public float[] radii = Array.Empty<float>();
    public NavAgent?[] agents = Array.Empty<NavAgent?>();
    public int count;
    public float cellSize = 1f;

    public void Build(List<NavAgent> list)
    {
        count = list.Count;
        if (positions.Length < count)
        {
            int cap = Math.Max(16, positions.Length * 2);
            while (cap < count) cap *= 2;
            positions = new Vector2[cap];
            radii = new float[cap];
            agents = new NavAgent?[cap];
            order = new int[cap];
            bucketStart = new int[cap * 2 + 1];
            bucketFill = new int[cap * 2];
            mask = cap * 2 - 1;
        }
        float maxRadius = 0.05f;
        for (int i = 0; i < count; i++)
        {
            var a = list[i];
            var p = a.transform.position;
            positions[i] = new Vector2(p.X, p.Z);
            radii[i] = a.EffectiveRadius;
            agents[i] = a;
            a.hashIndex = i;
            if (radii[i] > maxRadius) maxRadius = radii[i];
        }
        for (int i = count; i < agents.Length && agents[i] != null; i++) agents[i] = null;
        // Two agents touch within the sum of their radii, so cells of twice the largest radius keep every
        // touching pair in neighbouring cells.
        cellSize = maxRadius * 2f;

        int buckets = mask + 1;
        Array.Clear(bucketStart, 0, buckets + 1);
        for (int i = 0; i < count; i++) bucketStart[Bucket(positions[i]) + 1]++;
        for (int b = 0; b < buckets; b++) bucketStart[b + 1] += bucketStart[b];
        Array.Copy(bucketStart, bucketFill, buckets);
        for (int i = 0; i < count; i++) order[bucketFill[Bucket(positions[i])]++] = i;
    }

    int Bucket(Vector2 p) => Bucket(Cell(p.X), Cell(p.Y));
    int Cell(float v) => (int)MathF.Floor(v / cellSize);
    int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)mask);

    /// <summary>
    /// Fills <paramref name="found"/> with the distinct buckets of the 3x3 cells around a point (hash
    /// collisions can map two cells to one bucket; visiting it twice would count a neighbour twice).
    /// </summary>
    public int NeighbourBuckets(Vector2 p, Span<int> found)
    {
        int n = 0;
        int cx = Cell(p.X), cz = Cell(p.Y);
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                int b = Bucket(cx + dx, cz + dz);
                bool seen = false;
                for (int k = 0; k < n; k++) if (found[k] == b) { seen = true; break; }
                if (!seen) found[n++] = b;
            }
        return n;
    }

    public int BucketBegin(int bucket) => bucketStart[bucket];
    public int BucketEnd(int bucket) => bucketStart[bucket + 1];
    public int ItemAt(int slot) => order[slot];
}
