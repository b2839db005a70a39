using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Animation;

/// <summary>
/// Plays pose clips on the bones below its object (child transforms found by name) as a small state
/// machine: named states, parameters, and transitions that crossfade bone rotations and positions.
/// Poses are applied in LateUpdate, so parameters set in any Update take effect the same frame. Once a
/// transition starts, its destination is the current state and <see cref="IsInTransition"/> is true until
/// the blend is done. The first state added is the default one.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The source name that makes a transition leave from whatever state is playing.</summary>
    public const string AnyState = "Any";

    /// <summary>Playback rate of every state (the jumper's rig plays at 1.2).</summary>
    public float speed = 1f;
    /// <summary>Animates on real time, so a paused game (time scale 0) keeps its idle loops going.</summary>
    public bool useUnscaledTime;
    /// <summary>The state entered first; the first state added when unset.</summary>
    public string? defaultState;

    /// <summary>Raised with the state's name whenever a state is entered (play, crossfade or transition).</summary>
    public event Action<string>? onStateEntered;

    readonly List<AnimationState> states = new();
    readonly Dictionary<string, int> stateIndex = new();
    readonly List<AnimatorParameter> parameters = new();
    readonly Dictionary<string, int> parameterIndex = new();
    readonly List<AnimatorTransition> anyTransitions = new();
    readonly List<List<AnimatorTransition>> stateTransitions = new();
    readonly HashSet<string> warned = new();
    RigBinding rig = RigBinding.Empty;
    bool bound;

    int current = -1;
    float currentTime;
    int source = -1;
    float sourceTime;
    bool sourceIsSnapshot;
    bool inTransition;
    float blendElapsed, blendDuration;
    // Conditions are only worth testing again after a parameter or the state changed; exit times are tested always.
    bool conditionsStale = true;
    int exitTimedTransitions;
    // The bones already show the current state's held pose, so posing them again would change nothing.
    bool poseSettled;

    public string? CurrentStateName => current >= 0 ? states[current].name : null;
    public bool IsInTransition => inTransition;
    /// <summary>Seconds the current state has played (scaled by the speeds).</summary>
    public float CurrentStateTime => currentTime;
    /// <summary>Current state's time over its clip length: 1 is the end of a one-shot, 2.5 halfway through a loop's third run.</summary>
    public float CurrentStateNormalizedTime => current >= 0 ? currentTime / states[current].clip.Length : 0f;

    // States -------------------------------------------------------------------------------------

    public AnimationState AddState(string name, PoseClip clip, float stateSpeed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (stateIndex.TryGetValue(name, out int existing))
        {
            Log.Warn($"Animator on '{gameObject.name}' already has a state '{name}'; the first one is kept.");
            return states[existing];
        }
        var s = new AnimationState(name, clip, stateSpeed, states.Count);
        stateIndex[name] = s.index;
        states.Add(s);
        stateTransitions.Add(new List<AnimatorTransition>());
        bound = false;
        return s;
    }

    public bool HasState(string name) => stateIndex.ContainsKey(name);
    internal AnimationState StateAt(int index) => states[index];

    // Transitions --------------------------------------------------------------------------------

    /// <summary>
    /// Adds a transition from <paramref name="from"/> (a state or <see cref="AnyState"/>) to <paramref name="to"/>.
    /// Both states must exist. Parameters named by the condition are declared if they were not.
    /// <paramref name="exitTime"/> is a normalized time of the source state; negative means none.
    /// </summary>
    public AnimatorTransition AddTransition(string from, string to, AnimatorCondition condition, float crossfadeSeconds = 0.15f, float exitTime = -1f)
    {
        bool any = from == AnyState;
        int fromIndex = any ? -1 : stateIndex.GetValueOrDefault(from, -2);
        int toIndex = stateIndex.GetValueOrDefault(to, -1);
        float fade = float.IsFinite(crossfadeSeconds) && crossfadeSeconds > 0f ? crossfadeSeconds : 0f;
        if (fromIndex == -2 || toIndex < 0)
        {
            Log.Warn($"Animator on '{gameObject.name}': transition {from} -> {to} names a missing state; not added.");
            return new AnimatorTransition(this, -1, -1, fade, exitTime);
        }
        var t = new AnimatorTransition(this, fromIndex, toIndex, fade, exitTime);
        AddCondition(t, condition);
        if (any) anyTransitions.Add(t); else stateTransitions[fromIndex].Add(t);
        if (t.exitTime >= 0f) exitTimedTransitions++;
        conditionsStale = true;
        return t;
    }

    internal void AddCondition(AnimatorTransition t, AnimatorCondition c)
    {
        if (c.parameter == null || c.mode == AnimatorConditionMode.Always) return;
        if (!parameterIndex.TryGetValue(c.parameter, out int p))
        {
            AddParameter(c.parameter, c.type);
            p = parameterIndex[c.parameter];
        }
        t.conditions.Add(c);
        t.parameterIndex.Add(p);
        conditionsStale = true;
    }

    // Parameters ---------------------------------------------------------------------------------

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.ContainsKey(name)) return;
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type) { value = type is AnimatorParameterType.Float or AnimatorParameterType.Int ? defaultValue : 0f });
    }

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    void Set(string name, AnimatorParameterType type, float value)
    {
        var p = Find(name, type);
        if (p == null || p.value == value) return;
        p.value = value;
        conditionsStale = true;
    }

    float Get(string name, AnimatorParameterType type) => Find(name, type)?.value ?? 0f;

    AnimatorParameter? Find(string name, AnimatorParameterType type)
    {
        if (!parameterIndex.TryGetValue(name, out int i))
        {
            // Warned once per name: a caller that sets it every frame must not flood the log.
            if (warned.Add(name)) Log.Warn($"Animator on '{gameObject.name}' has no parameter '{name}'.");
            return null;
        }
        var p = parameters[i];
        if (p.type != type)
        {
            if (warned.Add(name)) Log.Warn($"Animator on '{gameObject.name}': parameter '{name}' is a {p.type}, not a {type}.");
            return null;
        }
        return p;
    }

    // Playback -----------------------------------------------------------------------------------

    /// <summary>Switches to a state at once, from its start, without blending.</summary>
    public void Play(string stateName)
    {
        if (!TryState(stateName, out int s)) return;
        inTransition = false;
        Enter(s);
    }

    /// <summary>Blends from the pose now shown into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        if (!TryState(stateName, out int s)) return;
        StartTransition(s, seconds);
    }

    bool TryState(string stateName, out int s)
    {
        if (stateIndex.TryGetValue(stateName, out s)) return true;
        if (warned.Add("state:" + stateName)) Log.Warn($"Animator on '{gameObject.name}' has no state '{stateName}'.");
        return false;
    }

    protected internal override void Start() => EnsureStarted();

    protected internal override void LateUpdate() => Evaluate(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances by <paramref name="deltaSeconds"/>, takes a transition if one is due, and poses the bones.</summary>
    public void Evaluate(float deltaSeconds)
    {
        if (states.Count == 0) return;
        if (!bound) Bind();
        EnsureStarted();
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f) deltaSeconds = 0f;
        float k = deltaSeconds * speed;
        currentTime += k * states[current].speed;
        if (inTransition)
        {
            if (!sourceIsSnapshot) sourceTime += k * states[source].speed;
            blendElapsed += k;
            if (blendElapsed >= blendDuration) inTransition = false;
        }
        CheckTransitions();
        ApplyPose();
    }

    void EnsureStarted()
    {
        if (current >= 0 || states.Count == 0) return;
        int s = 0;
        if (defaultState != null && !stateIndex.TryGetValue(defaultState, out s))
        {
            Log.Warn($"Animator on '{gameObject.name}': default state '{defaultState}' does not exist; using '{states[0].name}'.");
            s = 0;
        }
        Enter(s);
    }

    void CheckTransitions()
    {
        // Nothing changed and nothing waits on an exit time: no transition can have become due.
        if (!conditionsStale && exitTimedTransitions == 0) return;
        bool all = conditionsStale;
        conditionsStale = false;
        for (int i = 0; i < anyTransitions.Count; i++)
        {
            var t = anyTransitions[i];
            if (!all && t.exitTime < 0f) continue;
            if (t.to == current && !t.canTransitionToSelf) continue;
            if (Ready(t)) { Fire(t); return; }
        }
        var own = stateTransitions[current];
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!all && t.exitTime < 0f) continue;
            if (t.to == current && !t.canTransitionToSelf) continue;
            if (Ready(t)) { Fire(t); return; }
        }
    }

    bool Ready(AnimatorTransition t)
    {
        if (t.exitTime >= 0f && CurrentStateNormalizedTime < t.exitTime) return false;
        for (int i = 0; i < t.conditions.Count; i++)
            if (!t.conditions[i].Holds(parameters[t.parameterIndex[i]].value)) return false;
        return true;
    }

    void Fire(AnimatorTransition t)
    {
        // A trigger is used up by the transition it fires.
        for (int i = 0; i < t.parameterIndex.Count; i++)
        {
            var p = parameters[t.parameterIndex[i]];
            if (p.type == AnimatorParameterType.Trigger) p.value = 0f;
        }
        StartTransition(t.to, t.duration);
    }

    void StartTransition(int target, float seconds)
    {
        if (!bound) Bind();
        if (current < 0 || !(seconds > 0f) || !float.IsFinite(seconds))
        {
            inTransition = false;
            Enter(target);
            return;
        }
        if (inTransition)
        {
            // Interrupted mid-blend: blend on from the pose as last shown.
            rig.TakeSnapshot();
            sourceIsSnapshot = true;
        }
        else
        {
            source = current;
            sourceTime = currentTime;
            sourceIsSnapshot = false;
        }
        inTransition = true;
        blendElapsed = 0f;
        blendDuration = seconds;
        Enter(target);
    }

    /// <summary>Finds the bones again, after the rig below this object was rebuilt or swapped.</summary>
    public void Rebind() => bound = false;

    void Bind()
    {
        rig = RigBinding.Build(transform, states, rig, warned);
        bound = true;
        poseSettled = false;
    }

    void ApplyPose()
    {
        if (poseSettled) return;
        float w = inTransition ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;
        rig.Apply(states, current, currentTime, inTransition, sourceIsSnapshot, source, sourceTime, w, Host.PoseSamples);
        // A held statue or a finished one-shot shows the same pose from now on, until the next state or blend.
        poseSettled = !inTransition && currentTime >= states[current].clip.SettledAfter;
    }

    void Enter(int s)
    {
        current = s;
        currentTime = 0f;
        conditionsStale = true;
        poseSettled = false;
        var handler = onStateEntered;
        if (handler == null) return;
        try { handler(states[s].name); }
        catch (Exception e) { Log.Error($"onStateEntered handler of animator on '{gameObject.name}' failed", e); }
    }
}
