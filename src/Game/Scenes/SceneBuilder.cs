/*
 * Creates one game object per call, sets its local transform, fills in a mesh renderer or a text
 * component, and returns the result so the caller can adjust it further.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Scenes;

/// <summary>Small helpers scene builders share for placing coloured primitives and world text.</summary>
public static class SceneBuilder
{
    /// <summary>
    /// Position and scale are local: under an unscaled, unrotated parent at (5, 0, 0), a position
    /// of (0, 1, 0) lands at (5, 1, 0).
    /// </summary>
    public static GameObject Primitive(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return go;
    }

    public static TextMesh WorldText(string name, string text, Vector3 position, float size, Color color, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var t = go.AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.color = color;
        return t;
    }
}
