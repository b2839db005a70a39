using FortyRounds.Game.App;
using FortyRounds.Game.Core;

// Starts the game headless on a data folder the way the desktop game does, optionally changes progress
// through StaticVariables, runs a few frames and prints the progress it sees. Tests run it as a child
// process to prove progress survives real restarts.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: GameProbe DATA_DIR [coins=N] [level=N] [sound=0|1] [music=0|1] [status=STRING]");
    return 2;
}
var (options, error) = CommandLine.Parse(new[] { "--headless", "--data-dir", args[0], "--scene", "Level_1_Run", "--seed", "1" });
if (options == null) { Console.Error.WriteLine(error); return 2; }
using var app = GameApp.Start(options, out var usage);
if (app == null) { Console.Error.WriteLine(usage); return 2; }
app.Host.Run(5);
foreach (var op in args.Skip(1))
{
    var (key, value) = (op.Split('=')[0], op.Split('=', 2)[1]);
    switch (key)
    {
        case "coins": StaticVariables._iTotalCoins = int.Parse(value); break;
        case "level": StaticVariables._iUnlockedLevel = int.Parse(value); break;
        case "sound": StaticVariables.SoundOnOff = int.Parse(value); break;
        case "music": StaticVariables.MusicOnOff = int.Parse(value); break;
        case "status": StaticVariables._sLevelStatus = value; break;
        default: Console.Error.WriteLine($"unknown setting '{key}'"); return 2;
    }
}
app.Host.Run(5);
Console.WriteLine($"coins={StaticVariables._iTotalCoins}");
Console.WriteLine($"level={StaticVariables._iUnlockedLevel}");
Console.WriteLine($"sound={StaticVariables.SoundOnOff}");
Console.WriteLine($"music={StaticVariables.MusicOnOff}");
Console.WriteLine($"status={StaticVariables._sLevelStatus}");
return 0;
