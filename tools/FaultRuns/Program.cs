/*
 * Parses the command line, runs up to three stages in order (kill runs, online kill runs, start-up
 * faults) and turns their results into the exit code. The stages share one root folder, with a
 * subfolder for each campaign and each fault, and one clean flag that any of them can lower. A
 * stage that finds faults does not stop the later ones.
 */
using FortyRounds.FaultRuns;

// Fault runs for Forty Rounds: kills the headless autoplay game again and again on one data folder and checks
// the saved progress after each kill, then (with --startup) starts it under each start-up fault.
//   dotnet run -c Release --project tools/FaultRuns -- --help
var (options, error) = FaultRunsCommand.Parse(args);
if (options == null)
{
    Console.Error.WriteLine($"error: {error}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(FaultRunsCommand.Usage);
    return FaultRunsCommand.UsageExitCode;
}
if (options.ShowHelp)
{
    Console.WriteLine(FaultRunsCommand.Usage);
    return 0;
}
int kills = options.Kills, seed = options.Seed;
string? gameDll = options.GameDll, work = options.WorkDirectory;
var game = gameDll != null ? GameCommand.For(gameDll) : GameCommand.Probe;
bool clean = true;
// Without a given folder the GUID makes a fresh root, so runs side by side do not share data.
string root = work ?? Path.Combine(Path.GetTempPath(), "fr-faults-" + Guid.NewGuid().ToString("N"));
try
{
    if (kills > 0)
    {
        Console.WriteLine($"kill runs: {kills} kills, seed {seed}, game {game.Dll}");
        var tally = KillCampaign.Run(new KillCampaignOptions { Kills = kills, Seed = seed, Game = game, WorkDirectory = Path.Combine(root, "kills"), Progress = Console.Out });
        Console.WriteLine();
        Console.WriteLine(tally);
        clean &= tally.Clean;
    }
    int onlineKills = options.OnlineKills;
    if (onlineKills > 0)
    {
        var folder = FortyRounds.Game.Platform.ContentServer.FindContentFolder(AppContext.BaseDirectory)
                     ?? throw new DirectoryNotFoundException("The remote documents to serve were not found next to the tool.");
        // Lives until the end of this block, so the server still answers throughout the campaign
        // below.
        await using var server = await FortyRounds.Game.Platform.ContentServer.StartAsync(folder);
        Console.WriteLine();
        Console.WriteLine($"online kill runs: {onlineKills} kills, seed {seed}, documents from {server.BaseUrl}");
        // The shifted seed gives this campaign other draws than the first, yet both repeat from
        // one seed: 1 gives 1 and 7920.
        var tally = KillCampaign.Run(new KillCampaignOptions
        {
            Kills = onlineKills, Seed = seed + 7919, Game = game, WorkDirectory = Path.Combine(root, "online"),
            ConfigUrl = server.BaseUrl.AbsoluteUri, Progress = Console.Out,
        });
        Console.WriteLine();
        Console.WriteLine(tally);
        clean &= tally.Clean;
    }
    if (options.Startup)
    {
        Console.WriteLine();
        Console.WriteLine("start-up faults:");
        foreach (var fault in StartupFaults.Names)
        {
            var outcome = StartupFaults.Run(fault, game, Path.Combine(root, "startup-" + fault));
            Console.WriteLine(outcome);
            clean &= outcome.Passed;
        }
    }
}
finally
{
    // A folder the user named is kept for inspection. A failed delete is swallowed so that it
    // cannot replace the result; this also covers a root that was never created.
    if (work == null)
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
return clean ? 0 : 1;
