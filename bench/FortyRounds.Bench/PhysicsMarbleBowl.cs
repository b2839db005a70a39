using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Bench;

/// <summary>A square bowl with sloped sides and a pile of marbles in it; optionally a kinematic paddle to stir them.</summary>
public static class PhysicsMarbleBowl
{
    public const float MarbleRadius = 0.2f;
    const float FloorHalf = 2f;

    /// <summary>Builds the bowl and <paramref name="count"/> marbles above it; returns the paddle, or null.</summary>
    public static Rigidbody? Build(int count, bool withPaddle, List<Rigidbody>? marbles = null)
    {
        var floor = new GameObject("BowlFloor");
        floor.transform.position = new Vector3(0f, -0.25f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(2f * FloorHalf, 0.5f, 2f * FloorHalf);

        // Four walls leaning out at 40 degrees, their inner bottom edges on the floor's edges.
        for (int side = 0; side < 4; side++)
        {
            var wall = new GameObject($"BowlWall{side}");
            float yaw = side * 90f;
            var outward = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            const float tilt = 40f, length = 3f;
            wall.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)
                                      * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
            var upSlope = wall.transform.TransformDirection(Vector3.UnitX);
            wall.transform.position = outward * FloorHalf + upSlope * (length * 0.5f) - wall.transform.up * 0.25f;
            wall.AddComponent<BoxCollider>().size = new Vector3(length, 0.5f, 2f * FloorHalf + 4f);
        }

        int perRow = 8;
        float spacing = MarbleRadius * 2.2f;
        for (int i = 0; i < count; i++)
        {
            int layer = i / (perRow * perRow);
            int row = i / perRow % perRow;
            int col = i % perRow;
            var go = new GameObject($"Marble{i}");
            // A little stagger per layer so the pile does not stand in perfect columns.
            float jitter = (layer % 2) * spacing * 0.5f;
            go.transform.position = new Vector3((col - perRow / 2f) * spacing + jitter, 1f + layer * spacing, (row - perRow / 2f) * spacing + jitter);
            go.AddComponent<SphereCollider>().radius = MarbleRadius;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 0.05f;
            marbles?.Add(rb);
        }

        if (!withPaddle) return null;
        var paddle = new GameObject("Paddle");
        paddle.transform.position = new Vector3(0f, 0.3f, 0f);
        paddle.AddComponent<BoxCollider>().size = new Vector3(3.2f, 0.4f, 0.2f);
        var body = paddle.AddComponent<Rigidbody>();
        body.isKinematic = true;
        return body;
    }
}
