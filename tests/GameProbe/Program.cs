using FortyRounds.Game.App;
using FortyRounds.Game.Core;

// Two ways to run the game as a child process of a test:
//   GameProbe play OPTIONS...   the game's own command line, run the way the desktop game runs --headless
//                               (fault runs kill and restart it);
//   GameProbe DATA_DIR [k=v...] starts headless on a data folder, optionally changes progress through
//                               StaticVariables, runs a few frames and prints the progress it sees.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: GameProbe play OPTIONS... | GameProbe DATA_DIR [coins=N] [level=N] [sound=0|1] [music=0|1] [status=STRING]");
    return 2;
}
if (args[0] == "play")
{
    using var cancel = new CancellationTokenSource();
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; cancel.Cancel(); };
    return Launcher.Run(args[1..], Console.Out, Console.Error, windowRunner: null, cancel: cancel.Token);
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
