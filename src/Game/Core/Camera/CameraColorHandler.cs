/*
 * Gives the background and fog of the Camera on its own object one shared colour, so fogged
 * distance fades into the backdrop; LightingHandler supplies that colour through Instance.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Core.CameraRig;

/// <summary>On the camera: takes the level's colour for its background and fog.</summary>
public sealed class CameraColorHandler : Behaviour
{
    public static CameraColorHandler? Instance { get => HostSlot<CameraColorHandler>.Value; private set => HostSlot<CameraColorHandler>.Value = value; }

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetCamearColor(Color color)
    {
        var cam = GetComponent<Camera>();
        // With no Camera on this object the colour is dropped without a log line.
        if (cam == null) return;
        cam.backgroundColor = color;
        cam.fogColor = color;
    }
}
