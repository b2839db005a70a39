namespace FortyRounds.Engine.Storage;

/// <summary>One key's value, int or string, kept unboxed so reads and int sets do not allocate.</summary>
internal readonly struct StoredValue
{
    public readonly StoredKind Kind;
    public readonly int Int;
    public readonly string? Text;

    StoredValue(StoredKind kind, int i, string? text) { Kind = kind; Int = i; Text = text; }

    public static StoredValue OfInt(int value) => new(StoredKind.Int, value, null);
    public static StoredValue OfString(string? value) => new(StoredKind.String, 0, value ?? "");

    public bool Same(in StoredValue other) => Kind == other.Kind && Int == other.Int && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
