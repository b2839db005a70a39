/*
 * Flattens an engine mesh into one float array, uploads it as a static vertex buffer and draws it
 * once per instance. The constructor uploads straight away; a later Upload frees the old GPU
 * objects and builds new ones from the mesh's current arrays. Draw takes the instances from
 * whichever InstanceBuffer it is passed and leaves that buffer's contents alone. Attribute
 * pointers and the instance buffer are recorded in the vertex array, so both must be set up while
 * it is bound. These are GL calls and need the context current.
 */
using FortyRounds.Engine.Rendering;
using Raylib_cs;
using Mesh = FortyRounds.Engine.Rendering.Mesh;
using Color = FortyRounds.Engine.Rendering.Color;

namespace FortyRounds.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU: an interleaved vertex buffer (position, normal, colour) and, on the instanced path,
/// its own instance buffer wired into the same vertex array.
/// </summary>
sealed unsafe class GlMesh : IDisposable
{
    const int FloatsPerVertex = 10;
    /// <summary>
    /// 3 position + 3 normal + 4 colour floats, so 40 bytes; the offsets in Upload and
    /// BindVertexAttributes must agree with this.
    /// </summary>
    const int VertexStride = FloatsPerVertex * sizeof(float);

    readonly SceneShader shader;
    uint vao, vbo, instanceVbo;
    int instanceCapacity;

    public Mesh Source { get; }
    public int Version { get; private set; } = -1;
    public int VertexCount { get; private set; }
    public int LastUsedFrame;
    public readonly InstanceBuffer Opaque = new();
    public readonly InstanceBuffer Outline = new();
    public int BatchedFrame = -1;

    public GlMesh(Mesh source, SceneShader shader)
    {
        Source = source;
        this.shader = shader;
        Upload();
    }

    public void Upload()
    {
        ReleaseBuffers();
        var m = Source;
        VertexCount = m.Vertices.Length;
        // An empty mesh still gets room for one zeroed vertex, so the buffer is never created with
        // size 0; Draw skips it by VertexCount.
        var data = new float[Math.Max(1, VertexCount) * FloatsPerVertex];
        for (int i = 0; i < VertexCount; i++)
        {
            int o = i * FloatsPerVertex;
            var p = m.Vertices[i]; var n = m.Normals[i];
            var c = m.Colors != null ? m.Colors[i] : Color.white;
            data[o] = p.X; data[o + 1] = p.Y; data[o + 2] = p.Z;
            data[o + 3] = n.X; data[o + 4] = n.Y; data[o + 5] = n.Z;
            data[o + 6] = c.r; data[o + 7] = c.g; data[o + 8] = c.b; data[o + 9] = c.a;
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (float* ptr = data) vbo = Rlgl.LoadVertexBuffer(ptr, data.Length * sizeof(float), false);
        BindVertexAttributes();
        // The capacity outlives a re-upload, so a mesh that had grown to 256 instances starts
        // again at 256, not 64.
        if (shader.Instanced) CreateInstanceBuffer(Math.Max(instanceCapacity, 64));
        Rlgl.DisableVertexArray();
        Version = m.Version;
    }

    void BindVertexAttributes()
    {
        Rlgl.EnableVertexBuffer(vbo);
        Attribute(shader.PositionAttrib, 3, 0);
        Attribute(shader.NormalAttrib, 3, 3);
        Attribute(shader.ColorAttrib, 4, 6);
    }

    static void Attribute(int loc, int size, int offsetFloats)
    {
        // A negative location means the shader has no such attribute; cast to uint it would become
        // a huge index.
        if (loc < 0) return;
        Rlgl.SetVertexAttribute((uint)loc, size, Rlgl.FLOAT, false, VertexStride, offsetFloats * sizeof(float));
        Rlgl.EnableVertexAttribute((uint)loc);
    }

    void CreateInstanceBuffer(int capacity)
    {
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        instanceCapacity = capacity;
        instanceVbo = Rlgl.LoadVertexBuffer(null, capacity * InstanceBuffer.BytesPerInstance, true);
        // Six vec4 attributes, 16 bytes apart, cover 96 bytes of each instance.
        for (int i = 0; i < 6; i++)
        {
            uint loc = (uint)(SceneShader.InstanceAttribBase + i);
            Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, InstanceBuffer.BytesPerInstance, i * 16);
            Rlgl.EnableVertexAttribute(loc);
            // Divisor 1 advances the attribute once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
    }

    /// <summary>Draws every instance in the buffer: one instanced call, or one call each on the GLSL 100 path.</summary>
    public void Draw(InstanceBuffer instances)
    {
        int count = instances.Count;
        if (count == 0 || VertexCount == 0) return;
        if (!Rlgl.EnableVertexArray(vao))
        {
            // No vertex arrays (GLES2-class driver): bind the buffer and its layout for each draw.
            BindVertexAttributes();
        }
        if (shader.Instanced)
        {
            if (count > instanceCapacity)
            {
                // Doubling keeps reallocations rare: 200 instances with room for 64 go to 128,
                // then 256.
                int cap = instanceCapacity;
                while (cap < count) cap *= 2;
                CreateInstanceBuffer(cap);
            }
            fixed (float* ptr = instances.Data) Rlgl.UpdateVertexBuffer(instanceVbo, ptr, count * InstanceBuffer.BytesPerInstance, 0);
            Rlgl.DrawVertexArrayInstanced(0, VertexCount, count);
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                shader.SetObject(instances.InstanceAt(i));
                Rlgl.DrawVertexArray(0, VertexCount);
            }
        }
        Rlgl.DisableVertexArray();
    }

    void ReleaseBuffers()
    {
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        // Zeroed handles make a second release do nothing.
        vao = vbo = instanceVbo = 0;
    }

    public void Dispose() => ReleaseBuffers();
}
