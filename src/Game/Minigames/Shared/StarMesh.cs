using System.Numerics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Shared;

/// <summary>A chunky five-pointed star facing +Z, one unit across and a fifth of that deep, flat-shaded (40 triangles).</summary>
public static class StarMesh
{
    static readonly Lazy<Mesh> star = new(Make);

    public static Mesh Shared => star.Value;

    static Mesh Make()
    {
        const int points = 5;
        const float outer = 0.5f, inner = 0.21f, half = 0.1f;
        var rim = new Vector3[points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
        }
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        void Tri(Vector3 a, Vector3 b, Vector3 c)
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            v.Add(a); v.Add(b); v.Add(c);
            n.Add(normal); n.Add(normal); n.Add(normal);
        }
        // A raised centre on each face gives the star its bevel.
        var front = new Vector3(0f, 0f, half);
        var back = new Vector3(0f, 0f, -half);
        for (int i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            Tri(front, a, b);
            Tri(back, b, a);
        }
        return new Mesh("Star", v.ToArray(), n.ToArray());
    }
}
