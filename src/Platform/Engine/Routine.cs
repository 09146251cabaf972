namespace Velora.Platform.Engine;

/// <summary>Starts frame-driven routines whose failures are logged instead of vanishing.</summary>
public static class Routine
{
    /// <summary>Lets a routine run on without awaiting it; an exception it ends with is logged.</summary>
    public static void Forget(this Task task, string what = "routine")
    {
        if (task.IsCompleted)
        {
            Report(task, what);
            return;
        }

        task.ContinueWith(t => Report(t, what), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, string what)
    {
        if (task.IsFaulted && task.Exception is { } ex)
        {
            FaultGuard.Report(what, ex.GetBaseException());
        }
    }
}
