/*
 * Drives the in-game builder through a real client's pointer and keys, then reads the outcome from
 * the live manager, its pieces and the terrain map. Each test starts its own world, joins one
 * player and opens the builder from the screen's icon, so the tests share no state. Control runs
 * through the private helpers: one turns a spot on the plot into a pointer position, and the next
 * clicks wherever the pointer then is, so pointing must come before clicking. Piece positions are
 * compared relative to the plot's origin, and money through the label that shows the total.
 */
using Twirl.Game.Activities.Builder;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;
using Twirl.Tests.Game.Activities.Mounts;

namespace Twirl.Tests.Scenarios;

public sealed class BuilderScenarios
{
    [Fact]
    public async Task Pieces_are_placed_moved_turned_and_deleted_by_pointer_and_keys_with_the_total_right()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        // The player wears a pony before building, so that the later check that R starts no ride
        // has something to catch.
        Riders.LayStage(ann);
        Riders.GiveAndWear(world, ann, Riders.Pony);
        Riders.Stand(world, ann);
        ann.Click("Screen/Icons/Builder");
        world.RunUntil(() => Manager(ann) is not null, what: "the builder's plot");
        var manager = Manager(ann)!;
        // The world's own display is hidden while the builder is open; the end of the test checks
        // that it comes back.
        Assert.False(ann.Client.World.Find("Screen")!.ActiveSelf);
        Assert.Equal("$0", manager.totalCost.Text);

        ann.Click("BuilderScreen/Menus/ToolMenu/Pieces", "BuilderScreen/Menus/CategoryMenu/Walls");
        Assert.True(manager.assetMenu.Find("List/Walls")!.ActiveSelf);
        Assert.False(manager.assetMenu.Find("List/Garden")!.ActiveSelf);
        ann.Click("BuilderScreen/Menus/AssetMenu/List/Walls/Wall");
        var first = manager.selectedAsset!;
        Assert.True(first.isDragging);
        Assert.True(ann.Client.World.Find("GridProjector")!.ActiveSelf, "the grid shows while a piece is dragged");

        // It follows the pointer on the grid: 6 goes to 8, 2 to 0, as the plot counts.
        Point(ann, BuilderPlot.Origin + new Vector3(6.3f, 0, 1.8f));
        // Both coordinates land on the nearest multiple of 4: 6.3 / 4 is about 1.6 and gives 8,
        // while 1.8 / 4 is 0.45 and gives 0.
        Assert.Equal(BuilderPlot.Origin + new Vector3(8, 0, 0), Round(first.Node.Position));
        ClickWorld(ann);
        Assert.True(first.wasSpawned);
        Assert.Equal("- $120", manager.totalCost.Text);
        var second = manager.selectedAsset!;
        // Placing a wall hands the player a fresh copy, which becomes the selected asset. Only the
        // placed wall has been charged for, so the total must stay at 120 when the copy is
        // dropped.
        Assert.NotSame(first, second);
        Assert.True(second.isDragging, "another wall follows the pointer");

        // Escape lets the fresh copy go without touching the total.
        Press(ann, Key.Escape);
        Assert.True(second.IsDestroyed);
        Assert.Equal("- $120", manager.totalCost.Text);

        // Clicking the placed wall selects it: R turns it, M moves it with the pointer, a click puts it down.
        Point(ann, first.Node.Position + new Vector3(0, 1.5f, 0));
        ClickWorld(ann);
        Assert.Same(first, manager.selectedAsset);
        Assert.True(first.isSelected);
        Press(ann, Key.R);
        Assert.Equal(45, Rotation(first), 1);
        // Half a second gives a ride time to begin, so finding no riding controller afterwards
        // means R was taken as a turn only.
        world.Run(0.5);
        Assert.Empty(ann.Client.World.FindAll<Twirl.Game.Activities.Mounts.RidingController>());
        Assert.Equal("45", manager.fields["AssetInfo/Rotation/y"].Text);
        Press(ann, Key.M);
        Assert.True(first.isDragging);
        Point(ann, BuilderPlot.Origin + new Vector3(-6.3f, 0, 12.1f));
        ClickWorld(ann);
        Assert.False(first.isDragging);
        // Negative coordinates snap the same way: -6.3 goes to -8, and 12.1 to 12.
        Assert.Equal(BuilderPlot.Origin + new Vector3(-8, 0, 12), Round(first.Node.Position));
        // Moving a placed piece is not a second purchase, so the 120 is charged once.
        Assert.Equal("- $120", manager.totalCost.Text);

        // The fields: a rotation outside the five angles and text that is no number change nothing.
        Type(ann, "BuilderScreen/ActionMenu/AssetInfo/Rotation/y", "30");
        Assert.Equal(45, Rotation(first), 1);
        Type(ann, "BuilderScreen/ActionMenu/AssetInfo/Rotation/y", "135");
        Assert.Equal(135, Rotation(first), 1);
        Type(ann, "BuilderScreen/ActionMenu/AssetInfo/Position/y", "up");
        Assert.Equal(BuilderPlot.Origin.Y, first.Node.Position.Y, 2);
        Type(ann, "BuilderScreen/ActionMenu/AssetInfo/Scale/y", "0");
        // A scale of zero is refused and the old value of 1 stays, whereas 2 is taken below.
        Assert.Equal(1, first.Node.LocalScale.Y);
        Type(ann, "BuilderScreen/ActionMenu/AssetInfo/Scale/y", "2");
        Assert.Equal(2, first.Node.LocalScale.Y);
        Type(ann, "BuilderScreen/ActionMenu/AssetInfo/Position/y", "3");
        // The height typed counts from the plot's origin, not from the world's zero.
        Assert.Equal(BuilderPlot.Origin.Y + 3, first.Node.Position.Y, 2);

        // X deletes the only placed piece: the total is back to nothing.
        Point(ann, first.Node.Position + new Vector3(0, 1, 0));
        Press(ann, Key.X);
        Assert.True(first.IsDestroyed);
        Assert.Equal("$0", manager.totalCost.Text);

        // Back to the stage: the plot goes and the world's display returns.
        ann.Click("BuilderScreen/TopBar/Back");
        world.RunUntil(() => Manager(ann) is null, what: "the plot to go");
        Assert.True(ann.Client.World.Find("Screen")!.ActiveSelf);
    }

    [Fact]
    public async Task A_click_on_the_builders_own_panels_places_nothing_in_the_world_behind_them()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        ann.Click("Screen/Icons/Builder");
        world.RunUntil(() => Manager(ann) is not null, what: "the builder's plot");
        var manager = Manager(ann)!;
        ann.Click("BuilderScreen/Menus/ToolMenu/Pieces", "BuilderScreen/Menus/CategoryMenu/Walls", "BuilderScreen/Menus/AssetMenu/List/Walls/DoorWall");
        var door = manager.selectedAsset!;
        Assert.True(door.isDragging);

        // The door follows the pointer out over the plot; then a quick click on the list, its press and release in
        // one frame, picks the pillar in its place and puts nothing down behind the panel.
        Point(ann, BuilderPlot.Origin + new Vector3(4, 0, 4));
        // The steps before and after the tap let the door reach the plot and let a wrongly placed
        // piece show up in the total.
        ann.Pointer.Step(0.3);
        ann.Pointer.Tap("BuilderScreen/Menus/AssetMenu/List/Walls/Pillar");
        ann.Pointer.Step(0.3);
        Assert.Equal("$0", manager.totalCost.Text);
        Assert.True(door.IsDestroyed);
        var pillar = manager.selectedAsset!;
        Assert.Equal("Pillar", pillar.Node.Name);

        // A click on the plot still puts the pillar down.
        Point(ann, BuilderPlot.Origin + new Vector3(4, 0, 4));
        ClickWorld(ann);
        Assert.Equal("- $80", manager.totalCost.Text);
        // Filtering on wasSpawned leaves out a copy still following the pointer, so the pillar
        // must be the one piece actually put down.
        Assert.Equal([pillar], ann.Client.World.FindAll<AssetController>().Where(asset => asset.wasSpawned));
    }

    [Fact]
    public async Task The_terrain_brush_raises_and_lowers_the_ground_under_it_and_only_where_the_map_is()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        ann.Click("Screen/Icons/Builder");
        world.RunUntil(() => Manager(ann) is not null, what: "the builder's plot");
        var manager = Manager(ann)!;
        var terrain = manager.terrain;
        Assert.Equal(20, terrain.HeightAt(128, 128), 3);

        ann.Click("BuilderScreen/Menus/ToolMenu/Terrain");
        Assert.True(manager.actionMenu.Find("Terrain_HotKeys")!.ActiveSelf);
        Assert.False(manager.actionMenu.Find("HotKeys")!.ActiveSelf);
        Assert.False(manager.fields["AssetInfo/Rotation/y"].Interactable);
        Point(ann, BuilderPlot.Origin + new Vector3(4.2f, 0, -3.9f));
        var (x, z) = terrain.CellAt(manager.selectedAsset!.Node.Position);
        // The brush sits four cells from (128, 128) on each axis: 128 + 4 in x and 128 - 4 in z.
        Assert.Equal((132, 124), (x, z));

        ClickWorld(ann);
        ClickWorld(ann);
        // The patch covers x 132 to 135 and z 124 to 127. Each click adds 0.001 to the flat 0.02,
        // so two clicks give 0.022, and four decimals are enough to tell one step from the next.
        for (var dx = 0; dx < 4; dx++)
        {
            for (var dz = 0; dz < 4; dz++)
            {
                Assert.Equal(0.022f, terrain.Map[x + dx, z + dz], 4);
            }
        }

        Assert.True(ann.Client.World.Find("GridProjector")!.ActiveSelf, "the grid shows under the brush");
        Assert.True(manager.actionMenu.ActiveSelf && manager.actionMenu.Find("Terrain_HotKeys")!.ActiveSelf, "the brush's keys stay up");
        // Cells just outside the patch, one before it in x and one past its far corner, keep the
        // starting value.
        Assert.Equal(0.02f, terrain.Map[x - 1, z], 4);
        Assert.Equal(0.02f, terrain.Map[x + 4, z + 4], 4);
        // A map value of 0.02 stood for a height of 20, so 0.022 is about 22; the point sampled
        // lies inside the raised patch.
        Assert.True(terrain.SampleHeight(BuilderPlot.Origin + new Vector3(5.5f, 0, -2.5f)) > 21.5f, "the ground stands higher there");
        // Shaping the ground costs nothing.
        Assert.Equal(0, Total(manager));

        // With Shift held the same click lowers by one step, from 0.022 to 0.021.
        ClickWorld(ann, Key.Shift);
        Assert.Equal(0.021f, terrain.Map[x + 1, z + 1], 4);

        // At the map's edge a patch changes only the cells that exist.
        var edge = new float[4, 4];
        for (var i = 0; i < 16; i++)
        {
            // Walks the 4 by 4 array with one counter: i = 7 fills row 1, column 3.
            edge[i / 4, i % 4] = 0.05f;
        }

        // Starting at 254, the patch would reach 257 on both axes. Cell 255 must take the new
        // height, and 253, just before the start, must not.
        terrain.SetHeights(254, 254, edge);
        Assert.Equal(0.05f, terrain.Map[255, 255], 4);
        Assert.Equal(0.02f, terrain.Map[253, 253], 4);

        Press(ann, Key.Escape);
        Assert.Null(manager.selectedAsset);
        Assert.True(manager.toolMenu.ActiveSelf);
    }

    /// <summary>
    /// Null when the plot is not there, so the tests can wait on it both for the builder to open
    /// and for it to close.
    /// </summary>
    private static BuilderManager? Manager(WorldClient client) => client.Client.World.Find(BuilderManager.ObjectName)?.Get<BuilderManager>();

    private static int Total(BuilderManager manager) => manager.Total;

    /// <summary>
    /// Hides small float errors before positions are compared exactly; height is rounded more
    /// coarsely, to one decimal.
    /// </summary>
    private static Vector3 Round(Vector3 value) => new(MathF.Round(value.X, 2), MathF.Round(value.Y, 1), MathF.Round(value.Z, 2));

    /// <summary>
    /// Brings a negative yaw into 0 to 360, so -45 reads as 315.
    /// </summary>
    private static float Rotation(AssetController asset) => (Twirl.Platform.Maths.Rotations.ToEuler(asset.Node.LocalRotation).Y + 360) % 360;

    // The pointer over a point of the plot, as the builder's camera sees it.
    private static void Point(WorldClient client, Vector3 world)
    {
        // This camera is required, so the builder must be open before the call.
        var camera = client.Client.World.Find("BuilderCamera")!.Require<Camera>();
        var screen = camera.WorldToScreen(world);
        client.Pointer.MoveTo(new Vector2(screen.X, screen.Y));
        client.Pointer.Step();
    }

    // A click where the pointer is, with keys held round it.
    private static void ClickWorld(WorldClient client, params Key[] held)
    {
        var input = client.Client.Input;
        // Stamps the events half a frame ahead of the client's clock, so that they fall within the
        // coming frame.
        var (at, now) = (input.MousePosition, client.Client.Time.Now + TestWorld.FrameSeconds / 2);
        foreach (var key in held)
        {
            input.Post(new InputEvent(InputKind.Down, now, key, at));
        }

        // Held keys get a step of their own, so they are already down when the mouse button goes
        // down. That step moves the clock on, so the stamp is taken again.
        if (held.Length > 0)
        {
            client.Pointer.Step();
            now = client.Client.Time.Now + TestWorld.FrameSeconds / 2;
        }

        input.Post(new InputEvent(InputKind.Down, now, Key.MouseLeft, at));
        input.Post(new InputEvent(InputKind.Up, now, Key.MouseLeft, at));
        client.Pointer.Step();
        foreach (var key in held)
        {
            input.Post(new InputEvent(InputKind.Up, client.Client.Time.Now, key, at));
        }

        client.Pointer.Step();
    }

    private static void Press(WorldClient client, Key key) => client.Pointer.Press(key);

    private static void Type(WorldClient client, string field, string text)
    {
        // The field is emptied first so that the new text does not join the old value, and Return
        // commits it.
        var input = (InputField)client.Pointer.Find(field);
        client.Click(field);
        input.Text = "";
        client.Pointer.Type(text);
        client.Pointer.Press(Key.Return);
    }
}
