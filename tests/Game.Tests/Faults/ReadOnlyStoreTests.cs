using FortyRounds.Engine.Storage;
using FortyRounds.FaultRuns;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Faults;

/// <summary>Progress in a folder the game cannot write: read as far as it can be, and said so.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyStoreTests : IDisposable
{
    readonly string work = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "fr-ro-" + Guid.NewGuid().ToString("N"))).FullName;
    Action? undo;

    public void Dispose()
    {
        undo?.Invoke();
        try { Directory.Delete(work, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_journal_without_its_shared_memory_file_in_a_read_only_folder_is_said_to_show_older_progress()
    {
        string db = Path.Combine(work, SqliteKeyValueStore.FileName);
        using (var first = SqliteKeyValueStore.Open(work, new LogCapture().Logger)) first.SetInt("TotalCoins", 100);
        // A run killed after a later change: it sits only in the journal, and no shared-memory file is left.
        var writer = SqliteKeyValueStore.Open(work, new LogCapture().Logger);
        writer.SetInt("TotalCoins", 900);
        var folder = Directory.CreateDirectory(Path.Combine(work, "ro")).FullName;
        File.Copy(db, Path.Combine(folder, SqliteKeyValueStore.FileName));
        File.Copy(db + "-wal", Path.Combine(folder, SqliteKeyValueStore.FileName + "-wal"));
        writer.Dispose();
        Assert.True(ReadOnlyFolder.TryMake(folder, out undo) is null, "this machine cannot make a read-only folder");
        var log = new LogCapture();

        using var store = SqliteKeyValueStore.Open(folder, log.Logger);

        Assert.False(store.IsPersistent);
        Assert.Equal(StoreNotice.NotSaving | StoreNotice.OlderProgress, store.Notice);
        Assert.Equal(100, store.GetInt("TotalCoins"));
        Assert.Equal(1, log.WarningsAbout("older progress"));
    }
}
