using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Tests.Core;

/// <summary>Where things land on a window: 3D shapes and signs through the main camera, UI elements by their layout.</summary>
static class ScreenBoxes
{
    /// <summary>The box around a unit primitive scaled into place (every stage piece is one).</summary>
    public static Rect Of(MeshRenderer r, int w, int h)
    {
        var cam = Camera.main!;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
            var s = cam.WorldToScreenPoint(r.transform.TransformPoint(corner), w, h);
            if (s.Z <= 0f) return new Rect(float.NaN, float.NaN, 0f, 0f);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The box a world-space sign's line of text takes, its glyphs a little over half as wide as they are high.</summary>
    public static Rect Of(TextMesh sign, int w, int h)
    {
        var cam = Camera.main!;
        var p = sign.transform.position;
        var centre = cam.WorldToScreenPoint(p, w, h);
        if (centre.Z <= 0f) return new Rect(float.NaN, float.NaN, 0f, 0f);
        float pixels = centre.Y - cam.WorldToScreenPoint(p + Vector3.UnitY * sign.characterSize, w, h).Y;
        float width = sign.text.Length * pixels * 0.55f;
        return new Rect(centre.X - width / 2f, centre.Y - pixels / 2f, width, pixels);
    }

    public static Rect Ui(string name, int w, int h)
        => (GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no UI element called {name}")).GetComponent<RectTransform>()!.GetScreenRect(w, h);

    /// <summary>Every visible stage piece under <paramref name="root"/>, as one box.</summary>
    public static Rect Around(Transform root, int w, int h)
    {
        Rect? all = null;
        foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsVisible) continue;
            var b = Of(r, w, h);
            all = all is { } a ? Union(a, b) : b;
        }
        return all ?? throw new Xunit.Sdk.XunitException($"nothing visible under {root.gameObject.name}");
    }

    public static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.xMin, b.xMin), y = MathF.Min(a.yMin, b.yMin);
        return new Rect(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
    }

    public static bool Overlaps(Rect a, Rect b) => a.xMin < b.xMax && a.xMax > b.xMin && a.yMin < b.yMax && a.yMax > b.yMin;

    public static bool Inside(Rect inner, int w, int h) => inner.xMin >= 0f && inner.yMin >= 0f && inner.xMax <= w && inner.yMax <= h;
}
