using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>
/// The numbers on the rivals' tracksuits in one race: each drawn uniformly from those still free, so no two
/// rivals wear the same one. Once every number is out (more rivals than numbers) they are drawn afresh.
/// </summary>
public sealed class RivalNumbers
{
    readonly int first;
    readonly bool[] taken;
    int free;

    public RivalNumbers(int first, int last)
    {
        if (last < first) throw new ArgumentOutOfRangeException(nameof(last), $"no numbers from {first} to {last}");
        this.first = first;
        taken = new bool[last - first + 1];
        free = taken.Length;
    }

    public int Draw(GameRandom random)
    {
        if (free == 0)
        {
            Array.Clear(taken);
            free = taken.Length;
        }
        int skip = random.Range(0, free);
        for (int i = 0; i < taken.Length; i++)
        {
            if (taken[i]) continue;
            if (skip-- > 0) continue;
            taken[i] = true;
            free--;
            return first + i;
        }
        throw new InvalidOperationException("the free count and the taken table disagree");
    }
}
