namespace FortyRounds.Game.Minigames.Run.Lights;

/// <summary>
/// The doll's light cycle as one state machine: green for the green length (its three lamps going red at
/// thirds of it), then red for the red length (the kill window opening a quarter second in), and so on. The
/// cycle only stops at the two moments the level's end is looked at: a green about to turn red, and a red
/// whose green has just come on; so a level that ends under red still shows one more green.
/// </summary>
public sealed class LightCycle
{
    public const float KillWindowDelaySeconds = 0.25f;
    public const int Lamps = 3;

    float phaseEndsAt;
    float greenThird;
    float redLength;

    public LightPhase Phase { get; private set; } = LightPhase.Off;

    /// <summary>Game time at which the phase shown now gives way to the next.</summary>
    public float PhaseEndsAt => phaseEndsAt;

    public bool IsGreen => Phase is LightPhase.Green or LightPhase.GreenOneLampRed or LightPhase.GreenTwoLampsRed or LightPhase.Stopped;
    public bool IsRed => Phase is LightPhase.Red or LightPhase.RedKillWindow;
    public bool KillWindowOpen => Phase == LightPhase.RedKillWindow;
    /// <summary>True from the first green on.</summary>
    public bool HasShownGreen => Phase is not (LightPhase.Off or LightPhase.Ready);

    /// <summary>
    /// The table of the cycle: where each phase leads when its time is up, and what shows. Only leaving the
    /// second red lamp and leaving red look at whether the level has ended.
    /// </summary>
    public static LightStep OnTimeUp(LightPhase phase, bool levelEnded) => phase switch
    {
        LightPhase.Ready => levelEnded ? new(LightPhase.Off, LightCue.None) : new(LightPhase.Green, LightCue.GreenLight),
        LightPhase.Green => new(LightPhase.GreenOneLampRed, LightCue.LampRed, 0),
        LightPhase.GreenOneLampRed => new(LightPhase.GreenTwoLampsRed, LightCue.LampRed, 1),
        LightPhase.GreenTwoLampsRed => levelEnded ? new(LightPhase.Stopped, LightCue.LampRed, 2) : new(LightPhase.Red, LightCue.RedLight, 2),
        LightPhase.Red => new(LightPhase.RedKillWindow, LightCue.KillWindowOpens),
        LightPhase.RedKillWindow => new(levelEnded ? LightPhase.Stopped : LightPhase.Green, LightCue.GreenLight),
        _ => new(phase, LightCue.None),
    };

    /// <summary>Whether a phase ends by itself after a while (the others wait for the race to start, or forever).</summary>
    public static bool IsTimed(LightPhase phase) => phase is not (LightPhase.Off or LightPhase.Stopped);

    /// <summary>Starts the cycle: the first green comes on after <paramref name="redSeconds"/> (0: at the next step).</summary>
    public bool Start(float now, float redSeconds = 0f)
    {
        if (Phase != LightPhase.Off) return false;
        Enter(LightPhase.Ready, now, Length(redSeconds));
        return true;
    }

    /// <summary>Puts the cycle into a green of <paramref name="greenSeconds"/> that is already showing.</summary>
    public void BeginGreen(float now, float greenSeconds)
    {
        greenThird = Length(greenSeconds) / Lamps;
        Enter(LightPhase.Green, now, greenThird);
    }

    /// <summary>
    /// Takes the next change if its time has come, and says what it is; call until it returns false, so a long
    /// frame takes every change it covers, each at its own time. The lengths are read as a phase begins: a green
    /// as it comes on, a red as it does.
    /// </summary>
    public bool TryAdvance(float now, bool levelEnded, float greenSeconds, float redSeconds, out LightStep step)
    {
        step = default;
        if (!IsTimed(Phase) || now < phaseEndsAt) return false;
        step = OnTimeUp(Phase, levelEnded);
        float from = phaseEndsAt;
        switch (step.Next)
        {
            case LightPhase.Green:
                greenThird = Length(greenSeconds) / Lamps;
                Enter(LightPhase.Green, from, greenThird);
                break;
            case LightPhase.GreenOneLampRed:
            case LightPhase.GreenTwoLampsRed:
                Enter(step.Next, from, greenThird);
                break;
            case LightPhase.Red:
                redLength = Length(redSeconds);
                Enter(LightPhase.Red, from, MathF.Min(KillWindowDelaySeconds, redLength));
                break;
            case LightPhase.RedKillWindow:
                Enter(LightPhase.RedKillWindow, from, MathF.Max(0f, redLength - KillWindowDelaySeconds));
                break;
            default:
                Enter(step.Next, from, 0f);
                break;
        }
        return true;
    }

    void Enter(LightPhase phase, float from, float seconds)
    {
        Phase = phase;
        phaseEndsAt = from + seconds;
    }

    static float Length(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
