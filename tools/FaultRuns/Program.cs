using System.Globalization;
using FortyRounds.FaultRuns;

// Fault runs for Forty Rounds: kills the headless autoplay game again and again on one data folder and checks
// the saved progress after each kill, then (with --startup) starts it under each start-up fault.
//   dotnet run -c Release --project tools/FaultRuns -- --kills 50 [--online N] [--seed N] [--startup] [--game DLL] [--work DIR]
int kills = 50, seed = 1;
int? online = null;
bool startup = false;
string? gameDll = null, work = null;
for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    string? Next() => i + 1 < args.Length ? args[++i] : null;
    switch (a)
    {
        case "--kills" when int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out kills) && kills >= 0: break;
        case "--online" when int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int o): online = o; break;
        case "--seed" when int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed): break;
        case "--startup": startup = true; break;
        case "--startup-only": startup = true; kills = 0; break;
        case "--game" when Next() is { } g: gameDll = g; break;
        case "--work" when Next() is { } w: work = Path.GetFullPath(w); break;
        case "--help" or "-h":
            Console.WriteLine("usage: FaultRuns [--kills N] [--online N] [--seed N] [--startup | --startup-only] [--game DLL] [--work DIR]");
            Console.WriteLine("  --startup-only  only the start-up faults, no kills");
            Console.WriteLine("  --kills N       kill/restart cycles (default 50)");
            Console.WriteLine("  --online N      then N more against the loopback content server, so remote payouts are killed too (default: a quarter of --kills)");
            Console.WriteLine("  --seed N        seed of the kill moments and the game runs (default 1)");
            Console.WriteLine("  --startup       also start the game under each start-up fault");
            Console.WriteLine("  --game DLL      the game to run: FortyRounds.dll of src/Desktop, or the probe (default, built next to this tool)");
            Console.WriteLine("  --work DIR      keep the data folder and journal here (default: a temporary folder, removed at the end)");
            return 0;
        default:
            Console.Error.WriteLine($"error: bad or incomplete option '{a}' (see --help)");
            return 2;
    }
}
var game = gameDll != null ? GameCommand.For(gameDll) : GameCommand.Probe;
bool clean = true;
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
    int onlineKills = online ?? kills / 4;
    if (onlineKills > 0)
    {
        var folder = FortyRounds.Game.Platform.ContentServer.FindContentFolder(AppContext.BaseDirectory)
                     ?? throw new DirectoryNotFoundException("The remote documents to serve were not found next to the tool.");
        await using var server = await FortyRounds.Game.Platform.ContentServer.StartAsync(folder);
        Console.WriteLine();
        Console.WriteLine($"online kill runs: {onlineKills} kills, seed {seed}, documents from {server.BaseUrl}");
        var tally = KillCampaign.Run(new KillCampaignOptions
        {
            Kills = onlineKills, Seed = seed + 7919, Game = game, WorkDirectory = Path.Combine(root, "online"),
            ConfigUrl = server.BaseUrl.AbsoluteUri, Progress = Console.Out,
        });
        Console.WriteLine();
        Console.WriteLine(tally);
        clean &= tally.Clean;
    }
    if (startup)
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
    if (work == null)
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
return clean ? 0 : 1;
