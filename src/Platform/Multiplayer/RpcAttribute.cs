namespace Twirl.Platform.Multiplayer;

/// <summary>Who may call a remote procedure.</summary>
public enum From
{
    /// <summary>Only the room's master client: the host in the world room.</summary>
    Host,

    /// <summary>Only the player who owns the object the call goes through.</summary>
    Owner,

    Anyone,
}

/// <summary>
/// Marks a method of a component as a remote procedure, found by its name on the node of the call's network view. Its
/// parameters are the arguments, in number and type; an optional last <see cref="RpcInfo"/> parameter is told the sender.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RpcAttribute(From from) : Attribute
{
    public From From { get; } = from;
}

/// <summary>Who sent a remote procedure, as the relay stamped it.</summary>
public readonly record struct RpcInfo(RelayPlayer Sender, NetworkView View)
{
    public string SenderUserId => Sender.UserId;
    public int SenderActor => Sender.ActorNumber;
    public bool SenderIsMasterClient => Sender.IsMasterClient;
}
