using Twirl.Game.Foundation;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Friends;

/// <summary>
/// "SubOptions": the card beside the list for the chosen row, with the player's picture and what can be done with
/// them. There is one card; choosing another row fills it anew, and each choice closes it.
/// </summary>
public sealed class FriendMenu : GameBehaviour
{
    public FriendListController friends = null!;
    public Picture avatar = null!;
    public Label nameText = null!;
    public Label levelText = null!;
    public Icon gender = null!;
    public Button profile = null!;
    public Button addFriend = null!;
    public Button unFriend = null!;
    public Button chat = null!;
    public Button email = null!;
    public Button inviteToRoom = null!;

    public Friend? friend { get; private set; }

    public void Open(Node row, Friend chosen, int tab)
    {
        friend = chosen;
        nameText.Text = RichText.Escape(chosen.name);
        levelText.Text = FriendRows.LevelText(chosen.level);
        gender.Shape = FriendIcons.GenderOf(chosen.gender);
        gender.Color = FriendIcons.GenderColour(chosen.gender);
        avatar.Texture = null;
        if (chosen.picture.Length > 0)
        {
            Run(CommonUtils.LoadURLToImg(avatar, chosen.picture));
        }

        // A scene without a profile window or a mailbox (the wedding garden) offers neither.
        profile.Node.SetActive(friends.CanOpenProfile);
        Bind(profile, () => friends.OpenProfile(chosen.id));
        addFriend.Node.SetActive(tab != FriendListController.FriendsTab);
        Bind(addFriend, () => friends.sendFriendAction(row, chosen, "add"));
        unFriend.Node.SetActive(tab != FriendListController.OnlineTab);
        Bind(unFriend, () => friends.sendFriendAction(row, chosen, "unfriend"));
        Bind(chat, () => friends.OpenPrivateChat(chosen));
        email.Node.SetActive(friends.CanWriteMail);
        Bind(email, () => friends.WriteMail(chosen));
        inviteToRoom.Node.SetActive(friends.CanInvite);
        Bind(inviteToRoom, () => friends.Invite(chosen));
        Node.SetActive(true);
    }

    public void Close()
    {
        friend = null;
        Node.SetActive(false);
    }

    private void Bind(Button button, Action action) => button.SetClicked(() =>
    {
        Close();
        action();
    });
}
