namespace Twirl.Game.Foundation.Main;

/// <summary>The bag and the shop, on the scene object "Inventory_Screen"; its controller implements it.</summary>
public interface IInventoryScreen
{
    /// <summary>True opens the shop, false the bag.</summary>
    bool isShop { get; set; }

    void showCanvas(bool isShow);
}
