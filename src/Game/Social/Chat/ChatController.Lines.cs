using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Bubbles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Chat;

/// <summary>The channels' lists, their rows and buttons, and the speech that goes with a line.</summary>
public sealed partial class ChatController
{
    /// <summary>Shows a channel's list, with its button in the input bar, and starts the field as the channel wants.</summary>
    public void ShowChannel(string channel)
    {
        Log($"Change Channel from <b>{currentChannel}</b> to <b>{channel}</b> : ");
        if (ListOf(currentChannel) is { } old)
        {
            old.Node.SetActive(false);
        }

        currentChannel = channel;
        var list = ListFor(channel);
        list.Node.SetActive(true);
        FollowNewest();
        var kind = ChatTexts.ChatChannelKind(channel);
        CurrentChannel.Text = KindLabel(kind);
        CurrentChannel.Color = ColourOf(channel);
        foreach (var (each, button) in channelButtons)
        {
            button.Selected = each == kind;
        }

        InputField.Text = channel.Contains('-', StringComparison.Ordinal) || channel == ChatTexts.Private
            ? ChatTexts.PrivatePrefix(privateMsgReceiver)
            : "";
    }

    /// <summary>What a kind's button reads.</summary>
    public static string KindLabel(string kind) => kind switch
    {
        ChatTexts.All => "World",
        ChatTexts.System => "System",
        ChatTexts.Club => "Club",
        ChatTexts.Room => "Room",
        ChatTexts.Private => "Private",
        _ => kind,
    };

    public Color ColourOf(string channel) => ChatTexts.ColourKindOf(channel) switch
    {
        ChatTexts.All => AllColor,
        ChatTexts.System => SystemColor,
        ChatTexts.Private => PrivateColor,
        ChatTexts.Room => RoomColor,
        _ => ClubColor,
    };

    private void Subscribed(string channel)
    {
        Log($"Joined channel {channel}, showing {currentChannel}");
        if (!joined.Contains(channel))
        {
            joined.Add(channel);
        }

        var again = rejoining.Remove(channel);
        if (channel == ChatTexts.CrossGameMaster)
        {
            return;
        }

        ListFor(channel);
        var kind = ChatTexts.ChatChannelKind(channel);
        buttonChannel[kind] = channel;
        if (channelButtons.TryGetValue(kind, out var button))
        {
            button.Node.SetActive(true);
            button.SetClicked(() =>
            {
                ShowChannel(channel);
                if (LocalAvatar() is { } avatar)
                {
                    avatar.disableActionWhenTyping(false);
                }
                else
                {
                    LogError("Character hasn't been spawned yet. DisableActionWhenTyping wasn't executed.");
                }
            });
        }

        // A channel joined again after a lost connection leaves the panel where the player had it.
        if (kind != ChatTexts.System && !again)
        {
            ShowChannel(channel);
        }
    }

    private void Receive(string channel, string sender, string message)
    {
        if (channel == ChatTexts.CrossGameMaster)
        {
            if (ChatTexts.ReadCommand(message) is { } fields && fields[1] == Global.user.id && fields[0].StartsWith(ChatTexts.WeddingInvitation, StringComparison.Ordinal))
            {
                CommonUtils.OnLocalPlayer<IWeddingOffers>()?.RpcSendWeddingOffer(fields[1], fields[2], fields[3], true);
            }

            return;
        }

        if (ChatTexts.SplitSender(sender) is not var (id, name))
        {
            LogError("Fail to show a chat line: its sender has no name");
            return;
        }

        var colour = ColourOf(channel);
        AddRow(channel, id, name, message, colour);
        if (channel != ChatTexts.All)
        {
            AddRow(ChatTexts.All, id, name, message, colour);
        }

        // A private or club line is spoken only to those who hear the channel, so its bubble is shown here rather
        // than broadcast.
        if (ChatTexts.IsClosed(channel) && id != localPlayerId && World.Find(id)?.Get<MainController>() is { } speaker && speaker.user.id == id)
        {
            SpeechBubble.Say(speaker.Node, message);
        }
    }

    private void AddRow(string channel, string id, string name, string message, Color colour)
    {
        var row = GetTextObject(channel);
        var tag = row.Child("Sender").Require<SenderTag>();
        tag.SetClicked(id != ChatTexts.SystemId && id != Global.localPlayerId ? () => SubOptions.Open(id, name) : null);
        var text = ChatTexts.ShownText(message);
        Log(ChatTexts.Line(name, text));
        tag.Node.SetActive(id != localPlayerId);
        tag.Size = new Vector2(ChatScreen.TextWidth("[" + name + "]"), ChatScreen.LineHeight);
        tag.Colour = colour;
        var label = row.Child("Text").Require<Label>();
        label.Text = RichText.Escape(ChatTexts.Line(name, text));
        label.Color = colour;
    }

    // Rows are shared by every list: past the most, the oldest of all moves to the new line's list.
    private Node GetTextObject(string channel)
    {
        while (_currentMessages.TryPeek(out var front) && front.IsDestroyed)
        {
            _currentMessages.Dequeue();
        }

        var row = _currentMessages.Count < MaxMessages ? MessagePrefab() : _currentMessages.Dequeue();
        var list = ListFor(channel);
        row.SetParent(list.Content);
        row.SetSiblingIndex(list.Content.Children.Count - 1);
        row.SetActive(true);
        _currentMessages.Enqueue(row);
        MessagesList = list;
        if (channel == currentChannel)
        {
            FollowNewest();
        }

        return row;
    }

    private ScrollView ListFor(string channel)
    {
        if (ListOf(channel) is { } list)
        {
            return list;
        }

        list = msgContainer(channel);
        Lists.AddChild(list.Node);
        list.Node.SetActive(channel == currentChannel);
        return list;
    }

    // What a player says shows over their avatar: through the world room for open channels, whose hearers check that
    // they have joined it; only here for private and club lines, which reach their other hearers by the chat.
    private void Say(string text, string channel)
    {
        if (LocalAvatar() is not { } avatar)
        {
            return;
        }

        if (ChatTexts.IsClosed(channel))
        {
            SpeechBubble.Say(avatar.Node, text);
        }
        else
        {
            avatar.showSpeechMsg(text, channel);
        }
    }
}
