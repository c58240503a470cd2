using System.Net;

namespace Twirl.Server.Hosting;

/// <summary>What a server is started with.</summary>
public sealed record ServerOptions
{
    /// <summary>The port of the authentication service; the client appends it to the base address.</summary>
    public const int AuthenticationServicePort = 9002;

    /// <summary>The port of the relationship service.</summary>
    public const int RelationshipServicePort = 9004;

    public required string DataFolder { get; init; }

    public IPAddress ListenAddress { get; init; } = IPAddress.Loopback;

    /// <summary>0 picks a free port, for tests.</summary>
    public int AuthenticationPort { get; init; } = AuthenticationServicePort;

    public int RelationshipPort { get; init; } = RelationshipServicePort;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Where warnings for the operator go (listening in the open without a certificate, say).</summary>
    public TextWriter Console { get; init; } = TextWriter.Null;

    /// <summary>Adds where the server's log goes; without it only the operator's warnings are shown.</summary>
    public Action<ILoggingBuilder>? Logging { get; init; }

    public bool IsLoopbackOnly => IPAddress.IsLoopback(ListenAddress);
}
