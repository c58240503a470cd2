using Twirl.Protocol.Relay;

namespace Twirl.Game.Setup;

/// <summary>The way to the chat service that the client was given; the chat screen opens its connection over it.</summary>
public sealed record ChatLink(ILinkConnector Connector);
