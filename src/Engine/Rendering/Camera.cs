using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward. The first camera tagged "MainCamera" is <see cref="main"/>.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    public Color backgroundColor = new(0.55f, 0.78f, 0.95f);
    public Color fogColor = new(0.55f, 0.78f, 0.95f);
    /// <summary>Distances where fog starts and where it hides everything; fogEnd &lt;= fogStart turns fog off.</summary>
    public float fogStart = 40f;
    public float fogEnd = 160f;
    public bool enabled = true;
    /// <summary>
    /// When set, the camera draws only what lies under this transform: a page's model stage shows its models alone,
    /// without the level's objects that stand between the camera and the stage's backdrop.
    /// </summary>
    public Transform? drawOnly;

    /// <summary>Whether an object at <paramref name="t"/> is drawn by this camera (see <see cref="drawOnly"/>).</summary>
    public bool Draws(Transform t) => drawOnly == null || t.IsChildOf(drawOnly);

    public static Camera? main
    {
        get
        {
            var list = GameHost.Current?.Render.Cameras;
            if (list == null) return null;
            Camera? first = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.enabled || c.destroyed || !c.gameObject.activeInHierarchy) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = transform.position;
            return Matrix4x4.CreateLookAt(p, p + transform.forward, transform.up);
        }
    }

    /// <summary>The view as drawn this frame: from the camera's drawn pose (see <see cref="Transform.drawnMatrix"/>).</summary>
    public Matrix4x4 DrawnViewMatrix
    {
        get
        {
            var m = transform.drawnMatrix;
            var p = m.Translation;
            var forward = -new Vector3(m.M31, m.M32, m.M33);
            var up = new Vector3(m.M21, m.M22, m.M23);
            if (forward.LengthSquared() < 1e-12f || up.LengthSquared() < 1e-12f) return ViewMatrix;
            return Matrix4x4.CreateLookAt(p, p + Vector3.Normalize(forward), Vector3.Normalize(up));
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
        => Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, MathF.Max(0.01f, aspect), nearClipPlane, farClipPlane);

    /// <summary>The ray from the camera through a window pixel (origin top-left, Y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, Screen.width, Screen.height);

    public Ray ScreenPointToRay(Vector2 screen, int width, int height)
    {
        float nx = 2f * screen.X / Math.Max(1, width) - 1f;
        float ny = 1f - 2f * screen.Y / Math.Max(1, height);
        var viewProj = ViewMatrix * ProjectionMatrix((float)width / Math.Max(1, height));
        Matrix4x4.Invert(viewProj, out var inv);
        var near = Unproject(new Vector3(nx, ny, 0f), inv);
        var far = Unproject(new Vector3(nx, ny, 1f), inv);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>Window pixel of a world point; Z is the distance in front of the camera (negative when behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Screen.width, Screen.height);

    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height) => WorldToScreenPoint(world, width, height, ViewMatrix);

    /// <summary>As <see cref="WorldToScreenPoint(Vector3, int, int)"/> through a given view (e.g. <see cref="DrawnViewMatrix"/>).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height, in Matrix4x4 viewMatrix)
    {
        var view = Vector4.Transform(new Vector4(world, 1f), viewMatrix);
        var clip = Vector4.Transform(view, ProjectionMatrix((float)width / Math.Max(1, height)));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, -view.Z);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height, -view.Z);
    }

    static Vector3 Unproject(Vector3 ndc, Matrix4x4 inv)
    {
        var v = Vector4.Transform(new Vector4(ndc, 1f), inv);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
