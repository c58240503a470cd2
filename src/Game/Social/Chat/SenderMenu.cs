using Twirl.Game.Foundation;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Chat;

/// <summary>
/// The menu a chat line's sender opens, "SubOptions": the player's profile, a friend request, a private chat and, while
/// the local player is in a dance room, an invitation to it. Each choice closes the menu.
/// </summary>
public sealed class SenderMenu : GameBehaviour
{
    public Label title = null!;
    public Button profile = null!;
    public Button addFriend = null!;
    public Button chat = null!;
    public Button inviteToRoom = null!;
    public ChatController controller = null!;

    /// <summary>The player the menu is open for.</summary>
    public string userId { get; private set; } = "";

    public void Open(string id, string name)
    {
        Log("openSubOption : " + id);
        userId = id;
        title.Text = RichText.Escape(name);
        Bind(profile, () => CommonUtils.GetUserProfileController()?.loadUser(id));
        // A request to become friends, the one that the other player answers.
        Bind(addFriend, () => CommonUtils.GetFriendListController()?.sendFriendAction(id, "add"));
        Bind(chat, () => controller.joinPrivateChannel(id, name));
        var room = CommonUtils.GetLobbyUi()?.room;
        inviteToRoom.Node.SetActive(room is { Id: not -1 });
        Bind(inviteToRoom, () =>
        {
            if (CommonUtils.GetLobbyUi()?.room is { Id: not -1 } current)
            {
                CommonUtils.GetMainController()?.sendRoomInvitation(Global.user.name, id, current.Id, (byte)current.Type);
            }
        });
        Node.SetActive(true);
    }

    public void Close() => Node.SetActive(false);

    private void Bind(Button button, Action action) => button.SetClicked(() =>
    {
        Close();
        action();
    });
}
