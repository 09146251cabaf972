/*
 * Checks that AdEventQueue carries actions from many threads to the thread that drains it, keeping
 * each producer's order, and that one throwing action does not stop the others. The first test
 * enqueues from eight threads while the test thread drains; the second uses one thread and reads
 * the host's log.
 */
using Tovan.Ads;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads;

public class AdEventQueueTests
{
    [Fact]
    public void Events_from_eight_threads_all_arrive_on_the_draining_thread_in_each_threads_order()
    {
        using var host = new GameTestHost();
        const int threads = 8;
        const int perThread = 10_000;
        var queue = new AdEventQueue();
        var mainThread = Environment.CurrentManagedThreadId;
        var received = new List<(int Producer, int Seq)>();
        var drainedElsewhere = 0;
        // The extra participant is the test thread, so the producers are released together and
        // draining overlaps with enqueuing.
        using var go = new Barrier(threads + 1);

        var producers = Enumerable.Range(0, threads).Select(p => new Thread(() =>
        {
            go.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // The loop variable is shared by the closures of one producer, so each action
                // needs its own copy; otherwise it would record whatever value i had when drained.
                var seq = i;
                queue.Enqueue(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread)
                    {
                        Interlocked.Increment(ref drainedElsewhere);
                    }

                    received.Add((p, seq));
                });
            }
        })).ToList();
        producers.ForEach(t => t.Start());
        go.SignalAndWait();
        while (producers.Any(t => t.IsAlive))
        {
            queue.Drain();
        }

        // A producer can enqueue its last actions after the loop's final Drain and end before the
        // IsAlive check, so one more pass is needed.
        queue.Drain();

        Assert.True(queue.IsEmpty);
        Assert.Equal(0, drainedElsewhere);
        Assert.Equal(threads * perThread, received.Count);
        // Order is compared within each producer only, as the interleaving between threads differs
        // from run to run.
        foreach (var group in received.GroupBy(r => r.Producer))
        {
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(r => r.Seq));
        }
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_of_the_batch_still_runs()
    {
        using var host = new GameTestHost();
        var queue = new AdEventQueue();
        var ran = new List<int>();
        queue.Enqueue(() => ran.Add(1));
        queue.Enqueue(() => throw new InvalidOperationException("broken listener"));
        queue.Enqueue(() => ran.Add(3));

        queue.Drain();

        Assert.Equal([1, 3], ran);
        Assert.Contains(host.Log, l => l.Line.Contains("broken listener"));
    }
}
