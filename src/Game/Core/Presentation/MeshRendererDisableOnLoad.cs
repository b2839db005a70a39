using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>Makes a collision or marker object invisible as soon as it is created.</summary>
public sealed class MeshRendererDisableOnLoad : Behaviour
{
    protected override void Awake()
    {
        var r = gameObject.GetComponent<MeshRenderer>();
        if (r != null) r.enabled = false;
    }
}
