/*
 * Turns a tap on play into a scene change: the unlocked level is looked up in the level tables,
 * the matching type's scene is stored in StaticVariables, and only then is the loading page
 * opened.
 */
using System.Collections.Immutable;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Loading;

namespace FortyRounds.Game.Ads.CrossPromotion;

/// <summary>The menu page's play button: opens the level the player has reached, through the loading scene.</summary>
public sealed class MenuPageHandler : Behaviour
{
    public GameObject? Title, PlayBtn;

    bool playing;

    public void PlayBtnClick()
    {
        if (playing) return;   // a second tap while the loading scene opens loads nothing twice
        playing = true;
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        int level = StaticVariables._iUnlockedLevel;
        // Null means no table lists the level; the scene stored earlier is then kept and the
        // loading page still opens.
        var type = TypeOf(level);
        if (type != null) StaticVariables._sSceneToLoad = StaticVariables.SceneOf(type.Value);
        else Log.Warn($"Level {level} is in no level table; the next scene stays '{StaticVariables._sSceneToLoad}'.");
        // A refused opening releases the latch so the button works again; after a successful one
        // it stays set.
        if (!LoadingPage.Open()) playing = false;
    }

    /// <summary>
    /// The first matching table wins, so a level listed under both Run and Mirror counts as Run.
    /// </summary>
    static GameManager.e_LevelType? TypeOf(int level)
    {
        if (In(StaticVariables.RunLevels, level)) return GameManager.e_LevelType.Run;
        if (In(StaticVariables.MirrorLevels, level)) return GameManager.e_LevelType.Mirror;
        if (In(StaticVariables.ThrowLevels, level)) return GameManager.e_LevelType.Throw;
        if (In(StaticVariables.TapLevels, level)) return GameManager.e_LevelType.Tap;
        return null;
    }

    static bool In(ImmutableArray<int> table, int level)
    {
        for (int i = 0; i < table.Length; i++) if (table[i] == level) return true;
        return false;
    }
}
