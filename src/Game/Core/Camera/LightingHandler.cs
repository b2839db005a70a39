/*
 * Holds the level's colour and pushes it once, from Start, to whichever CameraColorHandler holds
 * the shared slot.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Core.CameraRig;

/// <summary>The level's colour, handed to the camera before the first frame.</summary>
public sealed class LightingHandler : Behaviour
{
    public static LightingHandler? Instance { get => HostSlot<LightingHandler>.Value; private set => HostSlot<LightingHandler>.Value = value; }

    public Color LevelColor = new(0.62f, 0.82f, 0.96f);

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Changing LevelColor after this has run does not recolour the camera; with no handler the
    /// call is skipped.
    /// </summary>
    protected override void Start() => CameraColorHandler.Instance?.SetCamearColor(LevelColor);
}
