/*
 * Runs posted callbacks and then suspended routines, one round per Step. Enter makes this the
 * thread's current context, so an await begun there posts its continuation back to the queue,
 * while Suspend files routines that wait for a time or condition. Faults go to the client, so one
 * failing item doesn't stop the rest.
 */
using System.Collections.Concurrent;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Timing;

/// <summary>Resumes a client's routines on its game thread, once a frame.</summary>
public sealed class Scheduler(Client client) : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> posted = new();
    private List<Suspended> waiting = [];
    private List<Suspended> resuming = [];

    /// <summary>Hands work to the game thread; safe from any thread.</summary>
    public override void Post(SendOrPostCallback d, object? state) => posted.Enqueue((d, state));

    /// <summary>
    /// The base method returns a plain context, which would post past this queue.
    /// </summary>
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Lets a routine run unattended, reporting its exception if it throws one.</summary>
    public async void Run(Task routine)
    {
        try
        {
            await routine;
        }
        catch (Exception exception)
        {
            client.ReportFault(exception);
        }
    }

    internal Scope Enter()
    {
        var scope = new Scope(Current);
        SetSynchronizationContext(this);
        return scope;
    }

    internal void Suspend(Component owner, double notBefore, Func<bool>? condition, Action continuation) =>
        waiting.Add(new Suspended(owner, client.Time.Frame, notBefore, condition, continuation));

    internal void Step()
    {
        // Counts first, so work posted by a callback waits for the next step instead of prolonging
        // this loop.
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var work); count--)
        {
            try
            {
                work.Callback(work.State);
            }
            catch (Exception exception)
            {
                client.ReportFault(exception);
            }
        }

        (waiting, resuming) = (resuming, waiting);
        // The lists have just been swapped, so routines that suspend again join the other list and
        // don't disturb this enumeration.
        foreach (var routine in resuming)
        {
            TryResume(routine);
        }

        resuming.Clear();
    }

    private void TryResume(in Suspended routine)
    {
        if (routine.Owner.IsDestroyed)
        {
            return;
        }

        try
        {
            // A routine suspended in frame 10 until 2.5 goes back to waiting in frame 11 at 2.4
            // and resumes in frame 12 at 2.6. Its condition is not asked before then.
            var isDue = client.Time.Frame > routine.Frame && client.Time.Now >= routine.NotBefore;
            if (isDue && (routine.Condition is null || routine.Condition()))
            {
                routine.Continuation();
            }
            else
            {
                waiting.Add(routine);
            }
        }
        catch (Exception exception)
        {
            // A routine whose condition throws has not been put back in the list, so it ends here.
            client.ReportFault(exception);
        }
    }

    internal readonly struct Scope(SynchronizationContext? previous) : IDisposable
    {
        public void Dispose() => SetSynchronizationContext(previous);
    }

    private readonly record struct Suspended(Component Owner, long Frame, double NotBefore, Func<bool>? Condition, Action Continuation);
}
