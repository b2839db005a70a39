using System.Numerics;

namespace FortyRounds.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent. Right-handed, Y up; an object's forward is -Z,
/// its right +X. Euler angles are in degrees, applied roll (Z), pitch (X), then yaw (Y).
/// </summary>
public sealed class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    bool dirty = true;
    // Counts the times this transform went from computed to dirty, so a reader that computed its matrix can
    // tell later, for the price of one compare, whether its world pose (or its chain's) has changed since.
    int poseVersion;
    internal readonly List<Transform> children = new();
    // The local pose before the latest fixed step, for transforms that fixed steps move (see StepPoses).
    Vector3 stepStartPos;
    Quaternion stepStartRot = Quaternion.Identity;
    internal bool stepTracked;
    Matrix4x4 correction, correctionWorld;
    int correctionEpoch = -1;

    public Transform? parent { get; private set; }

    internal Transform(GameObject owner) { gameObject = owner; }

    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            if (value == localPos) return;
            bool inStep = NoteMove();
            localPos = value;
            if (!inStep) stepStartPos = value;   // moved at frame rate: drawn where it is
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            value = Quaternion.Normalize(value);
            if (value == localRot) return;
            bool inStep = NoteMove();
            localRot = value;
            if (!inStep) stepStartRot = value;
            MarkDirty();
        }
    }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => ToEuler(localRot);
        set => localRotation = FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (dirty)
            {
                var local = LocalMatrix(localScl, localPos, localRot);
                world = parent == null ? local : local * parent.localToWorldMatrix;
                dirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// Computes the world matrix and returns a stamp that stays the same until this transform's world pose (or
    /// scale, or parent) next changes: equal stamps mean an unchanged pose.
    /// </summary>
    internal int PoseStamp()
    {
        _ = localToWorldMatrix;
        return poseVersion;
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get => parent == null ? localRot : Quaternion.Normalize(parent.rotation * localRot);
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => ToEuler(rotation); set => rotation = FromEuler(value); }

    /// <summary>World scale along the object's own axes (ignores skew).</summary>
    public Vector3 lossyScale => parent == null ? localScl : parent.lossyScale * localScl;

    public Vector3 forward { get => Vector3.Transform(-Vector3.UnitZ, rotation); set => rotation = LookRotation(value, Vector3.UnitY); }
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");
        if (newParent != null && newParent.gameObject.host != gameObject.host)
            throw new InvalidOperationException($"'{name}' cannot become a child of '{newParent.name}': they belong to two different hosts.");
        var pos = position; var rot = rotation;
        bool wasActive = gameObject.activeInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        gameObject.host.Objects.HierarchyChanged();
        newParent?.children.Add(this);
        gameObject.host.Objects.ParentChanged(gameObject, wasActive);
        if (worldPositionStays) { position = pos; rotation = rot; }
        SkipInterpolation();   // the old pose was in another parent's space
        MarkDirty();
    }

    public Transform root
    {
        get { var t = this; while (t.parent != null) t = t.parent; return t; }
    }

    /// <summary>Moves this child to the end of its parent's list, so it is drawn above its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = FromEuler(eulerDegrees);
        rotation = worldSpace ? q * rotation : rotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-10f) return;
        rotation = LookRotation(dir, worldUp);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.gameObject.name == childName) return c;
        return null;
    }

    // Drawing between fixed steps ---------------------------------------------------------------

    /// <summary>
    /// The world matrix this object is drawn with: for what the fixed steps move (and everything under it), the
    /// pose between the last two steps by the host's <see cref="Timing.TimeState.interpolationFactor"/>;
    /// otherwise <see cref="localToWorldMatrix"/>.
    /// </summary>
    public Matrix4x4 drawnMatrix
    {
        get
        {
            var t = this;
            while (t != null && !t.Interpolates) t = t.parent;
            if (t == null) return localToWorldMatrix;
            // Everything under the nearest interpolating transform moves with it: one correction per frame serves all.
            return localToWorldMatrix * t.DrawnCorrection();
        }
    }

    /// <summary>What turns this (interpolating) transform's world matrix into its drawn one; kept while neither changes.</summary>
    Matrix4x4 DrawnCorrection()
    {
        var world = localToWorldMatrix;
        var poses = gameObject.host.Poses;
        if (correctionEpoch == poses.Epoch && correctionWorld == world) return correction;
        float k = gameObject.host.Time.interpolationFactor;
        var drawnLocal = LocalMatrix(localScl, Vector3.Lerp(stepStartPos, localPos, k), Quaternion.Slerp(stepStartRot, localRot, k));
        var drawn = parent == null ? drawnLocal : drawnLocal * parent.drawnMatrix;
        correction = Matrix4x4.Invert(world, out var inverse) ? inverse * drawn : Matrix4x4.Identity;
        correctionWorld = world;
        correctionEpoch = poses.Epoch;
        return correction;
    }

    /// <summary>Where this object is drawn this frame (see <see cref="drawnMatrix"/>); a camera that follows it uses this.</summary>
    public Vector3 drawnPosition => drawnMatrix.Translation;

    /// <summary>
    /// Draws the object at its current pose from now on, as after a teleport made inside a fixed step (moves made
    /// outside the fixed steps are drawn at once anyway).
    /// </summary>
    public void SkipInterpolation()
    {
        stepStartPos = localPos;
        stepStartRot = localRot;
        gameObject.host.Poses.NewEpoch();
    }

    bool Interpolates => stepTracked && (stepStartPos != localPos || stepStartRot != localRot);

    /// <summary>Still moving: the latest step changed the pose.</summary>
    internal bool HoldsStepPose => stepStartPos != localPos || stepStartRot != localRot;

    internal void TakeStepStart()
    {
        stepStartPos = localPos;
        stepStartRot = localRot;
    }

    /// <summary>True when this move is made inside a fixed step; the first such move starts keeping the step's start pose.</summary>
    bool NoteMove()
    {
        var host = gameObject.host;
        if (!host.Time.inFixedTimeStep) return false;
        if (!stepTracked)
        {
            stepStartPos = localPos;
            stepStartRot = localRot;
            host.Poses.Track(this);
        }
        return true;
    }

    static Matrix4x4 LocalMatrix(Vector3 scale, Vector3 pos, Quaternion rot)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);

    // A dirty transform's whole subtree is dirty already (a world matrix is only ever computed through its
    // parent's), so marking stops there: posing a rig bone by bone stays linear in its bones.
    void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        poseVersion++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>A rotation that turns the object's forward (-Z) to <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(forward, Vector3.Normalize(up))) > 0.9999f) up = MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, forward, up)));
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float d = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * d, degrees.X * d, degrees.Z * d);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (Y, then X, then Z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        const float r = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * r), Wrap(yaw * r), Wrap(roll * r));
    }

    static float Wrap(float deg) => deg < 0 ? deg + 360f : deg;
}
