/*
 * Holds the changing state of one peer's link; it does no locking or order checks itself, so its
 * users must keep the fields consistent.
 */
using Twirl.Server.Hosting;

namespace Twirl.Server.Relay;

/// <summary>One client's link to the relay, from its hello to its close.</summary>
internal sealed class RelayConnection(long peer, TimeSpan openedAt, RateAllowance allowance)
{
    public long Peer { get; } = peer;
    public TimeSpan OpenedAt { get; } = openedAt;
    public RateAllowance Allowance { get; } = allowance;
    public Caller? Caller { get; set; }
    /// <summary>
    /// Blank until Caller is set; invariant formatting keeps the text the same under any server
    /// culture.
    /// </summary>
    public string UserId => Caller?.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
    public string? Lobby { get; set; }
    public RelayRoom? Room { get; set; }
    public RelayActor? Actor { get; set; }
    public int Strikes { get; set; }
    public bool IsClosing { get; set; }
}
