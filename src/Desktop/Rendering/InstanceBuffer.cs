using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// Per-instance data of one draw, laid out as the shader reads it: the world matrix's four rows, the colour, and
/// the emission with the unlit flag in its alpha. Grows to the largest frame seen, then stops allocating.
/// </summary>
sealed class InstanceBuffer
{
    public const int FloatsPerInstance = 24;
    public const int BytesPerInstance = FloatsPerInstance * sizeof(float);

    float[] data;

    public InstanceBuffer(int capacity = 64) => data = new float[FloatsPerInstance * Math.Max(1, capacity)];

    public int Count { get; private set; }
    public float[] Data => data;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 world, Color color, Color emission, bool unlit)
    {
        int o = Count * FloatsPerInstance;
        if (o + FloatsPerInstance > data.Length) Array.Resize(ref data, data.Length * 2);
        Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref data[o]), world);
        data[o + 16] = color.r; data[o + 17] = color.g; data[o + 18] = color.b; data[o + 19] = color.a;
        data[o + 20] = emission.r; data[o + 21] = emission.g; data[o + 22] = emission.b; data[o + 23] = unlit ? 1f : 0f;
        Count++;
    }

    /// <summary>Adds one instance as another buffer holds it (see <see cref="InstanceAt"/>).</summary>
    public void Add(ReadOnlySpan<float> instance)
    {
        int o = Count * FloatsPerInstance;
        if (o + FloatsPerInstance > data.Length) Array.Resize(ref data, data.Length * 2);
        instance[..FloatsPerInstance].CopyTo(data.AsSpan(o));
        Count++;
    }

    public ReadOnlySpan<float> InstanceAt(int i) => data.AsSpan(i * FloatsPerInstance, FloatsPerInstance);

    internal static ReadOnlySpan<Vector4> Rows(ReadOnlySpan<float> instance) => MemoryMarshal.Cast<float, Vector4>(instance);
}
