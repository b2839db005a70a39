using FortyRounds.Game.App;
using FortyRounds.Harness;
using FortyRounds.Game.Core;

// Two ways to run the game as a child process of a test:
//   GameProbe play OPTIONS...   the game's own command line, run the way the desktop game runs --headless
//                               (fault runs kill and restart it);
//   GameProbe follow DATA_DIR  taps a follow reward and hangs inside its delayed payment (a test kills it);
//   GameProbe DATA_DIR [k=v...] starts headless on a data folder, optionally changes progress through
//                               StaticVariables, runs a few frames and prints the progress it sees.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: GameProbe play OPTIONS... | GameProbe follow DATA_DIR | GameProbe DATA_DIR [coins=N] [level=N] [sound=0|1] [music=0|1] [status=STRING]");
    return 2;
}
if (args[0] == "play")
{
    using var cancel = new CancellationTokenSource();
    using var signals = StopSignals.Listen(cancel);
    return Launcher.Run(args[1..], Console.Out, Console.Error, windowRunner: null, cancel: cancel.Token);
}
if (args[0] == "follow" && args.Length == 2)
{
    // Taps a follow reward and then hangs inside its delayed payment, for a test to kill.
    var (followOptions, followError) = CommandLine.Parse(new[] { "--headless", "--offline", "--data-dir", args[1], "--seed", "1" });
    if (followOptions == null) { Console.Error.WriteLine(followError); return 2; }
    using var followApp = GameApp.Start(followOptions.Game, out var followUsage);
    if (followApp == null) { Console.Error.WriteLine(followUsage); return 2; }
    followApp.Host.Run(5);
    var ads = FortyRounds.Game.Ads.AdManager.instance ?? throw new InvalidOperationException("The start scene made no dispatcher.");
    ads.YoutubeSubscribe(250);
    followApp.Host.Run(10);
    Console.WriteLine($"followed coins={StaticVariables._iTotalCoins}");
    Console.Out.Flush();
    Thread.Sleep(Timeout.Infinite);
    return 1;
}
var (options, error) = CommandLine.Parse(new[] { "--headless", "--data-dir", args[0], "--scene", "Level_1_Run", "--seed", "1" });
if (options == null) { Console.Error.WriteLine(error); return 2; }
using var app = GameApp.Start(options.Game, out var usage);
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
Console.WriteLine($"youtube={app.Host.Store.GetString("YoutubeUsed", "false")}");
return 0;
