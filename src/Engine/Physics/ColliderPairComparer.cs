namespace FortyRounds.Engine.Physics;

/// <summary>
/// The pair tables' comparer, made with them: the default one for a struct key is made the first time a table
/// is searched, which is the first touch in play.
/// </summary>
internal sealed class ColliderPairComparer : IEqualityComparer<ColliderPair>
{
    public static readonly ColliderPairComparer Instance = new();

    public bool Equals(ColliderPair x, ColliderPair y) => x.Equals(y);
    public int GetHashCode(ColliderPair pair) => pair.GetHashCode();
}
