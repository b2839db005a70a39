using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>One row of the bridge: two panels side by side, of which one holds.</summary>
public sealed class Mirror
{
    /// <summary>The two panels, index 0 and 1.</summary>
    public MirrorBoxHandler[] MirrorObjs = new MirrorBoxHandler[2];
    /// <summary>The row's own object (panels and frame), switched off when the level's bridge is shorter.</summary>
    public GameObject? Root;
}
