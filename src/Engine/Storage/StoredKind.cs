namespace FortyRounds.Engine.Storage;

/// <summary>What a key holds; the numbers are written to the file's <c>kind</c> column and must not change.</summary>
internal enum StoredKind : byte
{
    Int = 0,
    String = 1,
}
