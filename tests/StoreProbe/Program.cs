using System.Globalization;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

// Child process for the store's crash test: writes keys one by one and prints "ack N" only after
// SetInt/SetString has returned, so the parent can kill it at any moment and know what must be on disk.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
{
    Console.Error.WriteLine("usage: FortyRounds.StoreProbe <data-dir> <count>");
    return 2;
}

var log = new Logger { Console = Console.Error };
using var store = SqliteKeyValueStore.Open(args[0], log);
if (!store.IsPersistent)
{
    Console.Error.WriteLine("store is not persistent");
    return 1;
}

var stdout = Console.Out;
for (int i = 0; i < count; i++)
{
    if ((i & 1) == 0) store.SetInt(ProbeKey(i), i);
    else store.SetString(ProbeKey(i), ProbeText(i));
    stdout.WriteLine("ack " + i.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
stdout.WriteLine("done");
return 0;

static string ProbeKey(int i) => "probe-" + i.ToString(CultureInfo.InvariantCulture);
static string ProbeText(int i) => "it's \"" + i.ToString(CultureInfo.InvariantCulture) + "\"; --";
