namespace Twirl.Protocol.Relay;

/// <summary>Why a connection to the relay or the chat ended.</summary>
public enum DisconnectCause : byte
{
    None,

    /// <summary>Asked for by this side.</summary>
    ClientDisconnect,

    /// <summary>The network failed or the server stopped answering.</summary>
    ConnectionLost,

    /// <summary>The server could not be reached at all.</summary>
    ConnectFailed,

    /// <summary>The ticket was unknown, used or expired, or named another user.</summary>
    AuthenticationRefused,

    /// <summary>The same account signed in again elsewhere; reconnecting would only push that one out.</summary>
    ReplacedBySecondSignIn,

    /// <summary>The server ended the connection for sending what it does not accept.</summary>
    Kicked,

    ServerShutdown,
}
