/*
 * Tests how awaited waits resume on a headless host whose virtual clock moves 10 ms a frame. Each
 * routine runs at once up to its first await, then stands still until the test runs frames. The
 * log therefore shows exactly which frame or time woke it.
 */
using Velora.Platform.Engine;
using Velora.Platform.Headless;

namespace Velora.Tests.Platform;

public class SchedulerTests
{
    [Fact]
    public void Waits_resume_on_the_first_frame_at_or_after_their_deadline_in_deadline_order()
    {
        using var host = new HeadlessHost(frameMs: 10);
        var log = new List<string>();

        async Task Routine(string name, double ms)
        {
            await Wait.Ms(ms);
            log.Add($"{name}@{host.Now}");
        }

        // Started out of deadline order, so the log can't come out right by starting order alone.
        Routine("late", 35).Forget();
        Routine("early", 25).Forget();
        Routine("zero", 0).Forget();
        host.RunFor(50);

        // Deadlines round up to the next frame: 25 ms resumes at 30 and 35 ms at 40. A wait of
        // zero still gives up its turn and resumes in the first frame, at 10.
        Assert.Equal(["zero@10", "early@30", "late@40"], log);
    }

    [Fact]
    public void Frame_end_of_frame_and_condition_waits_resume_when_due()
    {
        using var host = new HeadlessHost(frameMs: 10);
        var flag = false;
        var log = new List<string>();

        async Task Frames()
        {
            await Wait.Frames(3);
            log.Add($"frames@{host.Loop.FrameCount}");
        }

        async Task Condition()
        {
            await Wait.Until(() => flag);
            log.Add($"until@{host.Now}");
        }

        async Task EndOfFrame()
        {
            await Wait.EndOfFrame();
            log.Add($"end@{host.Loop.FrameCount}");
        }

        Frames().Forget();
        Condition().Forget();
        EndOfFrame().Forget();
        host.RunFrames(2);
        // Set between frames, after frame 2 at 20 ms, so the condition is first seen true in frame
        // 3, at 30 ms.
        flag = true;
        host.RunFrames(2);

        // Both are due in frame 3; they resume in the order they started waiting.
        Assert.Equal(["end@1", "frames@3", "until@30"], log);
    }

    [Fact]
    public void A_cancelled_wait_resumes_at_the_next_frame_with_a_cancellation()
    {
        using var host = new HeadlessHost(frameMs: 10);
        using var cts = new CancellationTokenSource();
        Exception? caught = null;

        async Task Long()
        {
            try
            {
                // Ten seconds is far beyond the two frames run here, so nothing but the
                // cancellation can end this wait.
                await Wait.Ms(10_000, cts.Token);
            }
            catch (OperationCanceledException ex)
            {
                caught = ex;
            }
        }

        Long().Forget();
        host.RunFrames(1);
        cts.Cancel();
        host.RunFrames(1);

        // IsType wants the exact type, so a derived TaskCanceledException would fail here.
        Assert.IsType<OperationCanceledException>(caught);
        // The cancelled wait must also leave the scheduler, or it would sit there until its old
        // deadline.
        Assert.Equal(0, host.Loop.Scheduler.PendingCount);
    }

    [Fact]
    public void Work_completed_on_another_thread_resumes_its_awaiting_routine_on_the_main_thread()
    {
        using var host = new HeadlessHost(frameMs: 10);
        var mainThread = Environment.CurrentManagedThreadId;
        using var gate = new ManualResetEventSlim();
        Task? work = null;
        int? resumedOn = null;

        async Task Routine()
        {
            // The work cannot finish before the routine is suspended on it.
            work = Task.Run(gate.Wait);
            await work;
            resumedOn = Environment.CurrentManagedThreadId;
        }

        Routine().Forget();
        // Routine has returned to the test by now, so it is suspended on the work, and work has
        // been assigned.
        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => work!.IsCompleted, TimeSpan.FromSeconds(10)));
        // Gives a continuation that wrongly ran on a pool thread time to show itself before the
        // check for null.
        Thread.Sleep(20);
        Assert.Null(resumedOn);
        // The test's own thread runs this frame, which is why the resumed routine must report
        // mainThread.
        host.RunFrames(1);

        Assert.Equal(mainThread, resumedOn);
    }
}
