using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Activities.Wedding;
using Twirl.Game.Foundation.World;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Social.Couples;

/// <summary>
/// The wedding's player-to-player notices, on every copy of every avatar: the proposal and its answer in the world,
/// and in the wedding room the guests, the gifts and the start of the ceremony. Each handler runs on the receiver's
/// copy of the sender's avatar and believes only what its sender may say.
/// </summary>
public sealed class WeddingRelay : GameBehaviour, IWeddingOffers
{
    public const string ProposalText = "My eyes are eager to see you, my ears are eager to listen you, my lips are eager to kiss you and my dreams in night are eager to welcome you! Will you spend the best of your life with me?";
    public const string GuestText = "We expect your blessing more than anything on our WEDDING DAY. Let us all enjoy the holy occasion with your sweet presence.";
    public const string Refused = "{0} refused to marry with you";

    private NetworkView View => Node.Require<NetworkView>();

    // ---- Senders, on the local avatar ----

    public void sendWeddingOffer(string receiverId, string senderName, string senderId, bool isGuest) =>
        View.Rpc(nameof(RpcSendWeddingOffer), RpcTarget.Others, receiverId, senderName, senderId, isGuest);

    public void sendAddGuest(string guestId) => View.Rpc(nameof(RpcSendAddGuest), RpcTarget.AllBuffered, guestId);

    public void spawnWeddingItem(string senderId, int cost, int itemIndex) =>
        View.Rpc(nameof(RpcSpawnWeddingItem), RpcTarget.AllBufferedViaServer, senderId, cost, itemIndex);

    public void playWeddingClip() => View.Rpc(nameof(RpcPlayWeddingClip), RpcTarget.All, Global.localPlayerId);

    // ---- Handlers ----

    /// <summary>A proposal from the partner; guest invitations come by chat and are shown through the interface.</summary>
    [Rpc(From.Owner)]
    public void RpcSendWeddingOffer(string receiverId, string senderName, string senderId, bool isGuest, RpcInfo info)
    {
        if (isGuest || senderId != info.SenderUserId || senderId != Global.user.coupleUserId)
        {
            return;
        }

        ShowOffer(receiverId, senderName, senderId, isGuest: false);
    }

    void IWeddingOffers.RpcSendWeddingOffer(string receiverId, string senderName, string senderId, bool isGuest) =>
        ShowOffer(receiverId, senderName, senderId, isGuest);

    [Rpc(From.Owner)]
    public void RpcReponseWeddingOffer(string receiverId, string senderName, bool isAccepted, RpcInfo info)
    {
        // Only the partner's own answer, to the offer this player is waiting on, counts, and only once.
        if (receiverId != Global.localPlayerId || info.SenderUserId != Global.user.coupleUserId
            || Booking() is not { } booking || !booking.CloseOffer(info.SenderUserId))
        {
            return;
        }

        if (isAccepted)
        {
            booking.goToWeddingScene();
        }
        else
        {
            CommonUtils.showPopupMsg(string.Format(System.Globalization.CultureInfo.InvariantCulture, Refused, senderName));
        }
    }

    [Rpc(From.Owner)]
    public void RpcSendAddGuest(string guestId, RpcInfo info)
    {
        if (guestId == info.SenderUserId)
        {
            WeddingHud()?.addGuestItem(guestId);
        }
    }

    [Rpc(From.Owner)]
    public void RpcSpawnWeddingItem(string senderId, int cost, int itemIndex, RpcInfo info)
    {
        // A gift counts for its sender alone, at the price it really has.
        if (senderId != info.SenderUserId || cost != WeddingRules.PriceOf(itemIndex) || cost == 0)
        {
            return;
        }

        WeddingHud()?.updateFamousScore(senderId, cost);
        Scene()?.spawnWeddingItem(itemIndex);
    }

    [Rpc(From.Owner)]
    public void RpcPlayWeddingClip(string roomMasterId, RpcInfo info)
    {
        // Only the holder starts the ceremony of the holder's own wedding.
        if (roomMasterId != info.SenderUserId || roomMasterId != Global.selectedScene.RoomMasterId)
        {
            return;
        }

        Scene()?.startWedding();
    }

    // ---- The offer's dialog ----

    private void ShowOffer(string receiverId, string senderName, string senderId, bool isGuest)
    {
        if (receiverId != Global.user.id || CommonUtils.GetGameController() is not { } game)
        {
            return;
        }

        var text = (isGuest ? GuestText : ProposalText) + "\n\n— " + senderName;
        game.CoupleOfferPopup.Show(isGuest ? "Wedding Invitation" : "Dear " + Global.user.name, text,
            onOk: () =>
            {
                Log("YesBtn clicked");
                // On the local avatar, which outlives the sender's copy while the world is left.
                Local()?.BeginAccept(senderId, isGuest);
            },
            onNo: () =>
            {
                Log("NoBtn clicked");
                if (!isGuest)
                {
                    Local()?.View.Rpc(nameof(RpcReponseWeddingOffer), RpcTarget.Others, senderId, Global.user.name, false);
                }
            },
            okText: isGuest ? "Attend" : "I do",
            noText: isGuest ? "Not now" : "No",
            // It comes unasked, maybe as the player presses Enter to chat: that Enter must not leave the world.
            enterAnswersNo: true);
    }

    /// <summary>Goes to the wedding that <paramref name="holderId"/> holds: for a proposal, answering yes and dressed for it first.</summary>
    public void BeginAccept(string holderId, bool isGuest) => Run(Accept(holderId, isGuest));

    private async Task Accept(string holderId, bool isGuest)
    {
        if (!isGuest)
        {
            Local()?.View.Rpc(nameof(RpcReponseWeddingOffer), RpcTarget.Others, holderId, Global.user.name, true);
            // The outfit is saved before the world is left, so the wedding's avatar wears it.
            await CommonUtils.wearWeddingClothes(this);
        }

        Global.selectedScene.SceneName = Foundation.Common.Global.WEDDING_SCENE;
        Global.selectedScene.RoomMasterId = holderId;
        CommonUtils.GetGameManager()?.LeaveRoom();
    }

    private WeddingRelay? Local() => CommonUtils.OnLocalPlayer<WeddingRelay>();

    private WeddingController? Booking() => CommonUtils.GetWeddingController();

    private WeddingScreenController? WeddingHud() => CommonUtils.GetWeddingScreenController();

    private WeddingSceneManager? Scene() => CommonUtils.GetWeddingSceneManager();
}
