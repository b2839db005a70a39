using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads;

/// <summary>
/// One pop-up at a time: a pop-up asked for while another one of the queue is open waits, in order, and opens
/// when the one before it closes. The dispatcher's level-end pop-ups come through here; a scene change drops
/// what still waits, since it belonged to the screen the player left.
/// </summary>
public sealed class PopUpQueue
{
    readonly List<UiPage> waiting = new();
    readonly HashSet<UiPage> watched = new();
    readonly Action onClosed;
    UiPage? showing;

    public PopUpQueue() { onClosed = OpenNext; }

    /// <summary>The queue's pop-up on screen now, if any.</summary>
    public UiPage? Showing => showing is { IsOpen: true } ? showing : null;
    public int Waiting => waiting.Count;

    /// <summary>Opens <paramref name="page"/> now, or once the pop-ups before it have closed.</summary>
    public void Show(UiPage page)
    {
        if (page.IsDestroyed) return;
        if (Showing == page || waiting.Contains(page)) return;
        if (Showing != null)
        {
            Log.Debug($"Pop-up '{page.name}' waits for '{showing!.name}' to close.");
            waiting.Add(page);
            return;
        }
        Open(page);
    }

    /// <summary>Forgets the pop-ups still waiting (the screen they were for has gone).</summary>
    public void Clear()
    {
        waiting.Clear();
        foreach (var page in watched) if (!page.IsDestroyed) page.onClosed -= onClosed;
        watched.Clear();
        showing = null;
    }

    void Open(UiPage page)
    {
        if (watched.Add(page)) page.onClosed += onClosed;
        showing = page;
        page.Open();
    }

    void OpenNext()
    {
        if (Showing != null) return;
        showing = null;
        while (waiting.Count > 0)
        {
            var next = waiting[0];
            waiting.RemoveAt(0);
            if (next.IsDestroyed || next.IsOpen) continue;
            Open(next);
            return;
        }
    }
}
