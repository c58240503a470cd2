/*
 * Compares the overlaps of two successive steps to tell handlers when a trigger and another
 * collider begin, continue or stop overlapping. A step runs BeginStep, then Add for the overlaps
 * found, then EndStep, which sends exits before enters and stays. Forget ends a collider's pairs
 * early, without waiting for that comparison.
 */
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Physics;

/// <summary>The triggers and what overlaps them, step by step, and the news of it to both sides.</summary>
internal sealed class TriggerPairs
{
    private HashSet<(Collider Trigger, Collider Other)> current = [];
    private HashSet<(Collider Trigger, Collider Other)> previous = [];
    /// <summary>
    /// Keeps the sequence of Add calls, which a hash set does not promise; a pair added twice is
    /// told twice.
    /// </summary>
    private readonly List<(Collider Trigger, Collider Other)> order = [];

    public void BeginStep()
    {
        (previous, current) = (current, previous);
        // After the swap this set holds the pairs from two steps ago, so it is emptied for reuse.
        current.Clear();
        order.Clear();
    }

    public bool Contains(Collider trigger, Collider other) => current.Contains((trigger, other));

    public void Add(Collider trigger, Collider other)
    {
        current.Add((trigger, other));
        order.Add((trigger, other));
    }

    public void EndStep(Client client)
    {
        foreach (var pair in previous)
        {
            if (!current.Contains(pair))
            {
                Tell(client, pair, TriggerNews.Exit);
            }
        }

        foreach (var pair in order)
        {
            // A pair added in steps 1 and 2 but not in 3 hears Enter, Stay, Exit.
            Tell(client, pair, previous.Contains(pair) ? TriggerNews.Stay : TriggerNews.Enter);
        }
    }

    /// <summary>A collider left the world: whatever it overlapped hears it go.</summary>
    public void Forget(Collider collider, Client client)
    {
        foreach (var pair in current.Where(pair => pair.Trigger == collider || pair.Other == collider).ToList())
        {
            // Once removed, the pair cannot turn up in previous later and be told Exit again.
            current.Remove(pair);
            Tell(client, pair, TriggerNews.Exit);
        }
    }

    private static void Tell(Client client, (Collider Trigger, Collider Other) pair, TriggerNews news)
    {
        Tell(client, pair.Trigger, pair.Other, news);
        Tell(client, pair.Other, pair.Trigger, news);
    }

    private static void Tell(Client client, Collider to, Collider other, TriggerNews news)
    {
        // The body's node hears too, but just once when the collider sits on that same node.
        var nodes = to.Body is { Node: var bodyNode } && bodyNode != to.Node ? [to.Node, bodyNode] : new[] { to.Node };
        foreach (var node in nodes)
        {
            foreach (var handler in node.Components.OfType<ITriggerHandler>().ToList())
            {
                if (handler is Component { IsRunning: false })
                {
                    continue;
                }

                // A handler that throws is reported, and the remaining handlers still get the
                // news.
                try
                {
                    switch (news)
                    {
                        case TriggerNews.Enter: handler.OnTriggerEnter(other); break;
                        case TriggerNews.Stay: handler.OnTriggerStay(other); break;
                        case TriggerNews.Exit: handler.OnTriggerExit(other); break;
                    }
                }
                catch (Exception exception)
                {
                    client.ReportFault(exception);
                }
            }
        }
    }

    private enum TriggerNews
    {
        Enter,
        Stay,
        Exit,
    }
}
