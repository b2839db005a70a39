namespace FortyRounds.Tests;

/// <summary>Runs two plays at once on two threads of their own that take turns through one barrier.</summary>
public static class TwoThreads
{
    /// <summary>
    /// Both results, once both threads are done; a play that throws leaves the barrier (so the other does not wait
    /// for it) and its exception is rethrown here. A thread that hangs fails the test after two minutes.
    /// </summary>
    public static (T Left, T Right) Run<T>(Func<Barrier, T> left, Func<Barrier, T> right) where T : class
    {
        using var step = new Barrier(2);
        T? a = null, b = null;
        Exception? failure = null;
        Thread Start(Func<Barrier, T> play, Action<T> keep)
        {
            var thread = new Thread(() =>
            {
                try { keep(play(step)); }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                    step.RemoveParticipant();
                }
            });
            thread.Start();
            return thread;
        }
        var first = Start(left, r => a = r);
        var second = Start(right, r => b = r);
        if (!first.Join(TimeSpan.FromMinutes(2)) || !second.Join(TimeSpan.FromMinutes(2))) throw new TimeoutException("a thread hung");
        if (failure != null) throw new InvalidOperationException("a play failed", failure);
        return (a!, b!);
    }
}
