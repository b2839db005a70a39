/*
 * Pairs scenario names with the prose that explains their figures: the state that is measured, the
 * steps into it and, for some, what the timing leaves out. The table is fixed data and Of is the
 * lookup over it, by the same kind of name that ScenarioBench puts in a row. Nothing here runs a
 * scenario or reads its settings, so a change to a level, a delay or a timed span has to be
 * carried into the note by hand.
 */
namespace FortyRounds.Bench;

/// <summary>What each row of the table shows, and how the run got there, for the written page.</summary>
static class ScenarioNotes
{
    /// <summary>
    /// The notes lean on each other, so moving or removing one can leave another without its
    /// meaning. The pause note says "the same button" and means the one in the settings entry just
    /// above it; player-shop and rewarded-video start from the character page; glass-shatter and
    /// throw-marbles send the reader to the level-fail row for the ending they do not time. Names
    /// must stay distinct, since a second entry under the same name would never be returned.
    /// </summary>
    public static readonly (string name, string note)[] All =
    {
        ("floor", "the floor: a scene with a camera and nothing to draw, in the same window with the same flags and shaders (a clear and a swap)"),
        ("floor-canvas", "the floor with the canvas of an empty page: one full-screen backdrop"),
        ("playground", "the Playground scene: 300 spinning primitives, 36 physics bodies raining onto a trigger pad, an animated figure, particles, a trail, world text, a tweened HUD (headless: in the bench process, after 600 warm-up frames; its B/frame includes Jitter2's contact sets growing now and then)"),
        ("run-race", "level 37, the longest track; the race is under way, the field runs on green and the guns shoot rivals on red"),
        ("glass-shatter", "level 38, fourteen rows; the jumper crosses four rows it saw light up, then picks the false panel of the fifth, which shatters; timed until the falling jumper meets the void (its burst and the fail page are the level-fail row's)"),
        ("throw-marbles", "level 39, ten marbles; timed from the last but one throw through the last, with the marbles thrown beside the hole still rolling, until the level ends (the ending and the fail page are the level-fail row's)"),
        ("tap-debris", "level 40; a block tapped every 0.3 s from the sixth one broken on, so debris is always flying"),
        ("start", "the start scene's first loading screen from launch until the menu shows (a passing state: only its own frames are timed, at real time); the timing is process start to the menu's first frame"),
        ("menu", "the menu after a returning player closes its advert"),
        ("menu-advert", "the menu's full-screen advert, shown on the first menu of a returning player's run once its picture has arrived"),
        ("exit-pop-up", "the back key on the menu"),
        ("social-panel", "the FOLLOW US tile on the menu: the follow panel offers one service at a time"),
        ("loading", "\"LoadingScene\" after Play on the menu (a passing state: its own frames only)"),
        ("welcome-gift", "a first start: the menu opens the welcome gift"),
        ("offline-earnings", "saved progress last seen two hours ago"),
        ("notification-chest", "saved progress last seen 26 hours ago: the reminder's chest"),
        ("daily-bonus", "the menu's daily bonus, 25 hours after the last daily gift"),
        ("magic-box", "three stars collected that the magic box has not shown yet"),
        ("character-page", "level 37 before play: the HUD's characters button"),
        ("player-shop", "the character page's player shop button"),
        ("rewarded-video", "the character page's video button: the simulated network's rewarded video, timed while its countdown runs (the reward's arrival comes once a video)"),
        ("settings", "level 37 before play: the HUD's settings button"),
        ("pause", "the same button three seconds into the race: the settings page with the game clock stopped"),
        ("daily-gift", "level 37 opened 25 hours after the last daily gift: the three-box daily gift"),
        ("rate", "level 4 won (the complete page reports level 5): the rate pop-up"),
        ("share", "level 9 won (reports level 10): the share pop-up"),
        ("gift-box", "level 3 won (reports level 4): the gift-box offer"),
        ("watch-to-unlock", "level 9 lost, the runner left standing until the time is up and the revive declined: the fail page brings the watch-to-unlock offer"),
        ("set-gift", "level 8 won, Next: the level-set gift page"),
        ("revive", "level 38 started and left standing until the time runs out: the revive page"),
        ("level-fail", "the revive declined: the level-fail page"),
        ("complete-page", "level 10 won; the complete page counts the coins; then Next, timed to level 11's first frame"),
    };

    /// <summary>
    /// Gives the note for exactly this name, case and hyphens included, or null when the table has
    /// none, so a caller has to cope with a row without a note.
    /// </summary>
    public static string? Of(string name)
    {
        // Whole names are compared, so "menu" finds its own entry and is not confused with
        // "menu-advert".
        foreach (var (n, note) in All) if (n == name) return note;
        return null;
    }
}
