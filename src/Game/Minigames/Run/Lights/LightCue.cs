namespace FortyRounds.Game.Minigames.Run.Lights;

/// <summary>What the scene shows at a change of the light cycle.</summary>
public enum LightCue
{
    None,
    /// <summary>Green light: the doll turns its back, the rivals run, every lamp goes green.</summary>
    GreenLight,
    /// <summary>One more lamp goes red (<see cref="LightStep.Lamp"/> says which).</summary>
    LampRed,
    /// <summary>The last lamp goes red and the doll turns to face the track.</summary>
    RedLight,
    /// <summary>A quarter second into red: from now on a moving contestant is caught.</summary>
    KillWindowOpens,
}
