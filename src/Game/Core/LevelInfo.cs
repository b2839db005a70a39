using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Core;

/// <summary>One level set's description in a level scene: time limit, start position and the type's sizes.</summary>
public sealed class LevelInfo : Behaviour
{
    /// <summary>Time limit in seconds.</summary>
    public float _fLevelTime = 60f;
    /// <summary>Where the player starts.</summary>
    public Transform? MainPlayerPos;
    /// <summary>Rows of glass panel pairs (Mirror).</summary>
    public int GlassSets = 6;
    /// <summary>Balls the player may throw (Throw).</summary>
    public int NumofBalls = 5;
    /// <summary>Balls that must land in the hole (Throw).</summary>
    public int TargetCount = 2;
}
