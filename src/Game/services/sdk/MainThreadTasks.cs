namespace Forkway.Services.Sdk;

/// <summary>Continuations of SDK tasks that touch game objects, run on the main thread.</summary>
public static class MainThreadTasks
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread once the task has ended, however
    /// it ended. The hand-over itself runs where the task completed and only posts.
    /// </summary>
    public static void ContinueOnMainThread(this Task task, MainThreadDispatcher dispatcher, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        task.ContinueWith(
            t => dispatcher.Post(() => continuation(t)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    public static void ContinueOnMainThread<T>(this Task<T> task, MainThreadDispatcher dispatcher, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        task.ContinueWith(
            t => dispatcher.Post(() => continuation(t)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
