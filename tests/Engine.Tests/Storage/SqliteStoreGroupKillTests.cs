/*
 * Starts the probe program as a child process that writes groups of keys, kills it after a chosen
 * acknowledgement, and reopens the store to see what survived. Each group writes the round number
 * to its keys, so a half-written group would show as keys with different rounds. The child has to
 * be gone before the store is reopened.
 */
using System.Diagnostics;
using System.Globalization;
using FortyRounds.Engine.Storage;

namespace FortyRounds.Engine.Tests.Storage;

/// <summary>A process killed while writing groups of changes leaves the file holding one whole group, never a mix.</summary>
public sealed class SqliteStoreGroupKillTests
{
    [Theory]
    [InlineData(2, 200)]
    [InlineData(40, 60)]
    public void AKilledWriterLeavesWholeGroupsOnly(int groupSize, int killAfterAck)
    {
        using var folder = new TempFolder();
        string probe = Path.Combine(AppContext.BaseDirectory, "FortyRounds.StoreProbe.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { probe, folder.Path, "1000000", "grouped", groupSize.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);

        int lastAck = -1;
        using (var child = Process.Start(start)!)
        {
            // Standard error is redirected, so it has to be drained. A full pipe would block the
            // child, and the read loop below would then wait forever.
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            string? line;
            // Reading continues after the kill until the output ends, which picks up
            // acknowledgements still in the pipe.
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                if (!line.StartsWith("ack ", StringComparison.Ordinal)) continue;
                lastAck = int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
                if (lastAck == killAfterAck) child.Kill();
            }
            Assert.True(child.WaitForExit(30_000));
            // A nonzero code shows that the child was killed rather than finishing by itself.
            Assert.NotEqual(0, child.ExitCode);
        }

        using var reopened = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger);
        int round = reopened.GetInt("group-0", -1);
        // The child may have saved further rounds before it died, so a later round is fine but an
        // earlier one is a loss.
        Assert.True(round >= killAfterAck, $"round {round} is on disk, but round {killAfterAck} was acknowledged");
        for (int k = 0; k < groupSize; k++)
        {
            string key = "group-" + k.ToString(CultureInfo.InvariantCulture);
            // Even keys hold the round as an int and odd keys hold it as text: in round 205,
            // group-0 is 205 and group-1 is "205".
            if ((k & 1) == 0) Assert.Equal(round, reopened.GetInt(key, -1));
            else Assert.Equal(round.ToString(CultureInfo.InvariantCulture), reopened.GetString(key));
        }
    }
}
