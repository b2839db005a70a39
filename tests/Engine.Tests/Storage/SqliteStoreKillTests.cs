/*
 * Runs the probe as a child process, reads its "ack N" lines and kills it once N reaches 300. The
 * highest number read, including lines that were still in the pipe after the kill, sets how many
 * keys the reopened store must hold. Keys beyond that number may or may not be on disk and are not
 * checked.
 */
using System.Diagnostics;
using System.Globalization;
using FortyRounds.Engine.Storage;

namespace FortyRounds.Engine.Tests.Storage;

/// <summary>Kills a writing process mid-stream and checks that every write it acknowledged is on disk.</summary>
public sealed class SqliteStoreKillTests
{
    [Fact]
    public void EveryAcknowledgedWriteSurvivesSigkill()
    {
        using var folder = new TempFolder();
        string probe = Path.Combine(AppContext.BaseDirectory, "FortyRounds.StoreProbe.dll");
        // Checked first, so a missing probe fails with a clear message instead of as an odd exit
        // of the child.
        Assert.True(File.Exists(probe), "the probe is built next to the tests");

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(folder.Path);
        start.ArgumentList.Add("1000000");

        int lastAck = -1;
        bool killed = false;
        using (var child = Process.Start(start)!)
        {
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                if (!line.StartsWith("ack ", StringComparison.Ordinal)) continue;
                // "ack 300" gives 300: the prefix is four characters long.
                lastAck = int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
                // Later acknowledgements also satisfy the limit, so the flag keeps the kill to one
                // call.
                if (!killed && lastAck >= 300)
                {
                    child.Kill();
                    killed = true;
                }
            }
            Assert.True(child.WaitForExit(30_000));
            Assert.NotEqual(0, child.ExitCode);
        }

        Assert.True(killed, "the probe was killed while writing");
        using var reopened = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger);
        for (int i = 0; i <= lastAck; i++)
        {
            string key = "probe-" + i.ToString(CultureInfo.InvariantCulture);
            // The default is -1 because probe-0 really holds 0, which a default of 0 could not
            // tell from a missing key. Odd numbers carry text with quotes and SQL marks, so
            // probe-3 reads it's "3"; -- when intact.
            if ((i & 1) == 0) Assert.Equal(i, reopened.GetInt(key, -1));
            else Assert.Equal("it's \"" + i.ToString(CultureInfo.InvariantCulture) + "\"; --", reopened.GetString(key));
        }
    }
}
