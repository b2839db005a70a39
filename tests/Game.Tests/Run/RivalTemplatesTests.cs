/*
 * Builds four seeded races, matches each rival's object name against the second prefab's name, and
 * checks the share over the pooled count.
 */
using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Tests.Run;

/// <summary>Which template each spawned rival is copied from, over several seeded races.</summary>
public sealed class RivalTemplatesTests
{
    [Fact]
    public void About_one_rival_in_five_wears_the_second_template()
    {
        int all = 0, second = 0;
        for (int seed = 1; seed <= 4; seed++)
        {
            using var race = new RunRig(seed: seed);
            var gm = race.Gm;
            string secondName = gm.AIPlayerPrefabs[1]!.Name;
            foreach (var rival in gm.AIPlayersList)
            {
                all++;
                if (rival.gameObject.name.StartsWith(secondName, StringComparison.Ordinal)) second++;
            }
        }
        Assert.True(all >= 100, $"only {all} rivals in four races");
        // For 100 rivals this accepts 10 to 30 wearing the second template, around the expected
        // 20.
        Assert.InRange(second / (double)all, 0.1, 0.3);
    }
}
