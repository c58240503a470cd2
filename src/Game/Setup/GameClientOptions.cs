using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Setup;

/// <summary>Everything of the outside world that a game client is made from: a window's or a test's, the same way.</summary>
public sealed record GameClientOptions
{
    /// <summary>Clock, calendar, random numbers, device settings, log, shell and whether there is a window.</summary>
    public ClientOptions Client { get; init; } = new();

    public required IHttpTransport Http { get; init; }

    /// <summary>Opens links to the relay.</summary>
    public required ILinkConnector Relay { get; init; }

    /// <summary>Opens links to the chat service.</summary>
    public required ILinkConnector Chat { get; init; }

    /// <summary>True when a sound device pulls the mixer's samples; without one the mixer only keeps time.</summary>
    public bool HasAudioDevice { get; init; }

    /// <summary>Where downloaded content is kept on the device.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>Where the game keeps what must outlast a run (store purchases not yet paid for); none keeps it for the run.</summary>
    public string? DataFolder { get; init; }

    public GameSettings Settings { get; init; } = new();

    /// <summary>The data folder where the chart window saves charts, which then play in place of the built-in ones; none for the built-in only.</summary>
    public string? ChartFolder { get; init; }
}
