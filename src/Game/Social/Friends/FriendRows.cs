using System.Globalization;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Friends;

/// <summary>The rows of the friend window, each named by the player's id.</summary>
public static class FriendRows
{
    public const float RowHeight = 64;

    /// <summary>A friend or a player in the world: picture, name, gender, level and whether they are online.</summary>
    public static Node Row(Friend friend, FriendListController friends)
    {
        var row = Base(friend);
        row.Node.AddChild(Ui.Icon("Online", FriendIcons.Dot, 12, friend.online ? FriendIcons.OnlineColour : Theme.Disabled).At(Align.Right, -20, 0).Node);
        row.Clicked += () => friends.selectFriend(row.Node, friend);
        return row.Node;
    }

    /// <summary>A request waiting for an answer: the player, with accept and refuse; the row itself opens the profile.</summary>
    public static Node WaitingRow(Friend friend, FriendListController friends)
    {
        var row = Base(friend);
        var accept = Ui.Button("Accept", "Accept", style: ButtonStyle.Primary).Sized(112, 40).At(Align.Right, -136, 0);
        var refuse = Ui.Button("Refuse", "Refuse").Sized(112, 40).At(Align.Right, -12, 0);
        accept.Clicked += () => friends.sendFriendAction(row.Node, friend, "accept");
        refuse.Clicked += () => friends.sendFriendAction(row.Node, friend, "refuse");
        row.Node.AddChild(accept.Node);
        row.Node.AddChild(refuse.Node);
        row.Clicked += () => friends.OpenProfile(friend.id);
        return row.Node;
    }

    public static string LevelText(int level) => "LV " + level.ToString(CultureInfo.InvariantCulture);

    private static Button Base(Friend friend)
    {
        var row = Ui.Make(friend.id, new Button { Style = ButtonStyle.Row, Size = new Vector2(0, RowHeight) });
        row.Node.AddChild(Portrait("Avatar", 48).At(Align.Left, 8, 0).Node);
        var name = Ui.Label("Name", RichText.Escape(friend.name), Theme.FontSize).Sized(260, 24).At(Align.TopLeft, 68, -10);
        name.Color = friend.online ? Theme.Text : Theme.TextDim;
        row.Node.AddChild(name.Node);
        row.Node.AddChild(Ui.Icon("Gender", FriendIcons.GenderOf(friend.gender), 18, FriendIcons.GenderColour(friend.gender)).At(Align.BottomLeft, 68, 10).Node);
        var level = Ui.Label("Level", LevelText(friend.level), Theme.SmallFontSize).Sized(80, 20).At(Align.BottomLeft, 92, 9);
        level.Color = Theme.Cyan;
        row.Node.AddChild(level.Node);
        return row;
    }

    /// <summary>A round picture over a silhouette, which shows until the picture arrives.</summary>
    public static Group Portrait(string name, float size)
    {
        var back = Ui.Icon("Back", FriendIcons.Dot, size, Theme.PanelSunken).At(Align.Center);
        var silhouette = Ui.Icon("Silhouette", Platform.Ui.Icons.Person, size * 0.62f, Theme.TextDim).At(Align.Center);
        var image = Ui.Picture("Image", null, new Vector2(size)).At(Align.Center);
        image.Radius = size / 2;
        return Ui.Make(name, new Group { Size = new Vector2(size) }, back, silhouette, image);
    }
}
