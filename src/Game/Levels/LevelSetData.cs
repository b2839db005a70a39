using System.Numerics;

namespace FortyRounds.Game.Levels;

/// <summary>The designer's numbers for one level set of one level scene.</summary>
/// <param name="LevelTime">Time limit in seconds.</param>
/// <param name="PlayerStart">Where the player starts, in the scene's world space.</param>
/// <param name="GlassSets">Rows of glass panel pairs (Mirror).</param>
/// <param name="NumofBalls">Balls the player may throw (Throw).</param>
/// <param name="TargetCount">Balls that must land in the hole (Throw).</param>
public readonly record struct LevelSetData(float LevelTime, Vector3 PlayerStart, int GlassSets = 6, int NumofBalls = 5, int TargetCount = 2);
