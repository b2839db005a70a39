using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Content.Poses;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>
/// Walks a humanoid's animator through idle, run, a statue pose, win, cry and a fall, one every
/// <see cref="secondsPerState"/>, then starts over with another statue. Labels are made once at start,
/// so a caption that follows the state never allocates.
/// </summary>
public sealed class PoseCycle : Behaviour
{
    public float secondsPerState = 2.2f;
    /// <summary>The fall is held a little longer before the figure gets back up.</summary>
    public float deathHoldSeconds = 1.4f;
    public float crossfadeSeconds = 0.25f;
    public Text? caption;

    // Slot 2 is the statue; it is re-picked every loop.
    static readonly string[] Sequence =
    {
        HumanoidPoses.IdleState, HumanoidPoses.RunState, "", HumanoidPoses.WinState,
        HumanoidPoses.CryState, HumanoidPoses.DeathBackState,
    };
    const int StatueSlot = 2;

    Animator? animator;
    string[] labels = Array.Empty<string>();
    string[] statueNames = Array.Empty<string>();
    string[] statueLabels = Array.Empty<string>();
    int index;
    int statue;
    float elapsed;

    /// <summary>The state the cycle last asked for.</summary>
    public string CurrentState => index == StatueSlot ? statueNames[statue] : Sequence[index];

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator == null)
        {
            Log.Warn($"Pose cycle on '{name}' has no animator; it stays still.");
            enabled = false;
            return;
        }
        labels = new string[Sequence.Length];
        for (int i = 0; i < Sequence.Length; i++) labels[i] = "Pose: " + Sequence[i];
        StatuePoses.AddStates(animator);
        var statues = StatuePoses.All;
        statueNames = new string[statues.Count];
        statueLabels = new string[statues.Count];
        for (int i = 0; i < statues.Count; i++)
        {
            statueNames[i] = statues[i].Name;
            statueLabels[i] = "Pose: " + statues[i].Name;
        }
        index = 0;
        Enter(fade: false);
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        float hold = index == Sequence.Length - 1 ? secondsPerState + deathHoldSeconds : secondsPerState;
        if (elapsed < hold) return;
        elapsed = 0f;
        index = (index + 1) % Sequence.Length;
        if (index == StatueSlot && statueNames.Length > 0) statue = GameRandom.Shared.Range(0, statueNames.Length);
        Enter(fade: true);
    }

    void Enter(bool fade)
    {
        if (animator == null) return;
        if (index == StatueSlot && statueNames.Length == 0) index++;   // no statues: skip the slot
        string state = CurrentState;
        if (fade) animator.CrossFade(state, crossfadeSeconds);
        else if (animator.CurrentStateName != state) animator.Play(state);
        if (caption != null) caption.text = index == StatueSlot ? statueLabels[statue] : labels[index];
    }
}
