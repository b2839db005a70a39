using System.Numerics;
using System.Runtime.InteropServices;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// Everything that decides a frame's 3D view, written down as it is gathered (camera, light, fog, every instance's
/// matrix and colours, the meshes drawn, the world labels) and compared word for word with the last frame's. Equal
/// means the view would come out the same, so a copy of it can be shown instead: no pixels are compared and nothing
/// is hashed, so a change can never be missed by a collision.
/// </summary>
sealed class DrawSignature
{
    int[] words = new int[1024], previousWords = new int[1024];
    object?[] refs = new object?[64], previousRefs = new object?[64];
    int count, previousCount, refCount, previousRefCount;

    public void Begin()
    {
        (words, previousWords) = (previousWords, words);
        (refs, previousRefs) = (previousRefs, refs);
        previousCount = count;
        previousRefCount = refCount;
        count = 0;
        refCount = 0;
    }

    /// <summary>True when this frame wrote what the last one did.</summary>
    public bool SameAsPrevious()
    {
        if (count != previousCount || refCount != previousRefCount) return false;
        if (!words.AsSpan(0, count).SequenceEqual(previousWords.AsSpan(0, count))) return false;
        for (int i = 0; i < refCount; i++)
            if (!Equals(refs[i], previousRefs[i])) return false;
        return true;
    }

    public void Add(int value)
    {
        if (count == words.Length) Array.Resize(ref words, words.Length * 2);
        words[count++] = value;
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));
    public void Add(bool value) => Add(value ? 1 : 0);
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(Color c) { Add(c.r); Add(c.g); Add(c.b); Add(c.a); }

    public void Add(in Matrix4x4 m) => Add(MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in m)));

    public void Add(ReadOnlySpan<float> values)
    {
        var bits = MemoryMarshal.Cast<float, int>(values);
        if (count + bits.Length > words.Length) Array.Resize(ref words, Math.Max(words.Length * 2, count + bits.Length));
        bits.CopyTo(words.AsSpan(count));
        count += bits.Length;
    }

    /// <summary>A reference compared by <see cref="object.Equals(object?, object?)"/> (so a string by its text).</summary>
    public void AddRef(object? value)
    {
        if (refCount == refs.Length) Array.Resize(ref refs, refs.Length * 2);
        refs[refCount++] = value;
    }

    /// <summary>Drops the references held, so what they name can be collected.</summary>
    public void Clear()
    {
        Array.Clear(refs);
        Array.Clear(previousRefs);
        count = previousCount = refCount = previousRefCount = 0;
    }
}
