namespace Twirl.Protocol;

/// <summary>The store an item is sold in, as an item request's <c>storeTypes</c> names them.</summary>
public static class StoreModes
{
    public const int NORMAL_STORE = 0;
    public const int BATTLE_STORE = 1;
    public const int GOOGLE_PLAY_STORE = 2;
    public const int VIP_STORE = 3;
}
