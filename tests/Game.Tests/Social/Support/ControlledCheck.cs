using FortyRounds.Game.Platform.Analytics;

namespace FortyRounds.Game.Tests.Social.Support;

/// <summary>An analytics dependency check the test finishes when (and how) it likes.</summary>
public sealed class ControlledCheck
{
    readonly TaskCompletionSource<DependencyStatus> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Started { get; private set; }

    public Task<DependencyStatus> Run()
    {
        Started++;
        return done.Task;
    }

    /// <summary>Finishes the check from a worker thread, as the real service does.</summary>
    public void FinishOnWorker(DependencyStatus status) => Task.Run(() => done.SetResult(status)).Wait();

    public void FailOnWorker(Exception e) => Task.Run(() => done.SetException(e)).Wait();
}
