using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Blocks;

/// <summary>One block of a structure. Design blocks look like the others but for their colour.</summary>
public sealed class BlockHandler : Behaviour
{
    public const string BlockTag = "BreakingBlock";

    public bool IsDesignBlock;
    /// <summary>The block's look, given to its debris.</summary>
    public Color CurrentBlockMaterial = Color.white;
    public bool IsBlasted;

    protected override void Start() => IsBlasted = false;
}
