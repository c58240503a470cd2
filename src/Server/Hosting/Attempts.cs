using System.Collections.Concurrent;

namespace Twirl.Server.Hosting;

/// <summary>Counts attempts per key over a sliding window, so that guessing passwords or flooding mail is slow.</summary>
public sealed class Attempts(TimeProvider time)
{
    private const int MaxKeys = 100_000;
    private readonly ConcurrentDictionary<string, Queue<DateTimeOffset>> seen = new();

    /// <summary>
    /// Counts one attempt from the caller's address. Players on this machine (the host, a second window, a test world)
    /// share one address, so they are not counted together; limits by name still hold for them.
    /// </summary>
    public bool TryTakeFrom(HttpContext context, string what, int limit, TimeSpan window)
    {
        var address = context.Connection.RemoteIpAddress;
        return address is null || System.Net.IPAddress.IsLoopback(address) || TryTake(what + "-from:" + address, limit, window);
    }

    /// <summary>The caller's address as a key's part; callers without one (in-process tests) share one.</summary>
    public static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "local";

    /// <summary>Whether <paramref name="limit"/> attempts under the key were already counted within <paramref name="window"/>; counts none.</summary>
    public bool Exceeded(string key, int limit, TimeSpan window)
    {
        if (!seen.TryGetValue(key, out var times))
        {
            return false;
        }

        var now = time.GetUtcNow();
        lock (times)
        {
            return times.Count(at => at > now - window) >= limit;
        }
    }

    /// <summary>Counts one attempt, whatever the count already is.</summary>
    public void Count(string key, TimeSpan window)
    {
        var now = time.GetUtcNow();
        if (seen.Count > MaxKeys)
        {
            Forget(now - window);
        }

        var times = seen.GetOrAdd(key, _ => new Queue<DateTimeOffset>());
        lock (times)
        {
            while (times.Count > 0 && times.Peek() <= now - window)
            {
                times.Dequeue();
            }

            times.Enqueue(now);
        }
    }

    /// <summary>Counts one attempt; false when <paramref name="limit"/> attempts were already made within <paramref name="window"/>.</summary>
    public bool TryTake(string key, int limit, TimeSpan window)
    {
        var now = time.GetUtcNow();
        if (seen.Count > MaxKeys)
        {
            Forget(now - window);
        }

        var times = seen.GetOrAdd(key, _ => new Queue<DateTimeOffset>());
        lock (times)
        {
            while (times.Count > 0 && times.Peek() <= now - window)
            {
                times.Dequeue();
            }

            if (times.Count >= limit)
            {
                return false;
            }

            times.Enqueue(now);
            return true;
        }
    }

    private void Forget(DateTimeOffset before)
    {
        foreach (var (key, times) in seen)
        {
            lock (times)
            {
                if (times.Count == 0 || times.Last() <= before)
                {
                    seen.TryRemove(key, out _);
                }
            }
        }
    }
}
