using FortyRounds.Engine.Util;
using FortyRounds.Game.Minigames.Run;

namespace FortyRounds.Game.Tests.Run;

/// <summary>The numbers on the rivals' tracksuits: every rival of a race wears its own.</summary>
public sealed class RivalNumbersTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(42)]
    public void Every_rival_of_a_race_wears_its_own_number(int seed)
    {
        using var rig = new RunRig(seed: seed);
        var rivals = rig.Gm.AIPlayersList;
        Assert.True(rivals.Count >= 30, $"only {rivals.Count} rivals in the race");
        // What the player reads on the tracksuit is the rival's number.
        var shown = rivals.Select(r => r.Text_ID!.text).ToList();
        Assert.Equal(rivals.Select(r => r.Number.ToString()), shown);
        var twice = shown.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, $"seed {seed}: numbers worn twice: {string.Join(", ", twice)}");
        Assert.All(rivals, r => Assert.InRange(r.Number, AIPlayer.FirstNumber, AIPlayer.LastNumber));
    }

    [Fact]
    public void The_pool_hands_out_every_number_once_before_any_again()
    {
        var pool = new RivalNumbers(100, 554);
        var random = new GameRandom(3);
        var drawn = Enumerable.Range(0, 455).Select(_ => pool.Draw(random)).ToList();
        Assert.Equal(Enumerable.Range(100, 455), drawn.Order());
        // A field bigger than the range still gets numbers from it.
        Assert.InRange(pool.Draw(random), 100, 554);
    }
}
