using LiteNetLib;
using Twirl.Protocol.Relay;

namespace Twirl.Platform.Multiplayer;

/// <summary>How a message goes on LiteNetLib: only reliable messages may be split, so a large one goes reliably.</summary>
public static class UdpDelivery
{
    public static DeliveryMethod Method(LiteNetPeer peer, int length, Delivery delivery) =>
        delivery == Delivery.Latest && length <= peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced)
            ? DeliveryMethod.Sequenced
            : DeliveryMethod.ReliableOrdered;
}
