namespace FortyRounds.Engine.Hosting;

/// <summary>
/// The backing of a static front door (<c>GameManager.Instance</c> and the like): the value of
/// <typeparamref name="T"/> on the host running on this thread or flow. Nothing is kept in the static itself;
/// with no host running it reads null and a set is dropped.
/// </summary>
public static class HostSlot<T> where T : class
{
    public static T? Value
    {
        get => GameHost.Current?.Services.Get<T>();
        set => GameHost.Current?.Services.Set(value);
    }
}
