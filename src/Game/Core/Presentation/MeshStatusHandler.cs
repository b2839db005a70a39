using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>Makes a marker object invisible before its first frame, if it has a mesh to draw.</summary>
public sealed class MeshStatusHandler : Behaviour
{
    protected override void Start()
    {
        var r = gameObject.GetComponent<MeshRenderer>();
        if (r != null) r.enabled = false;
    }
}
