namespace Twirl.Game.Foundation.Main;

/// <summary>The wedding offers of the local avatar; the couples' feature implements it on the avatar.</summary>
public interface IWeddingOffers
{
    /// <summary>Shows an offer or, with <paramref name="isGuest"/>, a guest's invitation to the wedding held under <paramref name="senderId"/>.</summary>
    void RpcSendWeddingOffer(string receiverId, string senderName, string senderId, bool isGuest);
}
