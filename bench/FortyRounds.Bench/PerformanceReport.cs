/*
 * Turns the benchmark rows into a console table, a Markdown page and a list of missed targets.
 * `PrintTable` and `AppendTable` share the small cell formatters at the end of the class, which
 * show "n/a" for a figure that is missing. `Write` calls `Render` for the page, and `Render` calls
 * `AppendTable` and `Misses`. Both the ratio column and the ratio target depend on one special
 * row, the floor, which `FloorP50` looks up among the same rows. The class keeps no state between
 * calls; apart from `Write`, its methods leave the disk alone.
 */
using System.Globalization;
using System.Text;
using FortyRounds.Game.App;
using FortyRounds.Harness;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;

namespace FortyRounds.Bench;

/// <summary>Prints the results table and writes it, with the targets, the notes, the machine and the command, as a Markdown page.</summary>
static class PerformanceReport
{
    public const string Command = "dotnet run -c Release --project bench/FortyRounds.Bench -- all --write docs/performance.md";
    /// <summary>
    /// `Misses` compares these limits with a strict "greater than", so a figure exactly on its
    /// limit passes. `Render` prints them from here as well, so a changed limit reaches both the
    /// check and the page's text.
    /// </summary>
    public const double FrameTargetMs = 16.7, RssTargetMb = 180, StartTargetMs = 1000, FloorRatioTarget = 2.0, PassingFrameTargetMs = 50;
    /// <summary>Headless speed in multiples of real time (60 steps a second): the race at least this, the other levels twice it.</summary>
    public const double RaceRealTimeTarget = 200, LevelRealTimeTarget = 400;
    /// <summary>
    /// One game step in milliseconds, about 16.67. Divided by a headless p50 it gives the speed in
    /// multiples of real time; divided by a speed target it gives the largest p50 allowed: 16.67 /
    /// 200 is 0.083 ms, 16.67 / 400 is 0.042 ms.
    /// </summary>
    const double StepMs = 1000.0 / 60.0;
    /// <summary>
    /// Matched exactly against the row names: a scenario that is renamed without a change here is
    /// no longer held to the speed target, and nothing reports that.
    /// </summary>
    static readonly string[] otherLevels = { "glass-shatter", "throw-marbles", "tap-debris" };

    /// <summary>
    /// Keeps the decimal point a point whatever the machine's locale, so pages written on different
    /// machines can be compared.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void PrintTable(IReadOnlyList<BenchRow> rows, TextWriter stdout)
    {
        // Looked up once for the whole table. In a run without a floor row this is null and the
        // ratio column reads "n/a" throughout.
        var floor = FloorP50(rows);
        // The widths must stay equal to those in the row format below, or the columns drift apart.
        // A negative width aligns to the left.
        stdout.WriteLine($"{"state",-19}{"h_p50",8}{"h_p99",8}{"h_B/fr",9}{"h_RSS",7}{"r_p50",8}{"r_p99",8}{"r_B/fr",9}{"r_RSS",7}{"r/floor",8}{"measured h/r",14}  {"r phases ms upd/ui/draw/swap",-30}  timing ms h/r");
        foreach (var row in rows)
        {
            stdout.WriteLine(string.Create(Inv,
                $"{row.Name,-19}{Ms(row.Headless?.P50Millis),8}{Ms(row.Headless?.P99Millis),8}{Bytes(row.Headless),9}{Rss(row.Headless),7}{Ms(row.Rendered?.P50Millis),8}{Ms(row.Rendered?.P99Millis),8}{Bytes(row.Rendered),9}{Rss(row.Rendered),7}{Ratio(row, floor),8}{Measured(row),14}  {Phases(row),-30}  {Timing(row)}"));
        }
    }

    /// <summary>The heading under which the page's hand-written notes (profiles, analyses) start; a new run keeps them.</summary>
    public const string NotesHeading = "## Notes";

    /// <summary>
    /// Writes the page next to its final name first, so a failed run never leaves half a file. What the old page
    /// had from <see cref="NotesHeading"/> on is kept at the end of the new one.
    /// </summary>
    public static void Write(string path, IReadOnlyList<BenchRow> rows, MachineInfo machine, DateTime utcNow)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        // `File.WriteAllText` does not create folders, so a first run into a new folder needs
        // this.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var page = Render(rows, machine, utcNow);
        // The old page has to be read before the move below replaces it. A page without a notes
        // section adds nothing.
        if (File.Exists(full) && KeptNotes(File.ReadAllText(full)) is { } notes) page += Environment.NewLine + notes;
        // The temporary file sits in the target's own folder, so the move stays on one volume and
        // is a rename instead of a copy.
        var temp = full + ".tmp";
        File.WriteAllText(temp, page);
        // Until this line the old page is untouched; an exception while rendering or writing
        // leaves it as it was.
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>The notes section of a page, from its heading to the end; null when it has none.</summary>
    public static string? KeptNotes(string page)
    {
        // The heading must fill its line and end in a bare line feed, so "## Notes on memory" does
        // not count. The first case covers a page that opens with the heading, where no line feed
        // comes before it.
        int at = page.StartsWith(NotesHeading + "\n", StringComparison.Ordinal) ? 0 : page.IndexOf("\n" + NotesHeading + "\n", StringComparison.Ordinal);
        if (at < 0) return null;
        // A match inside the page starts at the line feed before the heading, which is skipped: in
        // "abc\n## Notes\nx" the match is at 3 and the kept text starts at 4.
        return page[(at == 0 ? 0 : at + 1)..];
    }

    /// <summary>
    /// Builds the page from its arguments and the scenario notes, without reading the clock or the
    /// machine, so the same input gives the same text.
    /// </summary>
    public static string Render(IReadOnlyList<BenchRow> rows, MachineInfo machine, DateTime utcNow)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Performance");
        sb.AppendLine();
        // The window size, seed and build named here are fixed text. They repeat the arguments
        // `RenderedBench` passes to the game and must be changed together with them.
        sb.AppendLine("Every scene and page of the game, timed headless and rendered in a 540×960 window under `xvfb-run` with Mesa's");
        sb.AppendLine("software renderer, Release build, seed 1, 1/60 s game steps and no frame cap. Each state is reached the way a");
        sb.AppendLine("player reaches it (taps, the back key, the ladder bot playing, or saved progress that makes the game open the");
        sb.AppendLine("page itself) on progress of its own, then measured untouched. Regenerate this page with:");
        sb.AppendLine();
        sb.AppendLine("```");
        sb.AppendLine(Command);
        sb.AppendLine("```");
        sb.AppendLine();
        AppendTable(sb, rows);
        sb.AppendLine();
        // The limits come from the constants above, with the start target divided by 1000 to read
        // in seconds and the speed targets also shown as the p50 they allow.
        sb.AppendLine(string.Create(Inv, $"Targets: in every steady state rendered p50 at most {FloorRatioTarget:0.0}× the floor's, rendered p99 at most {FrameTargetMs} ms and 0 B allocated per frame (headless and rendered); in the passing states (`start`, `loading`) no rendered frame over {PassingFrameTargetMs:0} ms; peak RSS at most {RssTargetMb:0} MB in every state; start to the menu's first frame at most {StartTargetMs / 1000:0.0} s rendered; headless, the race at least {RaceRealTimeTarget:0}× real time (p50 at most {StepMs / RaceRealTimeTarget:0.000} ms) and the other levels at least {LevelRealTimeTarget:0}× ({StepMs / LevelRealTimeTarget:0.000} ms). The race's own allocation and its headless speed are the race level's targets, listed here like the rest."));
        sb.AppendLine();
        // Computed from the same rows as the table, so the list and the table cannot disagree.
        var misses = Misses(rows);
        if (misses.Count == 0) sb.AppendLine("Every target was met in this run.");
        else
        {
            sb.AppendLine("Missed in this run:");
            sb.AppendLine();
            foreach (var m in misses) sb.AppendLine("- " + m);
        }
        sb.AppendLine();
        // The warm-up rule is fixed text too. For 900 frames a fifth is 180, capped at 120, which
        // leaves the 780 measured frames that `BenchCommand` mentions.
        sb.AppendLine("- Figures skip the warm-up: the first fifth of the frames measured, at most 120. Allocations are managed bytes per");
        sb.AppendLine("  frame on the game thread, the scenario's own inputs included. Peak RSS is VmHWM from /proc/self/status at the end");
        sb.AppendLine("  of the run. `n/a` marks a mode a row has no run in.");
        sb.AppendLine("- On the way to a state the game keeps real time (one step per 1/60 s), so the content server's documents and");
        sb.AppendLine("  pictures and the simulated ad network's answers arrive as they would for a player; the measured frames run flat out.");
        sb.AppendLine("- A page reached in a run's first seconds is measured once the session's start-up adverts have had their moment");
        sb.AppendLine("  (three seconds after the first scene the launch check asks for the first rewarded video; its answer comes about a");
        sb.AppendLine("  second later): both happen once a run. A level's moment is timed until the level ends (see the states below):");
        sb.AppendLine("  the ending and its page are the level-end rows' states, so those rows measure fewer frames.");
        sb.AppendLine("- The rendered runs go one at a time; the headless runs go beside them, three at once (`--serial` runs every");
        sb.AppendLine("  process alone), so a rendered run shares the machine with up to three headless games, mostly playing their way");
        sb.AppendLine("  to a state at real time.");
        sb.AppendLine("- `start_to_menu_ms`: from process start to the end of the menu's first frame, with the local content server (the");
        sb.AppendLine("  rendered game starts its own; the headless runs read it from one the bench serves). `next_to_level_ms`: from the");
        sb.AppendLine("  frame whose tap release clicks Next on the complete page to the end of the next level's first frame, through");
        sb.AppendLine("  \"LoadingScene\", which shows for at least a second by design.");
        sb.AppendLine("- Passing states (`start`, `loading`) have no steady state: their frames include loading the next scene, and they");
        sb.AppendLine("  are judged by their longest frame (`rendered max ms`, warm-up included) rather than by the floor or the p99.");
        sb.AppendLine("- The floor (`floor`: the same window, flags and shader set-up, a camera and nothing to draw) is measured in the");
        sb.AppendLine("  same run as every state; `× floor` is a state's rendered p50 over the floor's, which holds up on a busy machine");
        sb.AppendLine("  better than the milliseconds do. `floor-canvas` adds the canvas of an empty page (one full-screen backdrop).");
        sb.AppendLine("- Phases are the rendered frames' mean CPU milliseconds: update (input, scripts, physics, tweens, the scenario's");
        sb.AppendLine("  inputs), UI (layout and the draw list), draw (the world, texts and UI submitted to the GL) and swap (the wait for");
        sb.AppendLine("  the renderer and the buffer swap; on llvmpipe this is where the rasterising shows).");
        sb.AppendLine();
        sb.AppendLine("## States");
        sb.AppendLine();
        // A row without a note is left out of this list, though it stays in the table. The full
        // stop is added here, so a note should not end with one.
        foreach (var row in rows)
            if (ScenarioNotes.Of(row.Name) is { } note) sb.AppendLine($"- **{row.Name}**: {note}.");
        sb.AppendLine();
        sb.AppendLine("## Machine");
        sb.AppendLine();
        sb.AppendLine(string.Create(Inv, $"- Cores (`nproc`): {machine.Cores}"));
        sb.AppendLine($"- CPU (/proc/cpuinfo): {machine.Cpu}");
        sb.AppendLine($"- OS: {machine.Os}");
        sb.AppendLine($"- Runtime: {machine.Runtime}");
        sb.AppendLine($"- Renderer: {machine.Mesa}");
        sb.AppendLine($"- Load average when the run started: {machine.Load}");
        // The label is fixed and nothing is converted here: the caller must pass a UTC time. The
        // invariant culture also keeps the colon, which in a custom format stands for the
        // culture's time separator.
        sb.AppendLine(string.Create(Inv, $"- Measured: {utcNow:yyyy-MM-dd HH:mm} UTC"));
        return sb.ToString();
    }

    /// <summary>The results as a Markdown table, with the floor ratio and the rendered phases.</summary>
    public static void AppendTable(StringBuilder sb, IReadOnlyList<BenchRow> rows)
    {
        var floor = FloorP50(rows);
        // Heading, alignment line and row format must keep the same 14 columns in the same order;
        // a new column has to go into all three.
        sb.AppendLine("| state | headless p50 ms | headless p99 ms | headless B/frame | headless peak RSS MB | rendered p50 ms | rendered p99 ms | rendered B/frame | rendered peak RSS MB | × floor (rendered p50) | rendered ms update / UI / draw / swap | rendered max ms | frames measured (headless / rendered) | timing ms (headless / rendered) |");
        sb.AppendLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | --- |");
        foreach (var row in rows)
            sb.AppendLine(string.Create(Inv,
                $"| {row.Name} | {Ms(row.Headless?.P50Millis)} | {Ms(row.Headless?.P99Millis)} | {Bytes(row.Headless)} | {Rss(row.Headless)} | {Ms(row.Rendered?.P50Millis)} | {Ms(row.Rendered?.P99Millis)} | {Bytes(row.Rendered)} | {Rss(row.Rendered)} | {Ratio(row, floor)} | {Phases(row)} | {Ms(row.Rendered?.MaxMillis)} | {Measured(row)} | {Timing(row)} |"));
    }

    /// <summary>The rendered p50 of the floor row, when the run has one.</summary>
    public static double? FloorP50(IReadOnlyList<BenchRow> rows)
    {
        // A p50 of zero counts as no floor, which keeps `FloorRatio` from dividing by zero. The
        // first usable row wins.
        foreach (var row in rows)
            if (row.Name == PageScenarios.Floor && row.Rendered is { P50Millis: > 0 } r) return r.P50Millis;
        return null;
    }

    /// <summary>A state's rendered p50 as a multiple of the floor's.</summary>
    public static double? FloorRatio(BenchRow row, double? floor) => row.Rendered is { } r && floor is double f ? r.P50Millis / f : null;

    /// <summary>One line per target a row missed.</summary>
    public static List<string> Misses(IReadOnlyList<BenchRow> rows)
    {
        // The order of the checks is the order of the lines on the page, and one row can add
        // several.
        var misses = new List<string>();
        var floor = FloorP50(rows);
        foreach (var row in rows)
        {
            // There is no skip to the next row here: a mode that did deliver figures is still
            // judged, and missing figures fail the patterns below without adding a line.
            if (row.Failure != null) misses.Add($"{row.Name}: no figures, the run failed ({row.Failure})");
            bool passing = IsPassingState(row.Name);
            if (passing)
            {
                // Judged by the longest frame, since one slow frame while loading hardly moves a
                // median. `GameRun.Parse` stores 0 when the output has no maximum, and that
                // passes.
                if (row.Rendered is { } p && p.MaxMillis > PassingFrameTargetMs) misses.Add(string.Create(Inv, $"{row.Name}: a rendered frame of {p.MaxMillis:0} ms"));
            }
            else
            {
                // A missing ratio does not match the pattern, so without a floor row this target
                // is not checked. With a floor of 4 ms, a p50 of 8 ms passes at 2.0 and one of 10
                // ms is listed at 2.5×.
                if (FloorRatio(row, floor) is double ratio and > FloorRatioTarget) misses.Add(string.Create(Inv, $"{row.Name}: rendered p50 {ratio:0.0}× the floor"));
                if (row.Rendered is { } r && r.P99Millis > FrameTargetMs) misses.Add(string.Create(Inv, $"{row.Name}: rendered p99 {r.P99Millis:0.0} ms"));
                // Headless and rendered are tested separately, so a state that allocates in both
                // modes gets two lines.
                if (row.Headless is { AllocBytesPerFrame: > 0 } h) misses.Add(string.Create(Inv, $"{row.Name}: {h.AllocBytesPerFrame:0.##} B per headless frame"));
                if (row.Rendered is { AllocBytesPerFrame: > 0 } ra) misses.Add(string.Create(Inv, $"{row.Name}: {ra.AllocBytesPerFrame:0.##} B per rendered frame"));
            }
            // Takes the worse of the two modes, counting a missing figure as 0, so a row gets at
            // most one memory line. Passing states are held to this limit as well.
            if (Math.Max(row.Headless?.PeakRssMegabytes ?? 0, row.Rendered?.PeakRssMegabytes ?? 0) is var rss and > RssTargetMb)
                misses.Add(string.Create(Inv, $"{row.Name}: peak RSS {rss:0} MB"));
            // The timing's name is checked because the same field carries other durations, such as
            // the one to the next level, which have no limit here. The headless time is not
            // judged.
            if (row.TimingName == Harness.Bench.PageScenario.StartToMenuName
                && row.RenderedTiming is double start and > StartTargetMs)
                misses.Add(string.Create(Inv, $"{row.Name}: start to menu {start:0} ms rendered"));
        }
        // A second pass, so the speed misses follow all the others in the list.
        foreach (var row in rows)
        {
            // Rows other than the race and the listed levels get null and are skipped below.
            double? target = row.Name == "run-race" ? RaceRealTimeTarget : Array.IndexOf(otherLevels, row.Name) >= 0 ? LevelRealTimeTarget : null;
            // Higher is better here, so the comparison is turned round: a race p50 of 0.1 ms is
            // about 167× real time and misses the target of 200. The test for a p50 above zero
            // prevents a division by zero.
            if (target is double times && row.Headless is { P50Millis: > 0 } h && StepMs / h.P50Millis < times)
                misses.Add(string.Create(Inv, $"{row.Name}: headless {StepMs / h.P50Millis:0}× real time"));
        }
        return misses;
    }

    /// <summary>The start and loading screens pass on by themselves: they have no steady state to hold to the floor.</summary>
    static bool IsPassingState(string name) => name is "start" or "loading";

    static string Ratio(BenchRow row, double? floor) => FloorRatio(row, floor) is double v ? v.ToString("0.00", Inv) : "n/a";
    static string Phases(BenchRow row) => row.RenderedPhases is { } p
        ? string.Create(Inv, $"{p.UpdateMillis:0.00} / {p.UiMillis:0.00} / {p.DrawMillis:0.00} / {p.SwapMillis:0.00}")
        : "n/a";

    /// <summary>
    /// Three decimals, because the headless targets lie below a tenth of a millisecond and would
    /// vanish with fewer.
    /// </summary>
    static string Ms(double? ms) => ms is double v ? v.ToString("0.000", Inv) : "n/a";
    static string Bytes(FrameSummary? s) => s is { } v ? v.AllocBytesPerFrame.ToString("0.##", Inv) : "n/a";
    static string Rss(FrameSummary? s) => s?.PeakRssMegabytes is double v ? v.ToString("0", Inv) : "n/a";
    /// <summary>
    /// Each side falls back on its own, so a row with only a rendered run of 780 frames reads "n/a
    /// / 780".
    /// </summary>
    static string Measured(BenchRow row) => $"{row.Headless?.MeasuredFrames.ToString(Inv) ?? "n/a"} / {row.Rendered?.MeasuredFrames.ToString(Inv) ?? "n/a"}";

    static string Timing(BenchRow row)
    {
        // A state that times nothing besides its frames gets an empty cell, while "n/a" marks a
        // timing that one mode did not deliver.
        if (row.TimingName == null) return "";
        return $"{row.TimingName} {Ms1(row.HeadlessTiming)} / {Ms1(row.RenderedTiming)}";
        static string Ms1(double? v) => v is double d ? d.ToString("0", Inv) : "n/a";
    }
}
