using Twirl.Harness.Network;
using Twirl.Harness.Ui;
using Twirl.Platform;
using Twirl.Platform.Multiplayer;

namespace Twirl.Harness.World;

/// <summary>One windowless game client of a <see cref="TestWorld"/>: its pointer, its network card and its HTTP.</summary>
public sealed class WorldClient(string name, Client client, UiPointer pointer, WorldTransport http, MemoryNetwork.Endpoint relay, MemoryNetwork.Endpoint chat)
{
    public string Name { get; } = name;
    public Client Client { get; } = client;
    public UiPointer Pointer { get; } = pointer;
    public WorldTransport Http { get; } = http;
    public MemoryNetwork.Endpoint RelayLink { get; } = relay;
    public MemoryNetwork.Endpoint ChatLink { get; } = chat;
    public RelayClient Relay => Client.Get<RelayClient>();
    public DetachedShell Shell => (DetachedShell)Client.Shell;

    /// <summary>What the client's game code logged.</summary>
    public required WorldLog Log { get; init; }

    /// <summary>Clicks each control in turn, found by path or by the text on it.</summary>
    public void Click(params string[] targets)
    {
        foreach (var target in targets)
        {
            Pointer.Click(target);
        }
    }

    /// <summary>Clicks into a field and types into it.</summary>
    public void Fill(string field, string text)
    {
        Pointer.Click(field);
        Pointer.Type(text);
    }

    public override string ToString() => Name;
}
