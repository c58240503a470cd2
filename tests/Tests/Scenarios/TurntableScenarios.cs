using System.Numerics;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Shop;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Scenarios;

public sealed class TurntableScenarios
{
    // Window points, bottom left first: over the stand beside the wardrobe, and over the wardrobe's panel.
    private static readonly Vector2 OverStand = new(300, 300);
    private static readonly Vector2 OverPanel = new(1000, 300);

    [Fact]
    public async Task The_bags_turntable_answers_only_over_the_stand_turns_lifts_and_zooms_no_further_than_its_limits()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        ann.Click("Screen/Icons/Bag");
        world.Run(0.5);
        var avatar = Avatar(ann);
        var camera = Inventory(ann).inventoryCamera.Node;
        var (rest, turned, scale) = (camera.LocalPosition, avatar.Rotation, avatar.LocalScale.X);
        var (_, minScale, maxScale) = GameController.PreviewOf(isMale: false);

        // Over the panel a drag and the wheel are the panel's.
        ann.Pointer.DragFrom(OverPanel, new Vector2(-300, 120));
        ann.Pointer.WheelAt(OverPanel, 20);
        world.Run(0.1);
        Assert.Equal((true, scale, rest), (Same(turned, avatar.Rotation), avatar.LocalScale.X, camera.LocalPosition));

        // Over the stand a sideways drag turns her, and an upward one lowers the camera, down to its limit.
        ann.Pointer.DragFrom(OverStand, new Vector2(200, 0));
        Assert.False(Same(turned, avatar.Rotation));
        Assert.Equal(rest, camera.LocalPosition);
        ann.Pointer.DragFrom(OverStand, new Vector2(0, 300), steps: 30);
        Assert.Equal(rest.Y - MainController.MaxPreviewLift, camera.LocalPosition.Y, 3);

        // Ten notches in one frame would take her far past the largest scale: she stops there, and at the smallest.
        for (var i = 0; i < 4; i++)
        {
            ann.Pointer.WheelAt(OverStand, 10);
        }

        Assert.Equal(maxScale, avatar.LocalScale.X, 4);
        for (var i = 0; i < 4; i++)
        {
            ann.Pointer.WheelAt(OverStand, -10);
        }

        Assert.Equal(minScale, avatar.LocalScale.X, 4);

        // Closed and opened again, the camera rests where it did.
        ann.Click("Inventory_Screen/Inventory_Canvas/Panel/Close");
        world.Run(0.5);
        ann.Click("Screen/Icons/Bag");
        world.Run(0.5);
        Assert.Equal(rest, camera.LocalPosition);
    }

    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    private static Node Avatar(WorldClient client) => client.Client.Get<GameServices>().CommonUtils.GetLocalPlayer()!;

    private static InventoryController Inventory(WorldClient client) => client.Client.World.Find(InventoryController.ObjectName)!.Require<InventoryController>();
}
