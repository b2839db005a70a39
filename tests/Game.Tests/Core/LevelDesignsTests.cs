/*
 * Guards the difficulty curve in the design tables without loading a scene. Each test walks one
 * table and compares a set with the one before it, so editing a single row can fail against either
 * neighbour. Messages number the sets from 1, while the loops count from 0.
 */
using FortyRounds.Game.Core;
using FortyRounds.Game.Levels;

namespace FortyRounds.Game.Tests.Core;

/// <summary>The designer's level sets: ten per scene, each at least as hard as the one before it.</summary>
public class LevelDesignsTests
{
    [Theory]
    [InlineData(GameManager.e_LevelType.Run)]
    [InlineData(GameManager.e_LevelType.Mirror)]
    [InlineData(GameManager.e_LevelType.Throw)]
    [InlineData(GameManager.e_LevelType.Tap)]
    public void Each_scene_has_ten_sets_whose_time_never_grows(GameManager.e_LevelType type)
    {
        var sets = LevelDesigns.For(type);
        Assert.Equal(StaticVariables.LevelSetCount, sets.Length);
        for (int i = 0; i < sets.Length; i++)
        {
            Assert.InRange(sets[i].LevelTime, 30f, 60f);
            // Equal times are allowed between neighbours; the strict check after the loop is what
            // rejects a table that stays flat.
            if (i > 0) Assert.True(sets[i].LevelTime <= sets[i - 1].LevelTime, $"{type} set {i + 1} gives more time than set {i}");
        }
        Assert.True(sets[^1].LevelTime < sets[0].LevelTime, $"{type}: the last set should be harder than the first");
    }

    [Fact]
    public void Run_tracks_grow_longer()
    {
        var sets = LevelDesigns.Run;
        for (int i = 1; i < sets.Length; i++) Assert.True(sets[i].PlayerStart.Z > sets[i - 1].PlayerStart.Z, $"Run set {i + 1}");
    }

    [Fact]
    public void Glass_bridges_grow_longer_and_leave_time_for_every_row()
    {
        var sets = LevelDesigns.Mirror;
        for (int i = 0; i < sets.Length; i++)
        {
            if (i > 0) Assert.True(sets[i].GlassSets > sets[i - 1].GlassSets, $"Mirror set {i + 1} should add a row");
            // A set of 45 s may therefore have 15 rows at most.
            Assert.True(sets[i].LevelTime / sets[i].GlassSets >= 3f, $"Mirror set {i + 1} leaves under 3 s a row");
        }
    }

    [Fact]
    public void Marble_targets_are_reachable_and_ask_for_a_growing_share_of_the_balls()
    {
        var sets = LevelDesigns.Throw;
        for (int i = 0; i < sets.Length; i++)
        {
            // The upper bound leaves the player at least one ball to miss with.
            Assert.InRange(sets[i].TargetCount, 1, sets[i].NumofBalls - 1);
            if (i == 0) continue;
            // Without the cast, integer division would give 0 for a target below the ball count,
            // and the comparison would pass whatever the numbers.
            float share = (float)sets[i].TargetCount / sets[i].NumofBalls;
            float before = (float)sets[i - 1].TargetCount / sets[i - 1].NumofBalls;
            Assert.True(share >= before, $"Throw set {i + 1} asks for a smaller share than set {i}");
        }
    }
}
