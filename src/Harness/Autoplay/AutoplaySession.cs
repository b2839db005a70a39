using System.Globalization;
using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Core;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// The <c>--autoplay</c> run: the ladder bot at the controls, one printed line per level played and a summary at
/// the end. It ends after a number of won levels, or after level 40 once the game has wrapped back to level 1,
/// or when one level has taken longer than <see cref="LevelSeconds"/> (retries included), so a level the bot
/// cannot pass ends the run instead of hanging it.
/// </summary>
public sealed class AutoplaySession
{
    /// <summary>Game time one level may take, retries and adverts included, before the run gives up on it.</summary>
    public const float DefaultLevelSeconds = 600f;

    readonly GameHost host;
    readonly TextWriter output;
    readonly int? levelsToWin;
    int won, lost;
    float levelStartedAt, playedSeconds;
    bool wonLast;
    string? stuck;

    public AutoplaySession(GameHost host, TextWriter output, int? levelsToWin = null, float levelSeconds = DefaultLevelSeconds, float dt = HeadlessRunner.FrameSeconds,
        NovicePlayer? novice = null)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.output = output ?? throw new ArgumentNullException(nameof(output));
        if (levelsToWin is < 1) throw new ArgumentOutOfRangeException(nameof(levelsToWin), "At least one level.");
        if (!(levelSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(levelSeconds), "The time limit must be positive.");
        this.levelsToWin = levelsToWin;
        LevelSeconds = levelSeconds;
        Bot = new LadderBot(host, dt) { Novice = novice };
        if (novice != null) Tally = new NoviceTally();
        Bot.LevelEnded += OnLevelEnded;
        Adverts = new AdvertTally(host);
        levelStartedAt = Bot.Now;
    }

    static readonly string[] anyPage = { "" };

    public LadderBot Bot { get; }
    /// <summary>With a novice at the controls: the share of levels of each type won within three attempts.</summary>
    public NoviceTally? Tally { get; }
    public AdvertTally Adverts { get; }
    public float LevelSeconds { get; }
    public int LevelsWon => won;
    public int AttemptsLost => lost;

    /// <summary>True once the run has reached its end, or given up on a level.</summary>
    public bool Done { get; private set; }
    /// <summary>True when the run ended because a level took too long.</summary>
    public bool GaveUp => stuck != null;

    /// <summary>Sets this frame's inputs; call before each <see cref="GameHost.Frame"/>.</summary>
    public void BeforeFrame()
    {
        if (Done) return;
        // Back on level 1 after the last level: the ladder has wrapped, and the full run is over.
        if (levelsToWin == null && wonLast && host.Scenes.Active.name == StaticVariables.FirstLevelScene && GameManager.Instance != null)
        {
            Done = true;
            return;
        }
        if (Bot.Now - levelStartedAt > LevelSeconds)
        {
            int level = StaticVariables._iSelectedLevel;
            var page = BotLookup.OpenPage(host, anyPage);
            stuck = string.Create(CultureInfo.InvariantCulture, $"level {level} was not passed within {LevelSeconds:0} s of play")
                    + (page != null ? $" (open: {page.GetType().Name} on '{page.gameObject.name}' in '{host.Scenes.Active.name}')" : $" (in '{host.Scenes.Active.name}')");
            Done = true;
            return;
        }
        Bot.BeforeFrame();
        // After the bot, which reports a level's end as it sees its page: the pop-ups opened with it count for it.
        Adverts.Observe();
    }

    /// <summary>Plays whole frames of <paramref name="dt"/> until the run ends or <paramref name="cancel"/> fires.</summary>
    public void Run(float dt, CancellationToken cancel = default)
    {
        while (!Done && !host.QuitRequested && !cancel.IsCancellationRequested)
        {
            BeforeFrame();
            if (!Done) host.Frame(dt);
        }
    }

    void OnLevelEnded(LevelOutcome o)
    {
        playedSeconds += o.Seconds;
        Tally?.Add(o);
        Adverts.LevelEnded();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {o.Level,2}  {o.Type,-6}  {(o.Won ? "won " : "lost")}  {o.Seconds,6:0.0} s"));
        if (!o.Won)
        {
            lost++;
            return;
        }
        won++;
        levelStartedAt = Bot.Now;
        wonLast = o.Level == StaticVariables.TotalLevels;
        if (levelsToWin is int n && won >= n) Done = true;
    }

    /// <summary>The closing line: levels won, attempts lost, time played, and why the run ended.</summary>
    public void WriteSummary(bool cancelled = false)
    {
        string why = stuck != null ? $"gave up: {stuck}"
            : cancelled ? "stopped on request"
            : levelsToWin is int n && won >= n ? $"stopped after {n} level{(n == 1 ? "" : "s")}"
            : wonLast && Done ? "the ladder was climbed to level 40 and wrapped to level 1"
            : "the game ended";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {won} level{(won == 1 ? "" : "s")} won, {lost} attempt{(lost == 1 ? "" : "s")} lost, {playedSeconds:0.0} s of level play, {Bot.CharactersBought} character{(Bot.CharactersBought == 1 ? "" : "s")} bought; {why}"));
        output.WriteLine(Adverts.Summary());
        if (Game.Core.Economy.EconomyLedger.Current is { } ledger) output.WriteLine(EconomyReport.Write(ledger));
        if (Tally != null) foreach (var line in Tally.Lines()) output.WriteLine(line);
    }
}
