/*
 * Sends a full user record through the relay as a remote call and checks what two others hear: the
 * host, present from the start, and a player who joins later. The first covers passing the record
 * on, the second the buffered copy.
 */
using Twirl.Harness.Network;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol;
using Twirl.Protocol.Relay;
using Wire = Twirl.Protocol.Wire;
using Twirl.Tests.Platform.Multiplayer;

namespace Twirl.Tests.Server.Relay;

/// <summary>A player's record, sent to the world room by its own client, reaches others with only what the server shows them.</summary>
public sealed class SharedRecordTests
{
    [Fact]
    public void The_relay_passes_on_and_keeps_a_record_without_its_private_fields()
    {
        using var relay = new MemoryRelay();
        var (hostClient, host) = relay.Join(RelayFixture.Host);
        relay.Enter(host);
        var (_, ann) = relay.Join(RelayFixture.Player(1));
        relay.Enter(ann);
        var avatar = ann.Instantiate(RelayFixture.Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;
        var full = new User { id = "100001", username = "annabel", name = "Ann Lee", email = "ann@example.com", dob = "2001-02-03", password = "secret1", token = "tok", level = 7 };

        avatar.RpcLatest("RpcSetUserJson", RpcTarget.AllBuffered, Wire.ToJson(full));
        // Text that does not parse as a record must reach nobody. It would add a second line to
        // the host's log, and Assert.Single below would fail.
        avatar.Rpc("RpcSetUserJson", RpcTarget.Others, "not a record: ann@example.com");
        relay.Run(seconds: 0.2);
        var (late, joiner) = relay.Join(RelayFixture.Player(2));
        relay.Enter(joiner);
        relay.Run(seconds: 0.2);

        foreach (var heard in new[] { hostClient.Log(), late.Log() })
        {
            var line = Assert.Single(heard);
            Assert.DoesNotContain("ann@example.com", line, StringComparison.Ordinal);
            // Cuts off the "record:" prefix of the log line and parses the rest, so the check
            // covers the fields themselves. The removed ones, username among them, read as empty
            // strings.
            var record = Wire.FromJson<User>(line["record:".Length..])!;
            Assert.Equal(("100001", "Ann Lee", 7), (record.id, record.name, record.level));
            Assert.Equal(("", "", "", "", ""), (record.username, record.email, record.dob, record.password, record.token));
        }
    }
}
