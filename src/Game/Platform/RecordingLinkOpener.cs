namespace FortyRounds.Game.Platform;

/// <summary>Accepts the same addresses as the real opener but only remembers them; for tests and headless runs.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    readonly List<string> opened = new();
    readonly List<string> refused = new();

    public IReadOnlyList<string> Opened => opened;
    public IReadOnlyList<string> Refused => refused;

    public bool Open(string? url)
    {
        if (!LinkPolicy.TryParseWebUrl(url, out var uri))
        {
            refused.Add(url ?? "");
            return false;
        }
        opened.Add(uri.AbsoluteUri);
        return true;
    }
}
