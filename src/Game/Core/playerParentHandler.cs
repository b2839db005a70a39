using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Core;

/// <summary>Marks the object that parents the player, so it can be found without a scene reference.</summary>
public sealed class playerParentHandler : Behaviour
{
    public static playerParentHandler? Instance { get => HostSlot<playerParentHandler>.Value; private set => HostSlot<playerParentHandler>.Value = value; }

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
