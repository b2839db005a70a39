using FortyRounds.Engine.Rendering;

namespace FortyRounds.Desktop.Rendering;

/// <summary>GPU copies of engine meshes by id: uploaded on first use, again when the mesh's version changes, freed when unused for a while.</summary>
sealed class MeshCache : IDisposable
{
    const int EvictAfterFrames = 600;

    readonly Dictionary<int, GlMesh> meshes = new();
    readonly SceneShader shader;

    public MeshCache(SceneShader shader) { this.shader = shader; }

    public GlMesh Get(Mesh mesh, int frame)
    {
        if (!meshes.TryGetValue(mesh.Id, out var gl))
        {
            gl = new GlMesh(mesh, shader);
            meshes.Add(mesh.Id, gl);
        }
        else if (gl.Version != mesh.Version) gl.Upload();
        gl.LastUsedFrame = frame;
        return gl;
    }

    /// <summary>Frees meshes nobody drew for a while (destroyed debris, replaced trails); cheap enough to call every frame.</summary>
    public void EvictUnused(int frame)
    {
        if (frame % 120 != 0) return;
        // Removed while walking it (a dictionary allows that): a list of the keys to drop would grow the first
        // time a scene's worth of meshes goes at once.
        foreach (var pair in meshes)
        {
            if (frame - pair.Value.LastUsedFrame <= EvictAfterFrames) continue;
            pair.Value.Dispose();
            meshes.Remove(pair.Key);
        }
    }

    public void Dispose()
    {
        foreach (var pair in meshes) pair.Value.Dispose();
        meshes.Clear();
    }
}
