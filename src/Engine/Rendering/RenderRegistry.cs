using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Rendering;

/// <summary>Everything a host draws, kept in lists as components come and go. Hosts skip inactive entries.</summary>
public sealed class RenderRegistry
{
    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<DirectionalLight> lights = new();
    readonly List<TextMesh> texts = new();
    readonly List<IInstancedRenderSource> instanced = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<DirectionalLight> Lights => lights;
    public IReadOnlyList<TextMesh> Texts => texts;
    public IReadOnlyList<IInstancedRenderSource> Instanced => instanced;

    internal void Attach(Component c)
    {
        switch (c)
        {
            case MeshRenderer r: renderers.Add(r); break;
            case Camera cam: cameras.Add(cam); break;
            case DirectionalLight l: lights.Add(l); break;
            case TextMesh t: texts.Add(t); break;
        }
        if (c is IInstancedRenderSource s) instanced.Add(s);
    }

    internal void Detach(Component c)
    {
        switch (c)
        {
            case MeshRenderer r: renderers.Remove(r); break;
            case Camera cam: cameras.Remove(cam); break;
            case DirectionalLight l: lights.Remove(l); break;
            case TextMesh t: texts.Remove(t); break;
        }
        if (c is IInstancedRenderSource s) instanced.Remove(s);
    }

    public DirectionalLight? Sun
    {
        get
        {
            foreach (var l in lights) if (!l.destroyed && l.gameObject.activeInHierarchy) return l;
            return null;
        }
    }
}
