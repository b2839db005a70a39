using System.Globalization;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Storage;

/// <summary>
/// Moves an unreadable progress file (and its journal files) to <c>progress.db.corrupt-&lt;UTC time&gt;</c>,
/// so it can still be recovered by hand; it is never deleted.
/// </summary>
internal static class CorruptFileQuarantine
{
    static readonly string[] Companions = { "-wal", "-shm" };

    public static bool MoveAside(string path, string problem, Logger log)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 1; Taken(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            // Companions keep the same suffix so the moved file still opens with its journal.
            foreach (var suffix in Companions)
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Saved progress in '{path}' {problem}, and it could not be moved aside ({e.Message}).");
            return false;
        }
        log.Error($"Saved progress in '{path}' {problem}. It was kept as '{aside}' and a fresh store was started.");
        return true;
    }

    static bool Taken(string aside)
    {
        if (File.Exists(aside)) return true;
        foreach (var suffix in Companions)
            if (File.Exists(aside + suffix)) return true;
        return false;
    }
}
