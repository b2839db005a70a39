namespace FortyRounds.Engine.Audio;

/// <summary>What a source asks the output to do.</summary>
public enum AudioCommandKind { Play, Stop, SetVolume }

public readonly record struct AudioCommand(AudioCommandKind kind, int voice, AudioClip? clip, float volume, bool loop);

/// <summary>
/// Sound output of one host. Sources post commands; a window host drains them to its audio device each
/// frame, a headless host just keeps the record, so tests can ask what played.
/// </summary>
public sealed class AudioSystem
{
    public const int DefaultHistoryLimit = 4096;

    readonly Queue<AudioCommand> pending = new();
    // Sized for the whole record at once: grown as sounds played, it reallocated in the middle of play.
    readonly List<string> history = new(DefaultHistoryLimit);
    int nextVoice, historyLimit = DefaultHistoryLimit;

    /// <summary>Names of the clips started, oldest first (capped so a long run does not grow without end).</summary>
    public IReadOnlyList<string> History => history;
    public int HistoryLimit
    {
        get => historyLimit;
        set
        {
            historyLimit = Math.Max(1, value);
            history.EnsureCapacity(historyLimit);
        }
    }
    /// <summary>Master switch; false silences all output (the sound setting) but still records.</summary>
    public bool Muted { get; set; }

    internal int NewVoice() => ++nextVoice;

    internal void Post(AudioCommand command)
    {
        if (command.kind == AudioCommandKind.Play && command.clip != null)
        {
            if (history.Count >= historyLimit) history.RemoveRange(0, Math.Max(1, historyLimit / 2));
            history.Add(command.clip.name);
        }
        pending.Enqueue(command);
    }

    /// <summary>Hands the commands posted since the last call to the host's output.</summary>
    public bool TryDequeue(out AudioCommand command) => pending.TryDequeue(out command);

    /// <summary>Headless hosts have no output: the queue is dropped each frame, the history kept.</summary>
    internal void DropPending() => pending.Clear();

    public void ClearHistory() => history.Clear();
}
