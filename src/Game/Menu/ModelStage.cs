using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Menu;

/// <summary>
/// A small stage that stays in front of the main camera, so a page can show 3D models behind its UI whatever
/// the level's camera looks at: a backdrop that hides the level, a pedestal, and a slowly turning turntable.
/// </summary>
public sealed class ModelStage : Behaviour
{
    /// <summary>Where the turntable stands in the camera's space (forward is −Z).</summary>
    public Vector3 Offset = new(0f, -1.1f, -3.6f);
    public float BackdropDistance = 7f;
    public float SpinDegreesPerSecond = 30f;
    public bool SpinOnRealTime = true;
    public Transform? Turntable;
    /// <summary>World labels are drawn over every model, so the level's are hidden while the stage shows.</summary>
    public bool HideWorldTexts = true;

    float angle;
    readonly List<TextMesh> hidden = new();
    Camera? clipped;
    float savedFar;
    Transform? savedDrawOnly;

    public static ModelStage Create(string name, Transform? parent, Color backdrop, Color pedestal, Vector3? offset = null)
    {
        var root = new GameObject(name, parent);
        var stage = root.AddComponent<ModelStage>();
        if (offset is { } o) stage.Offset = o;
        var back = Piece("Backdrop", Primitives.Cube, root.transform, new Vector3(0f, 0f, -stage.BackdropDistance), new Vector3(60f, 60f, 0.1f), backdrop);
        back.unlit = true;
        var holder = new GameObject("Spot", root.transform);
        holder.transform.localPosition = stage.Offset;
        // Seen a little from above, as a shop window would show it.
        holder.transform.localRotation = Transform.FromEuler(new Vector3(8f, 0f, 0f));
        Piece("Pedestal", Primitives.Cylinder, holder.transform, new Vector3(0f, -0.08f, 0f), new Vector3(1.6f, 0.16f, 1.6f), pedestal);
        Piece("Rim", Primitives.Cylinder, holder.transform, new Vector3(0f, -0.1f, 0f), new Vector3(1.75f, 0.1f, 1.75f), new Color(pedestal.r * 0.75f, pedestal.g * 0.75f, pedestal.b * 0.75f));
        var table = new GameObject("Turntable", holder.transform);
        stage.Turntable = table.transform;
        root.SetActive(false);
        return stage;
    }

    protected override void OnEnable()
    {
        // Everything past the backdrop is hidden anyway; clipping it spares the renderer the whole level. The
        // camera draws the stage alone: a rival or crate standing between it and the backdrop would cover the model.
        var cam = Camera.main;
        if (cam != null)
        {
            clipped = cam;
            savedFar = cam.farClipPlane;
            savedDrawOnly = cam.drawOnly;
            cam.farClipPlane = MathF.Min(savedFar, BackdropDistance + 0.5f);
            cam.drawOnly = transform;
        }
        if (!HideWorldTexts) return;
        var texts = Host.Render.Texts;
        for (int i = 0; i < texts.Count; i++)
            if (texts[i].enabled) hidden.Add(texts[i]);
        for (int i = 0; i < hidden.Count; i++) hidden[i].enabled = false;
    }

    protected override void OnDisable()
    {
        if (clipped != null && !clipped.IsDestroyed)
        {
            clipped.farClipPlane = savedFar;
            // Another stage shown since keeps the camera until it goes.
            if (clipped.drawOnly == transform) clipped.drawOnly = savedDrawOnly;
        }
        clipped = null;
        savedDrawOnly = null;
        for (int i = 0; i < hidden.Count; i++) if (!hidden[i].IsDestroyed) hidden[i].enabled = true;
        hidden.Clear();
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            transform.position = cam.transform.position;
            transform.rotation = cam.transform.rotation;
        }
        if (Turntable == null) return;
        angle += SpinDegreesPerSecond * (SpinOnRealTime ? Time.unscaledDeltaTime : Time.deltaTime);
        if (angle > 360f) angle -= 360f;
        // Faces the camera at angle 0 (a model faces −Z, the camera looks down −Z).
        Turntable.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (180f + 25f * MathF.Sin(angle * MathF.PI / 180f)) * MathF.PI / 180f);
    }

    static MeshRenderer Piece(string name, Mesh mesh, Transform parent, Vector3 at, Vector3 scale, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = color;
        return r;
    }
}
