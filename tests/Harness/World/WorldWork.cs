namespace Twirl.Harness.World;

/// <summary>
/// The work that a world's clients hand away from their game threads (a stage's build, a stage's ground), done by the
/// world between two frames rather than on the thread pool as it comes. A piece of work asked for in one frame is done
/// by the next, however busy the machine is, so a world repeats from one run to the next.
/// </summary>
public sealed class WorldWork : TaskScheduler
{
    private readonly List<Task> queued = [];

    /// <summary>Does everything queued, and whatever that queues in turn, side by side on the machine's cores.</summary>
    public void Settle()
    {
        while (true)
        {
            Task[] batch;
            lock (queued)
            {
                if (queued.Count == 0)
                {
                    return;
                }

                batch = [.. queued];
                queued.Clear();
            }

            Parallel.ForEach(batch, task => TryExecuteTask(task));
        }
    }

    protected override void QueueTask(Task task)
    {
        lock (queued)
        {
            queued.Add(task);
        }
    }

    // Never on the thread that asks: the work waits for the world to do it between frames.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

    protected override IEnumerable<Task> GetScheduledTasks()
    {
        lock (queued)
        {
            return [.. queued];
        }
    }
}
