using Twirl.Game.Social.Bubbles;
using Twirl.Game.Social.Chat;

namespace Twirl.Tour.Shots;

/// <summary>The plaza at night with the chat in use: lines of the world, a room, a club and a private chat, and two speech bubbles.</summary>
public class ChatShot : Shot
{
    public override void Play(Tour tour)
    {
        SocialScene.Open(tour);
        var client = tour.Client;
        var chat = client.World.Find(ChatController.ObjectPath)!.Get<ChatController>()!;
        client.Invoke(() =>
        {
            chat.OnSubscribed([ChatTexts.All, ChatTexts.System, ChatTexts.CrossGameMaster, "7", "1001", "100002-100003"], [true, true, true, true, true, true]);
            chat.changeToALLChannel();
            chat.OnGetMessages(ChatTexts.All, ["100004|Lan Nguyễn", "100005|Mei 美玲"], ["Anyone up for the snow village? ❄", "我来了! Save me a spot"]);
            chat.OnGetMessages("1001", ["100004|Lan Nguyễn"], ["Club practice moved to Saturday"]);
            chat.OnGetMessages("7", ["100003|Kenji Morita", ChatTexts.SystemSender], ["Room 7 is starting, ready up!", ChatTexts.DanceLine(1240, 86)]);
            chat.OnGetMessages("100002-100003", ["100003|Kenji Morita"], ["@Annabel Lightfoot: nice moves <3"]);
            chat.OnGetMessages(ChatTexts.All, ["100002|Annabel Lightfoot"], ["See you on the dance floor!"]);
            SpeechBubble.Say(client.World.Find("100003")!, "Room 7 is starting, ready up!");
            SpeechBubble.Say(client.World.Find(SocialScene.LocalId)!, "See you on the dance floor!");
        });
        tour.Seconds(0.6);
        Pose(tour);
        tour.Save(Name);
    }

    /// <summary>What the shot does with the lines in place before the picture.</summary>
    protected virtual void Pose(Tour tour)
    {
    }
}
