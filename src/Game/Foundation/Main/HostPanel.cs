/*
 * Lays out a hidden window of labels and buttons and attaches a component that keeps two of the
 * labels current. Build is the way in: it makes the widgets, hands the component its labels, and
 * stores the panel's node on the game controller. Start then launches Refresh, which polls the
 * relay client and rewrites the labels after each pause. The buttons go to the game controller's
 * handlers, except the boss button, which goes to the component.
 */
using System.Globalization;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Main;

/// <summary>
/// The host's control panel, "Screen/AdminController": who is in the world and the way to close it for maintenance.
/// The host has no avatar, bag or chat, so this is all of its screen.
/// </summary>
public sealed class HostPanel : GameBehaviour
{
    public const string Heading = "Hosting the world";
    public const double RefreshSeconds = 0.5;

    /// <summary>
    /// Null until Build assigns it, so a panel component made any other way would fail on its first
    /// refresh.
    /// </summary>
    private Label players = null!;
    private Label room = null!;

    public static Panel Build(GameController game)
    {
        var panel = Ui.Panel("AdminController", PanelStyle.Window);
        panel.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(24, 20), Stretch = true, FitHeight = true };
        var heading = Ui.Label("Heading", Heading, Theme.TitleFontSize);
        heading.Color = Theme.Gold;
        var room = Ui.Label("Room", "", Theme.FontSize);
        room.Color = Theme.TextDim;
        var players = Ui.Label("Players", "", Theme.FontSize);
        var places = Ui.Button("Places", "Watch a place", game.onSceneBtnClicked, icon: HudIcons.Stages);
        var shutdown = Ui.Button("Shutdown", "Close for maintenance", game.onQuitBtnClicked, ButtonStyle.Primary, icon: HudIcons.Quit);
        var host = new HostPanel();
        var boss = Ui.Button("Boss", "Bring the boss now", host.onBossClicked, ButtonStyle.Reward, icon: Icons.Star);
        foreach (var widget in new Widget[] { heading, room, players, Ui.Space(height: Theme.Unit), places, boss, shutdown })
        {
            panel.Node.AddChild(widget.Node);
        }

        (host.players, host.room) = (players, room);
        // The labels are assigned before the component joins the node, because Refresh writes to
        // both without a null check.
        panel.Node.Add(host);
        panel.Sized(360, 0).At(Align.TopLeft, 16, -16).Hidden();
        game.adminController = panel.Node;
        return panel;
    }

    /// <summary>Shows the boss now, whatever the schedule; she does nothing while she is already up.</summary>
    public void onBossClicked() =>
        CommonUtils.GetDanceHallController<IDanceHall>()?.showupBoss();

    protected override void Start() => Run(Refresh());

    private async Task Refresh()
    {
        while (true)
        {
            // Looked up on every pass, so a client that appears or goes away later is picked up
            // within one interval.
            var relay = Client.TryGet<RelayClient>();
            var inRoom = relay?.CurrentRoom;
            room.Text = inRoom is null ? "Not in the world room" : RichText.Escape(inRoom.Name) + (relay!.IsMasterClient ? ", as its master" : "");
            // The count leaves out one occupant, the host itself: 5 in the room shows 4 players.
            // With no room the fallback of 1 gives 0, and Max keeps a reported count of 0 from
            // becoming -1.
            var count = Math.Max(0, (inRoom?.PlayerCount ?? 1) - 1);
            players.Text = count switch
            {
                0 => "No players yet",
                1 => "1 player in the world",
                _ => count.ToString(CultureInfo.InvariantCulture) + " players in the world",
            };
            await Seconds(RefreshSeconds);
        }
    }
}
