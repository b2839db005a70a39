/*
 * Assembles a bike from stretched cubes and cylinders: Build makes a root and, inside it, a turned
 * child that the parts hang from, Wheel adds a tyre and hub at one spot, and Piece creates each
 * coloured part. Part positions are in the turned child's space, where +Z is the front of the bike
 * and X runs across it. Nothing is cached, so each call to Build creates a new set of objects.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Menu.Unlock;

/// <summary>The unlockable sport bikes: low-poly models, one colour scheme per item number.</summary>
public static class SportbikeModels
{
    static readonly Color[] bodies =
    {
        new(0.9f, 0.15f, 0.2f), new(0.15f, 0.45f, 0.95f), new(0.1f, 0.75f, 0.4f), new(0.98f, 0.7f, 0.1f), new(0.6f, 0.25f, 0.85f), new(0.1f, 0.1f, 0.12f),
    };
    static readonly Color tyre = new(0.1f, 0.1f, 0.1f), chrome = new(0.82f, 0.84f, 0.88f), seat = new(0.15f, 0.15f, 0.17f);

    /// <summary>Bike <paramref name="item"/>, about 2 units long, wheels on the origin's plane, side on to the camera.</summary>
    public static GameObject Build(int item, Transform? parent)
    {
        // The double remainder keeps the index in 0 to 5 for negative numbers too, as C# gives -1
        // % 6 = -1: item -1 becomes (-1 + 6) % 6 = 5, and item 6 wraps to 0.
        var body = bodies[((item % bodies.Length) + bodies.Length) % bodies.Length];
        var root = new GameObject("Sportbike_" + item, parent);
        // The quarter turn sits on this inner object, so a caller can turn or scale the root
        // without undoing it.
        var bike = new GameObject("Bike", root.transform);
        // Side on: the bike's length runs along X.
        bike.transform.localRotation = Transform.FromEuler(new Vector3(0f, 90f, 0f));
        var b = bike.transform;
        // Height 0.36 is half the tyre's 0.72 diameter, which rests the wheels on the root's
        // plane; change the two together.
        Wheel(b, new Vector3(0f, 0.36f, 0.72f));
        Wheel(b, new Vector3(0f, 0.36f, -0.72f));
        Piece("Tank", Primitives.Cube, b, new Vector3(0f, 0.78f, 0.15f), new Vector3(0.34f, 0.26f, 0.62f), body, Vector3.Zero);
        Piece("Fairing", Primitives.Cube, b, new Vector3(0f, 0.82f, 0.62f), new Vector3(0.3f, 0.34f, 0.34f), body, new Vector3(-28f, 0f, 0f));
        Piece("Screen", Primitives.Cube, b, new Vector3(0f, 1.02f, 0.7f), new Vector3(0.24f, 0.16f, 0.04f), new Color(0.6f, 0.8f, 0.95f, 0.8f), new Vector3(-35f, 0f, 0f));
        Piece("Seat", Primitives.Cube, b, new Vector3(0f, 0.84f, -0.32f), new Vector3(0.28f, 0.1f, 0.5f), seat, Vector3.Zero);
        Piece("Tail", Primitives.Cube, b, new Vector3(0f, 0.86f, -0.66f), new Vector3(0.26f, 0.16f, 0.26f), body, new Vector3(15f, 0f, 0f));
        Piece("Engine", Primitives.Cube, b, new Vector3(0f, 0.5f, 0.05f), new Vector3(0.3f, 0.26f, 0.42f), chrome, Vector3.Zero);
        Piece("Fork", Primitives.Cylinder, b, new Vector3(0f, 0.62f, 0.66f), new Vector3(0.06f, 0.56f, 0.06f), chrome, new Vector3(-22f, 0f, 0f));
        Piece("Exhaust", Primitives.Cylinder, b, new Vector3(0.16f, 0.46f, -0.45f), new Vector3(0.1f, 0.5f, 0.1f), chrome, new Vector3(70f, 0f, 0f));
        Piece("Bars", Primitives.Cube, b, new Vector3(0f, 1f, 0.5f), new Vector3(0.6f, 0.04f, 0.04f), seat, Vector3.Zero);
        return root;
    }

    static void Wheel(Transform bike, Vector3 at)
    {
        // Scale Y runs along the cylinder's axis and so sets the wheel's width; the 90 degree roll
        // lays that axis across the bike. The hub is wider than the tyre, 0.16 against 0.14, so it
        // shows on both sides.
        Piece("Tyre", Primitives.Cylinder, bike, at, new Vector3(0.72f, 0.14f, 0.72f), tyre, new Vector3(0f, 0f, 90f));
        Piece("Hub", Primitives.Cylinder, bike, at, new Vector3(0.36f, 0.16f, 0.36f), chrome, new Vector3(0f, 0f, 90f));
    }

    static void Piece(string name, Mesh mesh, Transform parent, Vector3 at, Vector3 scale, Color color, Vector3 euler)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        go.transform.localRotation = Transform.FromEuler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
    }
}
