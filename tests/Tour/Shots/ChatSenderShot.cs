using Twirl.Game.Social.Chat;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Tour.Shots;

/// <summary>The menu of a sender in the chat, opened from Kenji's name on his line.</summary>
public sealed class ChatSenderShot : ChatShot
{
    public override string Name => "chat-sender";

    protected override void Pose(Tour tour)
    {
        var chat = tour.Client.World.Find(ChatController.ObjectPath)!.Require<ChatController>();
        var row = chat.ListOf(ChatTexts.All)!.Content.Children.Last(line => line.Child("Text").Require<Label>().Text.Contains("ready up", StringComparison.Ordinal));
        tour.Pointer.Click(row.Child("Sender").Require<SenderTag>());
        tour.Seconds(0.4);
    }
}
