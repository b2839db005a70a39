using System.Collections.Immutable;
using System.Numerics;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Levels;

/// <summary>
/// The ten level sets of each level scene, easiest first. Each set asks a little more than the one before:
/// less time, a longer track, more glass rows, a higher share of the balls that must land.
/// </summary>
public static class LevelDesigns
{
    /// <summary>Red light, green light: the track grows longer while the time shrinks.</summary>
    public static readonly ImmutableArray<LevelSetData> Run = ImmutableArray.Create(
        new LevelSetData(60f, new Vector3(0, 0, 18)),
        new LevelSetData(58f, new Vector3(0, 0, 19)),
        new LevelSetData(56f, new Vector3(0, 0, 20)),
        new LevelSetData(54f, new Vector3(0, 0, 21)),
        new LevelSetData(52f, new Vector3(0, 0, 22)),
        new LevelSetData(50f, new Vector3(0, 0, 23)),
        new LevelSetData(48f, new Vector3(0, 0, 24)),
        new LevelSetData(46f, new Vector3(0, 0, 25)),
        new LevelSetData(44f, new Vector3(0, 0, 26)),
        new LevelSetData(42f, new Vector3(0, 0, 27)));

    /// <summary>Glass bridge: more rows to remember, a little less time per row.</summary>
    public static readonly ImmutableArray<LevelSetData> Mirror = ImmutableArray.Create(
        new LevelSetData(60f, MirrorStart, GlassSets: 4),
        new LevelSetData(60f, MirrorStart, GlassSets: 5),
        new LevelSetData(58f, MirrorStart, GlassSets: 6),
        new LevelSetData(56f, MirrorStart, GlassSets: 7),
        new LevelSetData(55f, MirrorStart, GlassSets: 8),
        new LevelSetData(54f, MirrorStart, GlassSets: 9),
        new LevelSetData(52f, MirrorStart, GlassSets: 10),
        new LevelSetData(50f, MirrorStart, GlassSets: 11),
        new LevelSetData(48f, MirrorStart, GlassSets: 12),
        new LevelSetData(46f, MirrorStart, GlassSets: 14));

    /// <summary>Marble throw: more balls, but a larger share of them must land.</summary>
    public static readonly ImmutableArray<LevelSetData> Throw = ImmutableArray.Create(
        new LevelSetData(60f, ThrowStart, NumofBalls: 5, TargetCount: 2),
        new LevelSetData(58f, ThrowStart, NumofBalls: 5, TargetCount: 2),
        new LevelSetData(56f, ThrowStart, NumofBalls: 6, TargetCount: 3),
        new LevelSetData(54f, ThrowStart, NumofBalls: 6, TargetCount: 3),
        new LevelSetData(52f, ThrowStart, NumofBalls: 7, TargetCount: 4),
        new LevelSetData(50f, ThrowStart, NumofBalls: 7, TargetCount: 4),
        new LevelSetData(48f, ThrowStart, NumofBalls: 8, TargetCount: 5),
        new LevelSetData(46f, ThrowStart, NumofBalls: 8, TargetCount: 6),
        new LevelSetData(44f, ThrowStart, NumofBalls: 9, TargetCount: 7),
        new LevelSetData(42f, ThrowStart, NumofBalls: 10, TargetCount: 8));

    /// <summary>Block breaking: the structure stays, the time shrinks.</summary>
    public static readonly ImmutableArray<LevelSetData> Tap = ImmutableArray.Create(
        new LevelSetData(60f, TapStart),
        new LevelSetData(56f, TapStart),
        new LevelSetData(52f, TapStart),
        new LevelSetData(49f, TapStart),
        new LevelSetData(46f, TapStart),
        new LevelSetData(43f, TapStart),
        new LevelSetData(40f, TapStart),
        new LevelSetData(38f, TapStart),
        new LevelSetData(35f, TapStart),
        new LevelSetData(32f, TapStart));

    static Vector3 MirrorStart => new(0, 1, 12);
    static Vector3 ThrowStart => new(0, 0, 6);
    static Vector3 TapStart => new(0, 0, 6);

    public static ImmutableArray<LevelSetData> For(GameManager.e_LevelType type) => type switch
    {
        GameManager.e_LevelType.Mirror => Mirror,
        GameManager.e_LevelType.Throw => Throw,
        GameManager.e_LevelType.Tap => Tap,
        _ => Run,
    };
}
