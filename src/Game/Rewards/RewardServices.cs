using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// The reward objects that live for the whole run: the reward clock and the session that remembers how long
/// the player was away and which once-a-run rewards were already given. Made by the first scene that needs them.
/// </summary>
public static class RewardServices
{
    public static RewardSession EnsureCreated(GameContext context)
    {
        if (context.Host.Services.Get<RewardSession>() is { IsDestroyed: false } live) return live;
        using (context.Host.Objects.BuildBatch())
        {
            var go = new GameObject("Rewards");
            // Known at once, before their Awake: a scene build that asks again finds them.
            context.Host.Services.Set(go.AddComponent<DateController>());
            var session = go.AddComponent<RewardSession>();
            context.Host.Services.Set(session);
            Behaviour.DontDestroyOnLoad(go);
            return session;
        }
    }

    /// <summary>The registered reward clock, made with the services when there is none.</summary>
    public static DateController Clock(GameContext context)
    {
        if (context.Host.Services.Get<DateController>() is { IsDestroyed: false } clock) return clock;
        var session = EnsureCreated(context);
        return session.gameObject.GetComponent<DateController>() ?? session.gameObject.AddComponent<DateController>();
    }
}
