using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Tests.Ads.Support;

/// <summary>An ad network a test drives: it fills, fails and raises events when told, from a background thread as a real SDK would.</summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    readonly object gate = new();
    readonly HashSet<int> loaded = new();
    readonly Dictionary<int, AdFormat> formats = new();
    AdEventQueue? events;
    int nextId;

    /// <summary>Fill every request at once (from a pool thread).</summary>
    public bool AutoFill = true;
    public readonly List<(AdFormat Format, int Id)> Loads = new();
    public readonly List<int> Shows = new();
    public readonly List<int> Destroyed = new();
    public bool BannerVisible;

    public void Initialize(AdEventQueue queue) => events = queue;

    public int Load(AdFormat format, string unitId)
    {
        int id = ++nextId;
        lock (gate) formats[id] = format;
        Loads.Add((format, id));
        if (AutoFill) Fill(id);
        return id;
    }

    public int LastId(AdFormat format)
    {
        for (int i = Loads.Count - 1; i >= 0; i--) if (Loads[i].Format == format) return Loads[i].Id;
        return 0;
    }

    public bool IsLoaded(int adId) { lock (gate) return loaded.Contains(adId); }

    public void Show(int adId)
    {
        Shows.Add(adId);
        lock (gate) loaded.Remove(adId);
        Raise(adId, AdEventKind.Opening);
    }

    public void SetBannerVisible(int adId, bool visible) => BannerVisible = visible;
    public void Destroy(int adId) { Destroyed.Add(adId); lock (gate) loaded.Remove(adId); }

    public void Fill(int adId)
    {
        lock (gate) loaded.Add(adId);
        Raise(adId, AdEventKind.Loaded);
    }

    public void Fail(int adId) => Raise(adId, AdEventKind.FailedToLoad);

    /// <summary>Posts an event from a pool thread and returns once it is queued.</summary>
    public void Raise(int adId, AdEventKind kind)
    {
        AdFormat format;
        lock (gate) format = formats[adId];
        Task.Run(() => events!.Post(new AdNetworkEvent(adId, format, kind))).Wait();
    }

    public void Dispose() { }
}
