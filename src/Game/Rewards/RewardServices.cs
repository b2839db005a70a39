using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The reward objects that live for the whole run: the reward clock and the session that remembers how long
/// the player was away and which once-a-run rewards were already given. Made by the first scene that needs them.
/// </summary>
public static class RewardServices
{
    public static RewardSession EnsureCreated()
    {
        if (RewardSession.Instance is { IsDestroyed: false } live) return live;
        var waking = GameObject.FindObjectOfType<RewardSession>(includeInactive: true);
        if (waking != null) return waking;
        var host = GameHost.Current ?? throw new InvalidOperationException("No GameHost is running.");
        using (host.Objects.BuildBatch())
        {
            var go = new GameObject("Rewards");
            go.AddComponent<DateController>();
            var session = go.AddComponent<RewardSession>();
            Behaviour.DontDestroyOnLoad(go);
            return session;
        }
    }

    /// <summary>The registered reward clock, made with the services when there is none.</summary>
    public static DateController Clock
    {
        get
        {
            if (DateController.Instance is { IsDestroyed: false } clock) return clock;
            var session = EnsureCreated();
            return session.gameObject.GetComponent<DateController>() ?? session.gameObject.AddComponent<DateController>();
        }
    }
}
