/*
 * Sorts components into one set per kind on Attach and takes them out again on Detach, so a host
 * can walk just the kind it is drawing. Lights are not handed out as a list; Sun picks one from
 * them.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util.Collections;

namespace FortyRounds.Engine.Rendering;

/// <summary>Everything a host draws, kept in lists as components come and go. Hosts skip inactive entries.</summary>
public sealed class RenderRegistry
{
    readonly OrderedSet<MeshRenderer> renderers = new();
    readonly OrderedSet<Camera> cameras = new();
    readonly OrderedSet<DirectionalLight> lights = new();
    readonly OrderedSet<TextMesh> texts = new();
    readonly OrderedSet<IInstancedRenderSource> instanced = new();

    /// <summary>
    /// This is the live set, not a copy, so later attaches and detaches show through it.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    internal long Work => renderers.Work + cameras.Work + lights.Work + texts.Work + instanced.Work;
    public IReadOnlyList<Camera> Cameras => cameras;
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
        // Tested apart from the switch because sources such as LineRenderer match none of its
        // cases. Detach mirrors both steps, so a new kind must be added to both methods or its
        // entries would stay behind.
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
            // The first live, active light in the set's order wins.
            foreach (var l in lights) if (!l.destroyed && l.gameObject.activeInHierarchy) return l;
            return null;
        }
    }
}
