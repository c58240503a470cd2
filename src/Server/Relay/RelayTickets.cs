using System.Collections.Concurrent;
using System.Security.Cryptography;
using Twirl.Server.Hosting;

namespace Twirl.Server.Relay;

/// <summary>
/// Short-lived, one-use tickets that let a UDP connection prove its user without the sign-in token ever leaving HTTP.
/// Only a hash of each ticket is kept.
/// </summary>
public sealed class RelayTickets(TimeProvider clock, RelayOptions options)
{
    private readonly ConcurrentDictionary<string, (Caller Caller, DateTimeOffset Expires)> tickets = new(StringComparer.Ordinal);

    public string Issue(Caller caller)
    {
        Sweep();
        var ticket = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        tickets[Hash(ticket)] = (caller, clock.GetUtcNow() + options.TicketLifetime);
        return ticket;
    }

    /// <summary>The caller of a live ticket, which is used up; null for anything else.</summary>
    public Caller? Redeem(string? ticket)
    {
        if (string.IsNullOrEmpty(ticket) || ticket.Length > 128 || !tickets.TryRemove(Hash(ticket), out var entry))
        {
            return null;
        }

        return entry.Expires > clock.GetUtcNow() ? entry.Caller : null;
    }

    private static string Hash(string ticket) => Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(ticket)));

    private void Sweep()
    {
        var now = clock.GetUtcNow();
        foreach (var (key, entry) in tickets)
        {
            if (entry.Expires <= now)
            {
                tickets.TryRemove(key, out _);
            }
        }
    }
}
