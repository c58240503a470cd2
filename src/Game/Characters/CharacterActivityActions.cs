/*
 * Turns clicks on the player menu's bubbles into calls on the game's controllers. CharacterMenus
 * creates this component, sets its menu and hands each method to a button, so menu has to be set
 * before a click arrives. The target's id and name come from that menu at the time of the click.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Protocol;

namespace Twirl.Game.Characters;

/// <summary>
/// The player menu's actions, on "CharacterActivity", for the player the menu is open for. Each closes the menu, but a
/// refused room invitation or couple proposal keeps it open so that the player can choose something else.
/// </summary>
public sealed class CharacterActivityActions : GameBehaviour
{
    public const string NotInRoom = "Room invitation can't be sent because you're not in any room";
    public const string HadCouple = "You had a couple already.";
    /// <summary>
    /// Appended to the other player's name, hence the leading space.
    /// </summary>
    public const string OtherHadCouple = " had couple.";
    public const string CoupleOfferSent = "Couple Offer sent to ";

    public RMF_RadialMenu menu = null!;

    private string UserId => menu.userId;

    public void onRoomInvitation()
    {
        var room = CommonUtils.GetLobbyUi()?.room;
        // A missing lobby and a room id of -1 both count as being in no room, so the id -1 is
        // never sent.
        if (room is null || room.Id == -1)
        {
            CommonUtils.addNormalMsg(NotInRoom);
            return;
        }

        CommonUtils.GetMainController()?.sendRoomInvitation(Global.user.name, UserId, room.Id, (byte)room.Type);
        menu.close();
    }

    public void onMail()
    {
        // The sender fields carry the menu's player, not the local user.
        var mailBox = new MailBox { senderName = menu.name, senderId = UserId };
        menu.close();
        if (CommonUtils.GetEmailController() is { } mail)
        {
            mail.OnSendingFormOpen(mailBox);
        }
    }

    public void onAddFriend()
    {
        menu.close();
        CommonUtils.GetFriendListController()?.sendFriendAction(UserId, "add");
    }

    public void onProfile()
    {
        menu.close();
        CommonUtils.GetGameController()?.OnUserProfileClicked(UserId, false);
    }

    public void onPrivateChat()
    {
        menu.close();
        CommonUtils.GetChatController()?.joinPrivateChannel(UserId, menu.name);
    }

    public void onCoupleOffer()
    {
        Log("Send Couple Offer to : " + UserId);
        if (Global.user.coupleId is { Length: > 0 })
        {
            CommonUtils.addNormalMsg(HadCouple);
            return;
        }

        // The other player's couple can be checked only if their object is found in this world;
        // otherwise the offer goes out without this check.
        var other = World.Find(UserId)?.Get<MainController>()?.user;
        if (other is { coupleId.Length: > 0 })
        {
            // Escaping keeps markup in a player's name from being read as formatting.
            CommonUtils.addNormalMsg(Platform.Ui.RichText.Escape(other.name) + OtherHadCouple);
            return;
        }

        CommonUtils.GetMainController()?.sendCoupleOffer(Global.user.id, Global.user.name, UserId);
        CommonUtils.addNormalMsg(CoupleOfferSent + Platform.Ui.RichText.Escape(menu.name));
        menu.close();
    }
}
