using Twirl.Game.Foundation.Login;
using Twirl.Harness.Network;
using Twirl.Harness.Ui;
using Twirl.Platform;
using Twirl.Platform.Multiplayer;

namespace Twirl.Harness.World;

/// <summary>One windowless game client of a <see cref="TestWorld"/>: its pointer, its network card, its HTTP and its work off the game thread.</summary>
public sealed class WorldClient(string name, Client client, UiPointer pointer, WorldTransport http, MemoryNetwork.Endpoint relay, MemoryNetwork.Endpoint chat,
    WorldWork work)
{
    public string Name { get; } = name;
    public Client Client { get; } = client;
    public UiPointer Pointer { get; } = pointer;
    public WorldTransport Http { get; } = http;
    public MemoryNetwork.Endpoint RelayLink { get; } = relay;
    public MemoryNetwork.Endpoint ChatLink { get; } = chat;

    /// <summary>What the client does away from its game thread, done between its frames.</summary>
    public WorldWork Work { get; } = work;
    public RelayClient Relay => Client.Get<RelayClient>();
    public DetachedShell Shell => (DetachedShell)Client.Shell;

    /// <summary>What the client's game code logged.</summary>
    public required WorldLog Log { get; init; }

    /// <summary>The sign-in screen's controller while the sign-in scene is loaded.</summary>
    public LoginController? Login => Client.World.Find("LoginController")?.Get<LoginController>();

    /// <summary>The busy overlay is up.</summary>
    public bool Busy => Client.World.Find("Screen/LoadingPopup") is { IsActive: true } && Login is not null;

    /// <summary>The text of the message popup while it shows; null when it is closed.</summary>
    public string? Message => Client.World.Find("Screen/PopupMsg") is { IsActive: true } popup
        ? Platform.Ui.RichText.Strip(popup.Child("Window/Message").Require<Platform.Ui.Label>().Text)
        : null;

    /// <summary>The stage the player stands on, once it has loaded; null while there is none or it is loading.</summary>
    public string? Stage => Client.World.Find("LoadingScreenController")?.Get<Twirl.Game.Foundation.StageChoice.LoadingScreenController>() is { isDone: true, currentStage: { } stage }
        ? stage
        : null;

    /// <summary>Whether the scene of that name is loaded.</summary>
    public bool IsIn(string scene) => Client.World.FindScene(scene) is not null;

    /// <summary>
    /// Clicks each control in turn, found by path or by the text on it, waiting up to a second of world time for it to
    /// come into reach (a window easing in), as a player would.
    /// </summary>
    public void Click(params string[] targets)
    {
        foreach (var target in targets)
        {
            Pointer.Click(WhenReachable(target), target);
        }
    }

    /// <summary>Clicks into a field and types into it.</summary>
    public void Fill(string field, string text)
    {
        Click(field);
        Pointer.Type(text);
    }

    /// <summary>Picks an option of a drop-down.</summary>
    public void Choose(string dropdown, string option)
    {
        WhenReachable(dropdown);
        Pointer.Choose(dropdown, option);
    }

    private Platform.Ui.Widget WhenReachable(string target)
    {
        const double Patience = 1;
        var end = Client.Time.Now + Patience;
        while (true)
        {
            try
            {
                var widget = Pointer.Find(target);
                Pointer.Reach(widget, target);
                return widget;
            }
            catch (UiPointerException) when (Client.Time.Now < end)
            {
                Pointer.Step();
            }
        }
    }

    public override string ToString() => Name;
}
