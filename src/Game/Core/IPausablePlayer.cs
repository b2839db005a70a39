namespace FortyRounds.Game.Core;

/// <summary>The Run level's player as the pause window sees it: stopped in place, then released.</summary>
public interface IPausablePlayer
{
    bool canMove { get; set; }

    /// <summary>Freezes every position and rotation axis of the player's body.</summary>
    void FreezeBody();

    /// <summary>Lets the body move again, with rotation still frozen.</summary>
    void ReleaseBody();
}
