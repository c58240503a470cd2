using Twirl.Game.Foundation.Dressing;
using Twirl.Platform.Input;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>A player in fairy wings flying up over the plaza, the others on the floor below looking on.</summary>
public sealed class WorldFlyingShot : WorldShot
{
    public override string Name => "world-flying";

    protected override void Arrange(Tour tour)
    {
        var wings = new Item { itemId = 1183, itemName = "Fairy Glow Wings", itemType = "WINGS", itemGameObject = "Wings_Fairy", isMale = false, quantity = 1 };
        Viewer.Client.Invoke(() => Own(Viewer)!.Require<Swap_Clothes>().changeClothes(wings, false));
        World.Run(1.5);
        StandInFront(distance: 9, spread: 3f);
        Down(tour, Key.F);
        tour.Frames();
        Up(tour, Key.F);
        tour.Client.Invoke(() => Own(Viewer)!.Position += Vector3.UnitY * 3.5f);
        Down(tour, Key.W);
        tour.Seconds(0.45);
        Up(tour, Key.W);
        tour.Seconds(0.3);
    }
}
