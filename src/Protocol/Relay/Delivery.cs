namespace Twirl.Protocol.Relay;

public enum Delivery : byte
{
    /// <summary>Arrives, once, in the order sent.</summary>
    Reliable,

    /// <summary>May be lost; an older one never arrives after a newer one. For states that the next one replaces.</summary>
    Latest,
}
