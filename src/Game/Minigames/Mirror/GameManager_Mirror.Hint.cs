/*
 * Pays out a hint after a rewarded video: HintClick asks for the video, its answer starts
 * HintShowCall, and that flashes the safe panel twice before restoring the highlight.
 */
using System.Collections;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Minigames.Mirror;

// The hint: a rewarded video shows the current row's safe panel again.
public sealed partial class GameManager_Mirror
{
    public const string HintEvent = "WatchVideoCall_Hint";

    public int HintsShown { get; private set; }

    public void HintClick()
    {
        Reports?.LogEvent(HintEvent);
        var videos = RewardedVideos;
        if (videos == null)
        {
            Log.Warn("No rewarded video provider in this scene: the hint cannot be shown.");
            return;
        }
        videos.ShowRewardVideoWithCallback(hintAnswer ??= OnHintVideoAnswered);
    }

    void OnHintVideoAnswered(bool rewarded)
    {
        if (!rewarded) { Log.Debug("Hint video not rewarded; nothing shown."); return; }
        // The answer arrives later, when this object may already be switched off.
        if (!isActiveAndEnabled) return;
        StartCoroutine(HintShowCall());
    }

    public IEnumerator HintShowCall()
    {
        // The row is fixed now because a landing during the flashes advances CurrentSetIndex.
        int set = CurrentSetIndex;
        yield return null;
        // Once all rows are crossed the index equals the row count, so there is nothing to hint
        // at.
        if (set < 0 || set >= MirrorSets.Count) yield break;
        var panels = MirrorSets[set].MirrorObjs;
        int side = SafeSideOf(set);
        if (side < 0) { Log.Warn($"Glass row {set + 1} has no safe panel to hint at."); yield break; }
        var safe = panels[side];
        HintsShown++;
        var flash = new WaitForSeconds(HintFlashSeconds);
        safe.ShowGreenAnimation2();
        yield return flash;
        safe.ShowGreenAnimation2();
        yield return flash;
        safe.ShowBlueAnimation();
        // If the jumper left row 2 for row 3 meanwhile, row 2 goes back to default instead of
        // staying blue.
        if (CurrentSetIndex != set)
            for (int p = 0; p < panels.Length; p++) panels[p]?.SetToDefaultAnimation();
    }
}
