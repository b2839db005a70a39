using FortyRounds.Game.Minigames.Mirror;

namespace FortyRounds.Harness.Autoplay;

/// <summary>The safe panel of each glass row, as the bot saw it light up during the preview.</summary>
sealed class MirrorMemory
{
    readonly List<int> safe = new();

    public void Reset() => safe.Clear();

    public void Watch(GameManager_Mirror? bridge)
    {
        if (bridge == null || !bridge.PreviewStarted) return;
        for (int row = 0; row < bridge.MirrorSets.Count; row++)
        {
            while (safe.Count <= row) safe.Add(-1);
            if (safe[row] >= 0) continue;
            var panels = bridge.MirrorSets[row].MirrorObjs;
            for (int p = 0; p < panels.Length; p++)
                if (panels[p] != null && panels[p].IsGreen) safe[row] = p;
        }
    }

    public int SafeSide(int row) => row >= 0 && row < safe.Count ? safe[row] : -1;
}
