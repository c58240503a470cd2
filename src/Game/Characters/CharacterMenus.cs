using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Characters;

/// <summary>
/// Builds the two radial menus: "NPCOptions", opened on a character (Versus, Group, Information round the intimacy
/// gauge), and "CharacterActivity", opened on another player (profile, friend, mail, private chat, room invitation,
/// couple).
/// </summary>
public static class CharacterMenus
{
    public const string NpcOptions = "NPCOptions";
    public const string CharacterActivity = "CharacterActivity";
    public const string MenuPath = "Canvas/Radial_Menu";
    public const string NpcMenuPath = NpcOptions + "/" + MenuPath;
    public const string PlayerMenuPath = CharacterActivity + "/" + MenuPath;

    /// <summary>Over the world's own screen, under every window.</summary>
    public const float Order = 20;

    public static IEnumerable<Node> Build()
    {
        var npcNode = new Node(NpcOptions);
        var npcMenu = Menu(npcNode, out var npcCentre);
        Element(npcMenu, "Versus", "Versus", CharacterMenuIcons.Versus, () => Act(npcMenu, npc => npc.onVersus()));
        var group = Element(npcMenu, "Group", "Group", CharacterMenuIcons.Group, () => Act(npcMenu, npc => npc.onGroup()));
        Element(npcMenu, "Information", "Information", CharacterMenuIcons.Information, () => Act(npcMenu, npc => npc.onInformation()));

        // While the character is the player's teammate the Group action lets it go.
        var disband = Ui.Make("Disband", new Panel { Style = PanelStyle.Window, Color = Theme.Pink, Radius = 45, Size = new Vector2(90) });
        disband.BlocksPointer = false;
        disband.Node.AddChild(Ui.Icon("Icon", CharacterMenuIcons.Disband, 42).Node);
        disband.Fill();
        group.Node.AddChild(disband.Node);
        npcMenu.disbandImg = disband.Node;

        var gauge = Ui.Make("Intimacy", new RadialGauge { Size = new Vector2(2 * RMF_RadialMenu.CentreRadius - 6) });
        npcCentre.Node.AddChild(gauge.Node);
        gauge.Fill(3);
        var value = Ui.Label("Value", "0%", 26, Align.Center);
        value.Color = Theme.Gold;
        value.Place(Align.Center, new Vector2(0, 8), new Vector2(110, 32));
        npcCentre.Node.AddChild(value.Node);
        var caption = npcCentre.Node.Child("Label").Require<Label>();
        caption.Place(Align.Center, new Vector2(0, -20), new Vector2(112, 24));
        npcMenu.intimacyFill = gauge;
        npcMenu.intimacyValue = value;
        npcMenu.lazySelection = false;

        var playerNode = new Node(CharacterActivity).With(new CharacterActivityActions());
        var playerMenu = Menu(playerNode, out _);
        var actions = playerNode.Require<CharacterActivityActions>();
        actions.menu = playerMenu;
        Element(playerMenu, "Profile", "Profile", CharacterMenuIcons.Profile, actions.onProfile);
        Element(playerMenu, "AddFriend", "Add friend", CharacterMenuIcons.AddFriend, actions.onAddFriend);
        Element(playerMenu, "Mail", "Mail", Platform.Ui.Icons.Mail, actions.onMail);
        Element(playerMenu, "PrivateChat", "Private chat", CharacterMenuIcons.PrivateChat, actions.onPrivateChat);
        Element(playerMenu, "RoomInvitation", "Room invitation", CharacterMenuIcons.RoomInvitation, actions.onRoomInvitation);
        Element(playerMenu, "Couple", "Couple", CharacterMenuIcons.Couple, actions.onCoupleOffer);
        return [npcNode, playerNode];
    }

    private static RMF_RadialMenu Menu(Node root, out Widget centre)
    {
        var disc = Ui.Make("Radial_Menu", new MenuDisc { Size = new Vector2(RMF_RadialMenu.Diameter) });
        var menu = disc.Node.Add(new RMF_RadialMenu());
        disc.Node.Add(new PanelAnimator());

        var middle = Ui.Make("Centre", new CentreDisc { Size = new Vector2(2 * RMF_RadialMenu.CentreRadius) });
        middle.Place(Align.Center, Vector2.Zero, middle.Size);
        var label = Ui.Label("Label", " ", Theme.SmallFontSize, Align.Center);
        label.Place(Align.Center, Vector2.Zero, new Vector2(2 * RMF_RadialMenu.CentreRadius - 12, 24));
        middle.Node.AddChild(label.Node);
        disc.Node.AddChild(middle.Node);
        menu.centreLabel = label;

        // The name of whoever the menu is open for, on a tag above the ring.
        var tag = Ui.Make("Tag", new Panel { Style = PanelStyle.Window, Radius = 16 });
        tag.BlocksPointer = false;
        tag.Place(Align.Top, new Vector2(0, 54), new Vector2(240, 36));
        var title = Ui.Label("Title", "", Theme.FontSize, Align.Center);
        title.Fill(new Padding(10, 10, 0, 0));
        tag.Node.AddChild(title.Node);
        title.Node.Name = "Title";
        disc.Node.AddChild(tag.Node);
        // The menu looks its title up by name under itself.
        tag.Node.Name = "TitleTag";

        var canvas = Ui.Canvas("Canvas", Order, disc);
        root.AddChild(canvas.Node);
        disc.Node.SetActive(false);
        centre = middle;
        return menu;
    }

    private static Button Element(RMF_RadialMenu menu, string name, string label, IconShape icon, Action onClick)
    {
        var button = Ui.IconButton(name, icon, onClick, ButtonStyle.Secondary);
        button.Size = new Vector2(RMF_RadialMenuElement.Normal);
        button.Radius = RMF_RadialMenuElement.Normal / 2;
        button.AnchorMin = button.AnchorMax = new Vector2(0.5f);
        var element = button.Node.Add(new RMF_RadialMenuElement { label = label, menu = menu });
        menu.elements.Add(element);

        // The label under the bubble, so every action is named before the pointer reaches it.
        var caption = Ui.Make("Caption", new CaptionPill { Size = RMF_RadialMenuElement.CaptionSize });
        caption.AnchorMin = caption.AnchorMax = caption.Pivot = new Vector2(0.5f);
        var text = Ui.Label("Text", label, Theme.MinFontSize, Align.Center);
        text.Fill();
        caption.Node.AddChild(text.Node);
        button.Node.AddChild(caption.Node);
        menu.Node.AddChild(button.Node);
        return button;
    }

    private static void Act(RMF_RadialMenu menu, Action<NPCController> action)
    {
        var npc = menu.npcController;
        menu.close();
        if (npc is { IsDestroyed: false })
        {
            action(npc);
        }
    }

    /// <summary>The ring's soft backdrop; only the round part takes the pointer.</summary>
    private sealed class MenuDisc : Widget
    {
        public MenuDisc() => BlocksPointer = true;

        protected override bool Contains(Vector2 point) => Vector2.Distance(point, Rect.Center) <= Rect.Size.X / 2;

        protected override void Draw(Painter painter)
        {
            var centre = Rect.Center;
            var radius = Rect.Size.X / 2 - 24;
            painter.Circle(centre + new Vector2(0, -4), radius + 4, Theme.Shadow);
            painter.Ring(centre, radius - 22, Theme.Panel.WithAlpha(0.88f), 60);
            painter.Ring(centre, radius + 8, Theme.Outline, 1.5f);

        }
    }

    /// <summary>A dark pill just as wide as its label, so that the label reads over anything behind it.</summary>
    private sealed class CaptionPill : Widget
    {
        protected override void Draw(Painter painter)
        {
            if (Node.Find("Text")?.Get<Label>() is not { } text)
            {
                return;
            }

            var width = Math.Min(Rect.Size.X, text.Preferred.X + 16);
            painter.Fill(new Platform.Maths.Rect(new Vector2(Rect.Center.X - width / 2, Rect.Min.Y), new Vector2(width, Rect.Size.Y)), Rect.Size.Y / 2, Theme.Panel.WithAlpha(0.85f));
        }
    }

    /// <summary>The disc in the middle that names the highlighted action.</summary>
    private sealed class CentreDisc : Widget
    {
        protected override void Draw(Painter painter)
        {
            var centre = Rect.Center;
            // Light enough that the one the menu is open for shows through the middle of the ring.
            painter.Circle(centre, Rect.Size.X / 2, Theme.Panel.WithAlpha(0.5f));
            painter.Ring(centre, Rect.Size.X / 2 - 1, Theme.Cyan.WithAlpha(0.5f), 2);
        }
    }
}
