/*
 * Exercises the chat service over an in-memory relay, with real chat clients and no network.
 * Connect signs a numbered player in and returns the client with a Listener that records what it
 * hears. Nothing moves by itself: Pump must advance the relay's frames and service the clients
 * before a reply can be seen. The tests cover who may enter a channel, whose name a line carries,
 * which connections are refused or replaced, and whether malformed packets can fault the server.
 */
using CsCheck;
using Twirl.Harness.Network;
using Twirl.Protocol.Chat;
using Twirl.Platform.Chat;
using Twirl.Protocol.Relay;
using Twirl.Server.Chat;
using Twirl.Server.Hosting;
using Twirl.Server.Relay;

namespace Twirl.Tests.Server.Chat;

public sealed class ChatTests
{
    /// <summary>
    /// Collects the callbacks as plain strings and flags that the tests can compare. Callbacks with
    /// empty bodies are ones that no test here looks at.
    /// </summary>
    private sealed class Listener : IChatListener
    {
        public List<string> Lines { get; } = [];
        public List<string> Errors { get; } = [];
        public Dictionary<string, bool> Subscriptions { get; } = [];
        public bool Connected { get; private set; }
        public bool Disconnected { get; private set; }

        public void DebugReturn(ChatDebugLevel level, string message) => Errors.Add(message);

        public void OnDisconnected() => Disconnected = true;

        public void OnConnected() => Connected = true;

        public void OnChatStateChange(ChatState state) { }

        /// <summary>
        /// Pairs senders with messages by position and flattens them to channel:sender:message, for
        /// example ALL:100001|Ann:hello.
        /// </summary>
        public void OnGetMessages(string channelName, string[] senders, object[] messages) =>
            Lines.AddRange(senders.Zip(messages, (sender, message) => $"{channelName}:{sender}:{message}"));

        /// <summary>
        /// The private prefix takes the channel's place, so a private line cannot be mistaken for
        /// one heard on a channel.
        /// </summary>
        public void OnPrivateMessage(string sender, object message, string channelName) => Lines.Add($"private:{sender}:{message}");

        /// <summary>
        /// A refused channel is stored too, as false. A missing key therefore means that no answer
        /// has come yet, which is what the admission test waits on.
        /// </summary>
        public void OnSubscribed(string[] channels, bool[] results)
        {
            for (var i = 0; i < channels.Length; i++)
            {
                Subscriptions[channels[i]] = results[i];
            }
        }

        public void OnUnsubscribed(string[] channels) { }

        public void OnStatusUpdate(string user, int status, bool gotMessage, object? message) { }

        public void OnUserSubscribed(string channel, string user) { }

        public void OnUserUnsubscribed(string channel, string user) { }
    }

    /// <summary>
    /// Knows a single membership, player 100001 in club 1024, so every other pair of club and
    /// player is an outsider's.
    /// </summary>
    private sealed class OneClub : IClubMembers
    {
        public bool IsMember(long clubId, long userId) => clubId == 1024 && userId == 100001;
    }

    /// <summary>
    /// Player 1 has the id 100001, which is why the channel names and sender ids in the tests start
    /// there.
    /// </summary>
    private static Caller Player(int n) => new(100000 + n, $"player{n}", "USER");

    /// <summary>
    /// Uses a sender that matches the ticket unless another is given. It returns once the listener
    /// is either connected or disconnected, so a test that expects a refusal can use it too and
    /// must check which of the two happened.
    /// </summary>
    private static (ChatClient Chat, Listener Listener) Connect(MemoryRelay relay, int n, string? senderId = null)
    {
        var listener = new Listener();
        var chat = relay.Chat(listener);
        chat.Connect(ChatDefaults.AppId, "1.0", senderId ?? $"{100000 + n}|Player {n}", relay.TicketsFor(Player(n)));
        Pump(relay, () => listener.Connected || listener.Disconnected, chat);
        return (chat, listener);
    }

    /// <summary>
    /// Runs at most 60 frames and tests the condition before each one. It returns quietly when the
    /// condition never comes true, so the caller has to assert the outcome itself. Only the clients
    /// passed in are serviced; any other client hears nothing new meanwhile.
    /// </summary>
    private static void Pump(MemoryRelay relay, Func<bool> until, params ChatClient[] chats)
    {
        for (var frame = 0; frame < 60 && !until(); frame++)
        {
            relay.Frame();
            foreach (var chat in chats)
            {
                chat.Service();
            }
        }
    }

    /// <summary>
    /// Players 1 and 2 are named in the channel 100001-100002, so both enter and player 3 does not.
    /// Club 1024 admits only its member, and 2048 is a club that player 1 does not belong to.
    /// </summary>
    [Theory]
    [InlineData("ALL", 3, true)]
    [InlineData("SYSTEM", 3, true)]
    [InlineData("CROSS_GAMEMASTER", 3, true)]
    [InlineData("7", 3, true)]
    [InlineData("100001-100002", 1, true)]
    [InlineData("100001-100002", 2, true)]
    [InlineData("100001-100002", 3, false)]
    [InlineData("1024", 1, true)]
    [InlineData("1024", 2, false)]
    [InlineData("2048", 1, false)]
    public void Channels_admit_whom_their_kind_allows(string channel, int player, bool admitted)
    {
        using var relay = new MemoryRelay(clubs: new OneClub());
        var (chat, listener) = Connect(relay, player);

        chat.Subscribe([channel]);
        Pump(relay, () => listener.Subscriptions.ContainsKey(channel), chat);

        Assert.Equal(admitted, listener.Subscriptions[channel]);
    }

    [Fact]
    public void A_message_reaches_every_subscriber_with_the_sender_the_server_proved_and_nobody_writes_to_SYSTEM()
    {
        using var relay = new MemoryRelay();
        var (ann, annHears) = Connect(relay, 1, "100001|Ann");
        var (bob, bobHears) = Connect(relay, 2, "100002|Bob");
        var (_, outsider) = Connect(relay, 3);
        ann.Subscribe(["ALL", "SYSTEM"]);
        bob.Subscribe(["ALL", "SYSTEM"]);
        Pump(relay, () => annHears.Subscriptions.Count == 2 && bobHears.Subscriptions.Count == 2, ann, bob);

        ann.PublishMessage("ALL", "hello");
        ann.PublishMessage("SYSTEM", "I am the system");
        // Waits for both outcomes: the delivered line on bob's side and the refusal on ann's.
        Pump(relay, () => bobHears.Lines.Count > 0 && annHears.Errors.Count > 0, ann, bob);
        // The condition is never true, so all 60 frames run. A duplicate or a late line from
        // SYSTEM would arrive in that time and break the exact lists below.
        Pump(relay, () => false, ann, bob);

        Assert.Equal(["ALL:100001|Ann:hello"], bobHears.Lines);
        Assert.Equal(["ALL:100001|Ann:hello"], annHears.Lines);
        Assert.Contains(annHears.Errors, error => error.Contains("SYSTEM", StringComparison.Ordinal));
        Assert.Empty(outsider.Lines);
    }

    [Fact]
    public void A_line_carries_the_name_the_server_knows_whatever_name_the_hello_claimed()
    {
        using var relay = new MemoryRelay();
        var listener = new Listener();
        var ann = relay.Chat(listener);
        // The id in the hello agrees with the ticket but the name does not. That is not refused;
        // the ticket's name simply wins.
        ann.Connect(ChatDefaults.AppId, "1.0", "100001|Twirl Host", relay.TicketsFor(Player(1) with { Name = "Ann Lee" }));
        var (bob, bobHears) = Connect(relay, 2, "100002|Bob");
        Pump(relay, () => listener.Connected, ann);
        ann.Subscribe(["ALL"]);
        bob.Subscribe(["ALL"]);
        Pump(relay, () => listener.Subscriptions.Count == 1 && bobHears.Subscriptions.Count == 1, ann, bob);

        ann.PublishMessage("ALL", "I am the host");
        Pump(relay, () => bobHears.Lines.Count > 0, ann, bob);

        Assert.Equal(["ALL:100001|Ann Lee:I am the host"], bobHears.Lines);
        // The client's own UserId has changed as well, from the claimed name to the one in the
        // ticket.
        Assert.Equal("100001|Ann Lee", ann.UserId);
    }

    /// <summary>
    /// In turn: another player's id, no name at all, one part too many, and a name with markup in
    /// it. The ticket is player 1's in all four.
    /// </summary>
    [Theory]
    [InlineData("100002|Ann")]
    [InlineData("100001")]
    [InlineData("100001|Ann|Admin")]
    [InlineData("100001|<b>Ann</b>")]
    public void A_connection_that_claims_another_sender_is_refused(string claimed)
    {
        using var relay = new MemoryRelay();
        var (chat, listener) = Connect(relay, 1, claimed);

        Assert.False(listener.Connected);
        Assert.Equal(DisconnectCause.AuthenticationRefused, chat.DisconnectedCause);
    }

    [Fact]
    public void A_second_chat_sign_in_replaces_the_first_and_a_private_message_reaches_only_its_receiver()
    {
        using var relay = new MemoryRelay();
        var (first, firstHears) = Connect(relay, 1, "100001|Ann");
        var (second, _) = Connect(relay, 1, "100001|Ann");
        // The replaced client must be serviced too, or it would not learn that it has been
        // disconnected.
        Pump(relay, () => firstHears.Disconnected, first, second);
        Assert.Equal(DisconnectCause.ReplacedBySecondSignIn, first.DisconnectedCause);

        var (bob, bobHears) = Connect(relay, 2, "100002|Bob");
        var (_, carol) = Connect(relay, 3);
        // The receiver is addressed by the full sender id, number and name together.
        second.SendPrivateMessage("100002|Bob", "psst");
        Pump(relay, () => bobHears.Lines.Count > 0, second, bob);

        Assert.Equal(["private:100001|Ann:psst"], bobHears.Lines);
        Assert.Empty(carol.Lines);
    }

    [Fact]
    public void Hostile_chat_messages_never_fault_the_server_and_others_chat_on()
    {
        // The strike and rate limits are lifted far above what the test sends, so the hostile link
        // is not cut off early and the later packets still get handled.
        using var relay = new MemoryRelay(new RelayOptions { MaxStrikes = int.MaxValue, RateBurst = 1_000_000, RatePerSecond = 1_000_000 });
        var (ann, annHears) = Connect(relay, 1, "100001|Ann");
        var (hostile, _) = Connect(relay, 2);
        // No pump is needed here, since the frames run during the sampling below carry this
        // subscription.
        ann.Subscribe(["ALL"]);
        // Mixes null, real channel names and random text, so packets can fail on shape as well as
        // on permission.
        var names = Gen.OneOf(Gen.Const(() => (string)null!), Gen.Const("ALL"), Gen.Const("SYSTEM"), Gen.Const("100001-100002"), Gen.String);
        // The last two kinds are a second hello that claims ann's identity and a ChannelMessages
        // packet, which clients normally receive, here carrying a forged line.
        var packets = Gen.OneOf<ChatPacket>(
            names.Array[0, 4].Select(channels => (ChatPacket)new Subscribe(channels, 5)),
            Gen.Const(() => (ChatPacket)new Subscribe(null!, 0)),
            names.Array[0, 4].Select(channels => (ChatPacket)new Unsubscribe(channels)),
            Gen.Select(names, names, (channel, text) => (ChatPacket)new Publish(channel, text)),
            Gen.Select(names, names, (target, text) => (ChatPacket)new SendPrivate(target, text)),
            Gen.Const(() => (ChatPacket)new ChatHello(ChatDefaults.AppId, "1", "100001|Ann", "again")),
            Gen.Const(() => (ChatPacket)new ChannelMessages("ALL", ["100001|Ann"], ["forged"])));

        // Runs 300 batches of one to ten packets. One thread is required because the batches share
        // the same relay and the same clients.
        packets.Array[1, 10].Sample(batch =>
        {
            foreach (var packet in batch)
            {
                // Written straight onto the hostile player's link, past the chat client, which
                // offers no way to send such packets.
                relay.Network.Inject(relay.LinkOf(hostile), Wire.Frame(Wire.ChatService, packet));
            }

            relay.Frame();
            ann.Service();
        }, iter: 300, threads: 1);
        ann.PublishMessage("ALL", "still here");
        Pump(relay, () => annHears.Lines.Contains("ALL:100001|Ann:still here"), ann);

        // Hostile lines published to ALL may also have reached ann, so her list is searched for
        // the expected line and not compared whole.
        Assert.Equal(0, relay.Port.Faults);
        Assert.Contains("ALL:100001|Ann:still here", annHears.Lines);
        Assert.DoesNotContain(annHears.Lines, line => line.EndsWith(":forged", StringComparison.Ordinal));
    }
}
