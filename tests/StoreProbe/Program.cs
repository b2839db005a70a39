using System.Globalization;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

// Child process for the store's crash tests, killed by the parent at any moment.
//   plain:   writes keys one by one and prints "ack N" only after SetInt/SetString has returned, so the parent
//            knows what must be on disk.
//   grouped: writes rounds of GROUP keys inside one StoreBatch, every key of round N holding N, and prints
//            "ack N" after the group ended; a reopened file must hold one whole round, never a mix.
if (args.Length is < 2 or > 4 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
{
    Console.Error.WriteLine("usage: FortyRounds.StoreProbe <data-dir> <count> [plain|grouped] [group-size]");
    return 2;
}
string mode = args.Length >= 3 ? args[2] : "plain";
int groupSize = 8;
if (mode is not ("plain" or "grouped") || (args.Length == 4 && !int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out groupSize)) || groupSize < 1)
{
    Console.Error.WriteLine("mode is plain or grouped; the group size is a whole number of at least 1");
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
    if (mode == "grouped")
    {
        using (StoreBatch.Begin(store))
        {
            for (int k = 0; k < groupSize; k++)
            {
                // Ints and strings alternate so both kinds are part of every group.
                if ((k & 1) == 0) store.SetInt(GroupKey(k), i);
                else store.SetString(GroupKey(k), i.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
    else if ((i & 1) == 0) store.SetInt(ProbeKey(i), i);
    else store.SetString(ProbeKey(i), ProbeText(i));
    stdout.WriteLine("ack " + i.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
stdout.WriteLine("done");
return 0;

static string ProbeKey(int i) => "probe-" + i.ToString(CultureInfo.InvariantCulture);
static string ProbeText(int i) => "it's \"" + i.ToString(CultureInfo.InvariantCulture) + "\"; --";
static string GroupKey(int k) => "group-" + k.ToString(CultureInfo.InvariantCulture);
