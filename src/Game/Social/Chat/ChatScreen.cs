using Twirl.Game.Foundation.Main;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Chat;

/// <summary>
/// Builds the chat panel at the bottom left of the world's screen: the channel buttons with the eraser and the size
/// button across the top, the shown channel's list, and the input bar with the channel's name, the field and send.
/// The sender menu opens beside it.
/// </summary>
public static class ChatScreen
{
    public const float Width = 400;
    public const float LineFont = Theme.SmallFontSize;
    public const float LineHeight = LineFont * 1.35f;

    /// <summary>An arrow up: the panel grows.</summary>
    public static readonly IconShape Grow = (painter, box, colour) => Chevron(painter, box, colour, up: true);

    /// <summary>An arrow down: the panel shrinks.</summary>
    public static readonly IconShape Shrink = (painter, box, colour) => Chevron(painter, box, colour, up: false);

    /// <summary>A rubber on its slant, with a line it has half wiped.</summary>
    public static readonly IconShape Wipe = (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center;
        var width = side * 0.12f;
        painter.Line(c + new Vector2(-0.32f, -0.02f) * side, c + new Vector2(0.08f, 0.38f) * side, colour, width);
        painter.Line(c + new Vector2(-0.02f, -0.32f) * side, c + new Vector2(0.38f, 0.08f) * side, colour, width);
        painter.Line(c + new Vector2(-0.32f, -0.02f) * side, c + new Vector2(-0.02f, -0.32f) * side, colour, width);
        painter.Line(c + new Vector2(0.08f, 0.38f) * side, c + new Vector2(0.38f, 0.08f) * side, colour, width);
        painter.Line(c + new Vector2(-0.17f, 0.13f) * side, c + new Vector2(0.13f, -0.17f) * side, colour, width * 0.8f);
        painter.Line(c + new Vector2(-0.42f, -0.42f) * side, c + new Vector2(0.1f, -0.42f) * side, colour.WithAlpha(colour.A * 0.6f), width * 0.7f);
    };

    /// <summary>Builds the panel "Chat" with its controller on it.</summary>
    public static Panel Build(GameController game)
    {
        var chat = new ChatController();
        var buttons = new List<Widget>();
        foreach (var kind in ChatTexts.ButtonKinds)
        {
            var button = ChannelButton(kind);
            chat.channelButtons[kind] = button;
            buttons.Add(button);
        }

        chat.channelButtons[ChatTexts.All].SetClicked(chat.changeToALLChannel);
        var channels = Ui.Row("Channels", [.. buttons]);
        channels.Layout!.Spacing = Theme.Unit / 2;
        var eraser = Ui.IconButton("Eraser", Wipe, chat.clearMsg).Sized(36, Theme.FieldHeight);
        chat.resizeButton = Ui.IconButton("Resize", Grow, chat.resizeChatMsg).Sized(32, 32);
        var top = Ui.Row("Top", channels, Ui.Space(grow: 1), chat.resizeButton);
        top.Layout!.FitWidth = false;
        top.Layout.Align = Align.Left;
        top.Sized(0, 32);

        var lists = Ui.Make("Lists", new Group()).Growing();

        var current = Ui.Label("CurrentChannel", "World", Theme.MinFontSize, Align.Center).Sized(52, Theme.FieldHeight);
        chat.InputField = Ui.Field("Input", "Press Enter to chat", limit: 120).Growing();
        var send = Ui.IconButton("Send", HudIcons.Send, game.onChatSend, ButtonStyle.Primary);
        var bottom = Ui.Row("Bottom", current, chat.InputField, eraser, send);
        bottom.Layout!.FitWidth = false;
        bottom.Layout.Spacing = Theme.Unit / 2;

        var menu = BuildMenu(chat);
        var panel = Ui.Panel("Chat", PanelStyle.Window, top, lists, bottom, menu);
        panel.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(12), Stretch = true };
        panel.Sized(Width, chat.SmallHeight);

        chat.panel = panel;
        chat.Channels = channels.Node;
        chat.Eraser = eraser.Node;
        chat.Bottom = bottom.Node;
        chat.CurrentChannel = current;
        chat.Lists = lists.Node;
        chat.MessagePrefab = MessageRow;
        chat.msgContainer = ChannelList;
        panel.Node.Add(chat);
        return panel;
    }

    /// <summary>The width a line's text takes at the chat's size.</summary>
    public static float TextWidth(string text)
    {
        using var layout = new TextLayout();
        layout.Update(text, rich: false, LineFont);
        return layout.Width;
    }

    // One channel's list, filling the panel's middle.
    private static ScrollView ChannelList(string channel)
    {
        var list = Ui.List(channel + "-Msg", "No messages yet. Say hello!");
        list.Fill();
        var content = list.Content.Require<Group>();
        content.Layout!.Spacing = 2;
        content.Layout.Padding = new Padding(Theme.Unit, Theme.Unit / 2);
        return list;
    }

    // A line: its text, wrapping, and the sender's name over its start.
    private static Node MessageRow()
    {
        var text = Ui.Label("Text", "", LineFont);
        text.Wrap = true;
        var sender = Ui.Make("Sender", new SenderTag { IgnoreLayout = true });
        sender.AnchorMin = sender.AnchorMax = sender.Pivot = new Vector2(0, 1);
        var row = Ui.Make("Row", new Group { Layout = new Layout { Flow = Flow.Column, Stretch = true, FitHeight = true } }, text, sender);
        return row.Node;
    }

    private static ChannelTab ChannelButton(string kind)
    {
        var text = ChatController.KindLabel(kind);
        var tab = Ui.Make(kind, new ChannelTab(), Ui.Label("Text", text, Theme.MinFontSize, Align.Center).Filling());
        tab.Sized(TextWidth(text) + 2 * ChannelTab.Padding, ChannelTab.Height);
        // The public channel is always there; the others show once they are joined.
        tab.Node.SetActive(kind == ChatTexts.All);
        return tab;
    }

    // The sender's menu: who it is, then a column of choices; beside the panel, over the world.
    private static Panel BuildMenu(ChatController chat)
    {
        var title = Ui.Label("Name", "", Theme.FontSize);
        title.Color = Theme.Cyan;
        var profile = Choice("Profile", "Profile", Platform.Ui.Icons.Person);
        var addFriend = Choice("AddFriend", "Add friend", HudIcons.Friends);
        var privateChat = Choice("Chat", "Private chat", HudIcons.Send);
        var invite = Choice("InviteToRoom", "Invite to room", HudIcons.DanceHall);
        var options = Ui.Column("Options", profile, addFriend, privateChat, invite);
        options.Layout!.Spacing = Theme.Unit / 2;
        var close = Ui.IconButton("Close", Platform.Ui.Icons.Close).Sized(32, 32);
        var head = Ui.Row("Head", title.Growing(), close);
        head.Layout!.FitWidth = false;
        var menu = Ui.Panel("SubOptions", PanelStyle.Window, head, options);
        menu.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(12), Stretch = true, FitHeight = true };
        menu.IgnoreLayout = true;
        // Beside the panel's top right corner, clear of the stick below it: above the corner while the panel is small.
        menu.AnchorMin = menu.AnchorMax = Vector2.One;
        menu.Pivot = Vector2.Zero;
        menu.Position = new Vector2(Theme.Unit, 0);
        menu.Size = new Vector2(232, 0);
        var controller = menu.Node.Add(new SenderMenu
        {
            title = title,
            profile = profile,
            addFriend = addFriend,
            chat = privateChat,
            inviteToRoom = invite,
            controller = chat,
        });
        close.Clicked += controller.Close;
        // A press anywhere else puts the menu away, as a menu does.
        menu.Node.Add(new Foundation.Settings.Widgets.HideUIObject());
        chat.SubOptions = controller;
        menu.Node.SetActive(false);
        return menu;
    }

    /// <summary>One choice of a player's menu: its icon and text on a flat row.</summary>
    public static Button Choice(string name, string text, IconShape icon)
    {
        var button = Ui.Button(name, text, icon: icon, style: ButtonStyle.Row);
        button.Size = new Vector2(0, 40);
        button.Label!.Align = Align.Left;
        return button;
    }

    private static void Chevron(Painter painter, Rect box, Color colour, bool up)
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center;
        var tip = c + new Vector2(0, (up ? 0.18f : -0.18f) * side);
        var foot = (up ? -0.16f : 0.16f) * side;
        painter.Line(c + new Vector2(-0.28f * side, foot), tip, colour, side * 0.12f);
        painter.Line(tip, c + new Vector2(0.28f * side, foot), colour, side * 0.12f);
    }
}
