using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal as "name.Method".</summary>
public class Recorder : Behaviour
{
    /// <summary>Journal given to recorders as they are created, so even Awake is recorded.</summary>
    [ThreadStatic] public static List<string>? NextJournal;
    public List<string> journal = NextJournal ?? new();
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onAwake;

    void Note(string what) => journal.Add($"{name}.{what}");
    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
