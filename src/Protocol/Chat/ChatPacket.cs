using MemoryPack;

namespace Twirl.Protocol.Chat;

/// <summary>Every message between a chat client and the server, both ways.</summary>
[MemoryPackable]
[MemoryPackUnion(0, typeof(ChatHello))]
[MemoryPackUnion(1, typeof(ChatWelcome))]
[MemoryPackUnion(2, typeof(ChatGoodbye))]
[MemoryPackUnion(3, typeof(Subscribe))]
[MemoryPackUnion(4, typeof(Subscribed))]
[MemoryPackUnion(5, typeof(Unsubscribe))]
[MemoryPackUnion(6, typeof(Unsubscribed))]
[MemoryPackUnion(7, typeof(Publish))]
[MemoryPackUnion(8, typeof(ChannelMessages))]
[MemoryPackUnion(9, typeof(SendPrivate))]
[MemoryPackUnion(10, typeof(PrivateMessage))]
[MemoryPackUnion(11, typeof(ChatRefusal))]
public abstract partial record ChatPacket;

/// <summary>
/// Opens a chat connection. The user id is "id|display name"; the id must be the ticket's, and the server stamps this
/// text on everything the connection publishes.
/// </summary>
[MemoryPackable] public sealed partial record ChatHello(string AppId, string AppVersion, string UserId, string Ticket) : ChatPacket;

[MemoryPackable] public sealed partial record ChatWelcome(string UserId) : ChatPacket;

[MemoryPackable] public sealed partial record ChatGoodbye(Relay.DisconnectCause Cause, string Reason) : ChatPacket;

[MemoryPackable] public sealed partial record Subscribe(string[] Channels, int HistoryLength) : ChatPacket;

/// <summary>One result per channel asked for: false where the channel did not admit this user.</summary>
[MemoryPackable] public sealed partial record Subscribed(string[] Channels, bool[] Results) : ChatPacket;

[MemoryPackable] public sealed partial record Unsubscribe(string[] Channels) : ChatPacket;

[MemoryPackable] public sealed partial record Unsubscribed(string[] Channels) : ChatPacket;

[MemoryPackable] public sealed partial record Publish(string Channel, string Message) : ChatPacket;

/// <summary>Messages of one channel; each sender as the server stamped it.</summary>
[MemoryPackable] public sealed partial record ChannelMessages(string Channel, string[] Senders, string[] Messages) : ChatPacket;

[MemoryPackable] public sealed partial record SendPrivate(string Target, string Message) : ChatPacket;

[MemoryPackable] public sealed partial record PrivateMessage(string Sender, string Message, string Channel) : ChatPacket;

/// <summary>A request that was refused and changed nothing, with a sentence that says why.</summary>
[MemoryPackable] public sealed partial record ChatRefusal(string Channel, string Reason) : ChatPacket;
