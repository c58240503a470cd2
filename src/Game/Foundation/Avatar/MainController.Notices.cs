/*
 * Carries notices between players through the avatars: a sender calls View.Rpc on an avatar, and
 * the handler runs on the other clients' copies of that same avatar. Inside a handler, user is
 * therefore the record of the avatar's player, while Global.user and Global.localPlayerId mean the
 * player at this client. Notices for one person still go out broadly, and each handler drops those
 * not meant for it. Invitations and couple offers take several messages, and a reply travels
 * through the replying player's own avatar, so that its sender is the one who answers.
 */
using Twirl.Art.Figures;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.World;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Particles;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Protocol.Relay;
using Wire = Twirl.Protocol.Wire;

namespace Twirl.Game.Foundation.Avatar;

/// <summary>The player-to-player notices: senders and handlers, each handler on the receiver's copy of the sender's avatar.</summary>
public sealed partial class MainController
{
    public const string CoupleOnline = "Your couple is online now.";
    public const string CoupleOffline = "Your couple is offline now.";
    public const string NewFriendRequest = "You have new friend request";
    public const string NewFriend = "You have a new friend";
    public const string InvitationBusy = "Your friend can't receive the invitation because he/she is in other room";
    public const string InvitationSent = "Room Invitation is sent.";
    public const string CoupleCongratulation = "Congratulation ! Wish you and your couple be happy.";
    public const string CoupleFailed = "Server Error. Please try again later or ask ADMIN for help.";
    public const string Breakup = "Your couple breaked up with you.";

    // ---- Senders ----

    public void notifyCoupleOnlineStatus(bool isOnline)
    {
        // Without a couple there is nobody to tell, so nothing is sent.
        if (user.coupleId.Length > 0)
        {
            View.Rpc(nameof(RpcNotifyCoupleOnline), RpcTarget.Others, user.coupleUserId, isOnline);
        }
    }

    /// <summary>
    /// The node's name serves as the speaker's id, because RpcSetUserJson names the avatar after
    /// its record. The target includes the speaker, whose own client shows the bubble by the same
    /// path.
    /// </summary>
    public void showSpeechMsg(string msg, string channelId) => View.Rpc(nameof(RpcShowSpeechMsg), RpcTarget.All, Node.Name, msg, channelId);

    /// <summary>Asks another player's chat to join the private channel this player opened with them.</summary>
    public void JoinPrivateChannel(string receiverUserId) =>
        View.Rpc(nameof(RPCTargetJoinPrivateChannel), RpcTarget.Others, Social.Chat.ChatTexts.PrivateChannel(user.id, receiverUserId), user.name, receiverUserId);

    public void notifyAddFriendRequest(string receiverId) => View.Rpc(nameof(RpcNotifyAddFriendRequest), RpcTarget.OthersBuffered, receiverId);

    public void notifyNewFriendAdded(string receiverId) => View.Rpc(nameof(RpcNotifyNewFriendAdded), RpcTarget.OthersBuffered, receiverId);

    /// <summary>
    /// The result comes back addressed by name, not id: senderName must equal the inviter's
    /// Global.user.name, or the inviter's client ignores the answer.
    /// </summary>
    public void sendRoomInvitation(string senderName, string friendId, int roomId, byte roomType) =>
        View.Rpc(nameof(RpcSendRoomInvitation), RpcTarget.Others, senderName, friendId, roomId, roomType);

    /// <summary>
    /// senderId must be the id of the player whose avatar sends this, as the handler drops an offer
    /// in which the two differ.
    /// </summary>
    public void sendCoupleOffer(string senderId, string senderName, string loverId) =>
        View.Rpc(nameof(RpcSendCoupleOffer), RpcTarget.Others, senderId, senderName, loverId);

    /// <summary>Records on every client which character is this player's teammate, by its view id; -1 for none.</summary>
    public void setNPCPartner(int npcPartnerViewId) => View.Rpc(nameof(RpcSetNPCPartner), RpcTarget.All, npcPartnerViewId);

    public void notifyBreakup(string userId) => View.Rpc(nameof(RpcNotifyBreakup), RpcTarget.Others, userId);

    /// <summary>Has every client ask the host for its dance hall's list again: a room of this player's changed state.</summary>
    public void UpdateDanceHallRooms() => View.Rpc(nameof(RpcUpdateDanceHallRooms), RpcTarget.All);

    // ---- Handlers ----

    [Rpc(From.Owner)]
    public void RpcSetUserJson(string userJson, RpcInfo info)
    {
        // A record that can't be read and one that belongs to somebody else are refused alike,
        // leaving the avatar's present record and name as they were.
        if (Wire.FromJson<User>(userJson) is not { } record || record.id != info.SenderUserId)
        {
            LogError("Fail to take a record: it is not its sender's own");
            return;
        }

        // What the server would not show of another player is not kept, whoever sent it.
        user = record.ForOthers();
        // Other handlers look the avatar up with World.Find by user id, so the node has to carry
        // that id as its name.
        Node.Name = record.id;
        anim?.SetBool(IsMaleParameter, record.isMale());
    }

    [Rpc(From.Owner)]
    public void RpcLevelUp(string userId, RpcInfo info)
    {
        // Beyond the sender's id, the avatar found under that name must be this very component;
        // otherwise one notice could raise the level on the wrong copy.
        if (userId != info.SenderUserId || World.Find(userId)?.Get<MainController>() is not { } avatar || avatar != this)
        {
            return;
        }

        // A new record rather than a changed one, so that the name plate, which follows the record, shows the new level.
        var record = Wire.FromJson<User>(Wire.ToJson(user)) ?? new User();
        record.level++;
        user = record;
        // Started without waiting, so the new level shows at once while the sparkle plays on.
        Run(PlayLevelUpSparkle());
    }

    private async Task PlayLevelUpSparkle()
    {
        // The particle node is made at most once per avatar: first the remembered one, then a
        // child already bearing the name, and only then a new one.
        levelUpParticle ??= Node.Find(LevelUpSparkle.Name) ?? Node.AddChild(LevelUpSparkle.Build());
        var emitter = levelUpParticle.Require<ParticleEmitter>();
        for (var time = 0; time < LevelUpSparkleTimes; time++)
        {
            // The pause falls between bursts, not before the first, so n bursts take n - 1 pauses.
            if (time > 0)
            {
                await Seconds(LevelUpSparkleSeconds);
            }

            emitter.Play();
        }
    }

    [Rpc(From.Owner)]
    public void RpcUpdateFriendOnline(string userId, RpcInfo info)
    {
        if (userId != info.SenderUserId)
        {
            return;
        }

        // The list is told only while its canvas is active; a closed list does no work here.
        if (World.Find(Common.CommonUtils.Paths.FriendListWindow + "/Canvas") is { ActiveSelf: true })
        {
            CommonUtils.GetFriendListController<IFriendList>()?.handlePlayerOnline(userId);
        }

        // The stage logic shows this avatar again when it stands on the player's stage.
        if (Relay is { IsMasterClient: false })
        {
            // Reached only on a client that has a relay and is not the host. The host keeps the
            // avatar active, and so does a client without a relay, as the pattern fails on null.
            Node.SetActive(false);
        }
    }

    [Rpc(From.Owner)]
    public void RpcNotifyCoupleOnline(string userId, bool isOnline, RpcInfo info)
    {
        // Two conditions meet here: the avatar's own record must name userId as its couple, and
        // userId must be the player at this client. A claim about somebody else's couple shows
        // nothing.
        if (user.coupleUserId == userId && userId == Global.user.id)
        {
            CommonUtils.addNormalMsg(isOnline ? CoupleOnline : CoupleOffline);
        }
    }

    [Rpc(From.Owner)]
    public void RpcShowSpeechMsg(string userId, string msg, string channelId, RpcInfo info)
    {
        // The avatar's name, the stated speaker and the real sender must be one id, so nobody can
        // put words over another player's head.
        if (Node.Name != userId || userId != info.SenderUserId)
        {
            return;
        }

        // Only a channel this player hears; private and club lines never come this way, as the chat carries them.
        lastSpeech = (RichText.Escape(msg), channelId);
        // lastSpeech is already set at this point, so it changes even when no bubble follows. The
        // bubble needs a chat screen, a channel this player has joined, and one that is not
        // closed.
        if (Chat() is { } chat && chat.JoinedChannels.Contains(channelId) && !Social.Chat.ChatTexts.IsClosed(channelId))
        {
            Social.Bubbles.SpeechBubble.Say(Node, Common.CommonUtils.wrapText(msg));
        }
    }

    /// <summary>
    /// Both ends build the channel id with the sender first and the receiver second. Keep this call
    /// and the one in JoinPrivateChannel alike, or the comparison fails and the invitation is
    /// dropped.
    /// </summary>
    [Rpc(From.Owner)]
    public void RPCTargetJoinPrivateChannel(string channelId, string nickname, string receiverUserId, RpcInfo info)
    {
        // Only the channel of its sender and this player, and only on this player's client.
        if (receiverUserId != Global.localPlayerId || channelId != Social.Chat.ChatTexts.PrivateChannel(info.SenderUserId, receiverUserId))
        {
            return;
        }

        Chat()?.onJoinedPrivateChannel(channelId, nickname);
    }

    [Rpc(From.Owner)]
    public void RpcEnableSync(string userId, bool isSync, RpcInfo info)
    {
        Log("[RpcEnableSync] " + userId + " - " + isSync);
        // The switch touches only the avatar the message came through: the node found by the id
        // must be this one.
        if (userId == info.SenderUserId && World.Find(userId) is { } avatar && avatar == Node)
        {
            SyncOf(avatar, isSync);
        }
    }

    /// <summary>
    /// The partner travels as a view id, which each client turns into its own node. No relay or a
    /// failed lookup leaves the partner null, the same as -1.
    /// </summary>
    [Rpc(From.Owner)]
    public void RpcSetNPCPartner(int npcPartnerViewId) =>
        npcPartner = npcPartnerViewId == -1 ? null : Relay?.Find(npcPartnerViewId)?.Node;

    [Rpc(From.Owner)]
    public void RpcUpdateDanceHallRooms() => CommonUtils.GetDanceHallController()?.RequestRooms();

    [Rpc(From.Owner)]
    public void RpcNotifyAddFriendRequest(string receiverId)
    {
        if (receiverId == Global.localPlayerId)
        {
            // The mark depends on the game object being there; the message appears either way.
            Game()?.displayFriendNotif(true);
            CommonUtils.addNormalMsg(NewFriendRequest);
        }
    }

    [Rpc(From.Owner)]
    public void RpcNotifyNewFriendAdded(string receiverId)
    {
        if (receiverId == Global.localPlayerId)
        {
            CommonUtils.addNormalMsg(NewFriend);
        }
    }

    [Rpc(From.Owner)]
    public void RpcSendRoomInvitation(string senderName, string friendId, int roomId, byte roomType)
    {
        // Clients other than the invited friend's stop here, before the reply, so the inviter
        // hears from one player and not from everybody.
        if (friendId != Global.localPlayerId || Game() is not { } game)
        {
            return;
        }

        // Busy means that the lobby is on screen or the character is dancing. A missing lobby or
        // animator counts as not busy.
        var busy = CommonUtils.GetLobbyUi()?.isDisplayed() == true || (CommonUtils.GetAnimator()?.GetBool("Dance") ?? false);
        // Sent before the question is shown, so it tells the inviter whether the invitation could
        // be delivered, not whether it was accepted.
        CommonUtils.GetMainController()?.View.Rpc(nameof(RpcSendRoomInvitationResult), RpcTarget.Others, senderName, busy);
        if (!busy)
        {
            game.RoomInvitationPopup.ShowMarked("Room Invitation", RoomInvitationText(senderName, roomId),
                onOk: () =>
                {
                    Log("YesBtn clicked");
                    // The host answers as it answers the hall's Join; a boss room is asked for as the hall's boss tab does.
                    var tab = roomType == (byte)Dance.Rooms.GameInfoType.Boss_Room ? Dance.Hall.DanceHallController.BossTab : Dance.Hall.DanceHallController.RoomsTab;
                    CommonUtils.GetDanceHallController()?.joinRoomRemotely(roomId, roomType, Global.localPlayerId, Global.user.isMale(), tab);
                },
                onNo: () => Log("NoBtn clicked"),
                // Questions from other players come unasked, maybe as this player presses Enter to chat.
                enterAnswersNo: true);
        }
    }

    /// <summary>The invitation's question: the inviter's name and the room in bold, the name shown as written.</summary>
    public static string RoomInvitationText(string senderName, int roomId) =>
        "<b>" + RichText.Escape(senderName) + "</b> invited you to room <b>" + roomId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</b>. Do you wanna join ?";

    [Rpc(From.Owner)]
    public void RpcSendRoomInvitationResult(string senderName, bool isInOtherRoom)
    {
        // This runs on the invited friend's avatar, so user would be the friend; the inviter is
        // recognised by comparing the name with Global.user.
        if (senderName == Global.user.name)
        {
            CommonUtils.addNormalMsg(isInOtherRoom ? InvitationBusy : InvitationSent);
        }
    }

    [Rpc(From.Owner)]
    public void RpcSendCoupleOffer(string senderId, string senderName, string loverId, RpcInfo info)
    {
        if (senderId != info.SenderUserId)
        {
            return;
        }

        // The admin's client acts as the host's ledger: it stores the pair as proposer, then loved
        // one, and returns without showing the question.
        if (Global.user.isAdmin)
        {
            // The host remembers the offer, so that only an offer that was made can be accepted.
            Manager()?.coupleOffers.Add((senderId, loverId));
            return;
        }

        if (loverId != Global.localPlayerId || Game() is not { } game)
        {
            return;
        }

        game.CoupleOfferPopup.ShowMarked("Couple Offer",
            "<b>" + RichText.Escape(senderName) + "</b> is sending a couple offer. Do you wanna accept it ?",
            onOk: () =>
            {
                Log("YesBtn clicked");
                // The accepter's gender settles both roles. If a proposes to b and b is male, b is
                // the husband and a the wife; otherwise a is the husband and b the wife.
                var (husband, wife) = Global.user.gender == "male" ? (loverId, senderId) : (senderId, loverId);
                CommonUtils.GetMainController()?.View.Rpc(nameof(RpcCoupleOfferAccepted), RpcTarget.MasterClient, husband, wife);
            },
            onNo: () => Log("NoBtn clicked"),
            enterAnswersNo: true);
    }

    [Rpc(From.Owner)]
    public void RpcCoupleOfferAccepted(string husbandId, string wifeId, RpcInfo info)
    {
        // Only the admin's client holds the offers and may register a couple, and it needs the
        // game manager that keeps them.
        if (!Global.user.isAdmin || Manager() is not { } manager)
        {
            return;
        }

        // The accepter is taken from the relay's sender, not from the arguments, and the other
        // half of the pair is then the proposer. When b accepts with b as husband and a as wife,
        // the offer sought is (a, b). A sender who is neither half gives null and is refused.
        var accepter = info.SenderUserId;
        var proposer = accepter == husbandId ? wifeId : accepter == wifeId ? husbandId : null;
        // Remove both checks the offer and uses it up, so accepting the same offer twice registers
        // it once. It stands last in the test so that a malformed pair does not consume an offer.
        if (proposer is null || husbandId == wifeId || !manager.coupleOffers.Remove((proposer, accepter)))
        {
            LogError("Fail to register a couple: no such offer was made to " + accepter);
            return;
        }

        Run(RegisterCouple(husbandId, wifeId));
    }

    /// <summary>
    /// Open to the host rather than the owner, because the host sends it through the accepter's
    /// avatar, which belongs to another player.
    /// </summary>
    [Rpc(From.Host)]
    public void RpcCoupleOfferAcceptedCallback(string husbandId, string wifeId, bool isSuccess)
    {
        // Both halves of the couple go on from here, the proposer as well as the accepter;
        // everyone else stops.
        if (Global.user.id != husbandId && Global.user.id != wifeId)
        {
            return;
        }

        if (isSuccess)
        {
            CommonUtils.showPopupMsg(CoupleCongratulation);
            Game()?.displayUserProfileNotif(true);
            CommonUtils.GetMainController()?.triggerUserUpdatedEvent(false);
        }
        else
        {
            CommonUtils.showPopupMsg(CoupleFailed);
        }
    }

    [Rpc(From.Owner)]
    public void RpcNotifyBreakup(string userId)
    {
        // userId is the player being left, while the avatar this runs on belongs to the one who
        // left.
        if (userId == Global.user.id)
        {
            CommonUtils.showPopupMsg(Breakup);
            CommonUtils.GetMainController()?.triggerUserUpdatedEvent(false);
        }
    }

    /// <summary>The last speech this avatar said, escaped, with its channel; the bubble shows it.</summary>
    public (string Text, string Channel)? lastSpeech { get; private set; }

    private async Task RegisterCouple(string husbandId, string wifeId)
    {
        // The ids go into the query string, so they are escaped to keep characters such as & or =
        // from splitting the parameters.
        var reply = await Send(CommonUtils.prepareRequest(Global.COUPLE_URL + "?husbandId=" + Uri.EscapeDataString(husbandId) + "&wifeId=" + Uri.EscapeDataString(wifeId), "POST"));
        Log("responseData: " + reply.text);
        var response = reply.Read<object>();
        // Status code 0 counts as success. A refusal is sent too, so that both players see the
        // failure message instead of waiting.
        View.Rpc(nameof(RpcCoupleOfferAcceptedCallback), RpcTarget.Others, husbandId, wifeId, response.status.code == 0);
    }

    /// <summary>
    /// Null while the client has no relay, so callers use ?. or a pattern that fails on null.
    /// </summary>
    private RelayClient? Relay => Client.TryGet<RelayClient>();

    private IChatScreen? Chat() => CommonUtils.GetChatController<IChatScreen>();

    private GameManager? Manager() => CommonUtils.GetGameManager();
}
