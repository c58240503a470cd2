/*
 * Plays the builder by posting pointer and key input to a running client, then saves what is on
 * the screen. Play loads the plot with a transport that fails each request, waits for the scene,
 * fetches the manager and hands over to Act, the step a derived shot replaces to show something
 * else. Act works through Place, Point and ClickHere. ClickHere presses wherever the pointer
 * already stands, so Point has to run before it.
 */
using Twirl.Art.Stages;
using Twirl.Game.Activities.Builder;
using Twirl.Game.Foundation;
using Twirl.Platform.Http;
using Twirl.Platform.Input;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>The builder's plot with a cottage going up: walls, a door, a roof, a garden, and a bench still on the pointer.</summary>
public class BuilderShot : Shot
{
    public override string Name => "builder";

    /// <summary>
    /// Holds null until Play has loaded the plot, so read it from Act or later.
    /// </summary>
    protected BuilderManager Manager { get; private set; } = null!;

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Add(new PhysicsWorld(client));
        // The address is just a formality here, since NoHttp answers without opening a connection.
        var services = GameServices.AddTo(client, new NoHttp(), "http://localhost");
        services.Global.user.id = "7";
        client.Graphics.Sky = Stages.Find(Stages.Plaza)!.Day;
        client.Invoke(() => client.World.Load(BuilderPlot.SceneName, () =>
        {
            var sun = new Node("MainLight") { EulerAngles = new Vector3(50, -35, 0) };
            sun.Add(new Light(LightKind.Sun) { Intensity = 0.8f, Color = Color.Hex(0xFFF4E0) });
            return [.. BuilderPlot.Build(() => { }), sun];
        }));
        tour.Seconds(0.5);
        // Looked up after the half second, because the load is handed to the client with Invoke
        // and the node has to exist by now.
        Manager = client.World.Find(BuilderManager.ObjectName)!.Require<BuilderManager>();
        Act(tour);
        tour.Save(Name);
    }

    protected virtual void Act(Tour tour)
    {
        tour.Pointer.Click("BuilderScreen/Menus/ToolMenu/Pieces");
        tour.Pointer.Click("BuilderScreen/Menus/CategoryMenu/Floors");
        Place(tour, "Floors/FloorTile", new Vector3(-4, 0, 2), new Vector3(4, 0, 2));
        Place(tour, "Floors/WoodDeck", new Vector3(0, 0, -8));
        // Back leaves the asset list for the categories, which must be showing before the next
        // category can be clicked.
        tour.Pointer.Click("BuilderScreen/Menus/AssetMenu/Back");
        tour.Pointer.Click("BuilderScreen/Menus/CategoryMenu/Walls");
        Place(tour, "Walls/Wall", new Vector3(-4, 0, 6), new Vector3(4, 0, 6));
        Place(tour, "Walls/WindowWall", new Vector3(-4, 0, -2));
        Place(tour, "Walls/DoorWall", new Vector3(4, 0, -2));
        Place(tour, "Walls/Pillar", new Vector3(-8, 0, -4), new Vector3(8, 0, -4));
        tour.Pointer.Click("BuilderScreen/Menus/AssetMenu/Back");
        tour.Pointer.Click("BuilderScreen/Menus/CategoryMenu/Garden");
        Place(tour, "Garden/Tree", new Vector3(-12, 0, 8), new Vector3(12, 0, 4));
        Place(tour, "Garden/Fountain", new Vector3(12, 0, 12));
        Place(tour, "Garden/Lamp", new Vector3(-4, 0, -8), new Vector3(4, 0, -8));
        Place(tour, "Garden/FlowerBed", new Vector3(8, 0, -12));
        // Clicked directly instead of through Place, whose closing Escape would take the bench off
        // the pointer.
        tour.Pointer.Click("BuilderScreen/Menus/AssetMenu/List/Garden/Bench");
        Point(tour, new Vector3(-12, 0, -4));
        tour.Frames(3);
    }

    /// <summary>Picks a piece and puts it down at each place, leaving a fresh copy on the pointer, which Escape lets go.</summary>
    protected void Place(Tour tour, string button, params Vector3[] places)
    {
        tour.Pointer.Click("BuilderScreen/Menus/AssetMenu/List/" + button);
        foreach (var place in places)
        {
            Point(tour, place);
            ClickHere(tour);
        }

        tour.Press(Key.Escape);
    }

    /// <summary>The pointer over a point of the plot, given from its middle.</summary>
    protected static void Point(Tour tour, Vector3 offset)
    {
        // Projects the plot point through the camera as it stands now, so a moved camera still
        // gives the right pixel.
        var camera = tour.Client.World.Find("BuilderCamera")!.Require<Camera>();
        // Inside the cell, not on the ground's seams, whose edges a ray can slip between.
        var screen = camera.WorldToScreen(BuilderPlot.Origin + offset + new Vector3(0.3f, 0, 0.3f));
        tour.Client.Input.Post(new InputEvent(InputKind.Move, tour.Client.Time.Now, Value: new Vector2(screen.X, screen.Y)));
        // The move is only posted above; these frames let the client take it in before a click
        // reads the mouse position.
        tour.Frames(2);
    }

    /// <summary>
    /// Presses and releases the left button at the current mouse position. With shift, the key goes
    /// down a frame before the click and comes up after the click's frame, so it is held
    /// throughout.
    /// </summary>
    protected static void ClickHere(Tour tour, bool shift = false)
    {
        var input = tour.Client.Input;
        var at = input.MousePosition;
        if (shift)
        {
            input.Post(new InputEvent(InputKind.Down, tour.Client.Time.Now, Key.Shift, at));
            tour.Frames();
        }

        input.Post(new InputEvent(InputKind.Down, tour.Client.Time.Now, Key.MouseLeft, at));
        // Stamped 5 ms after the press, so the two stay in order although both are posted before
        // the next frame runs.
        input.Post(new InputEvent(InputKind.Up, tour.Client.Time.Now + 0.005, Key.MouseLeft, at));
        tour.Frames();
        if (shift)
        {
            input.Post(new InputEvent(InputKind.Up, tour.Client.Time.Now, Key.Shift, at));
            tour.Frames();
        }
    }

    private sealed class NoHttp : IHttpTransport
    {
        /// <summary>
        /// Returns a finished task holding a failed reply, so callers go through their failure
        /// handling at once instead of waiting or catching an exception.
        /// </summary>
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default) =>
            Task.FromResult(HttpReply.Failed(HttpFailure.Unreachable, "no server in this picture"));
    }
}

/// <summary>The terrain brush over a hill it has raised, the grid following the ground, a dip lowered beside it.</summary>
public sealed class BuilderTerrainShot : BuilderShot
{
    public override string Name => "builder-terrain";

    protected override void Act(Tour tour)
    {
        tour.Pointer.Click("BuilderScreen/Menus/ToolMenu/Terrain");

        // A terraced mound: each ring of patches raised once more than the ring round it.
        for (var ring = 2; ring >= 0; ring--)
        {
            for (var x = -ring; x <= ring; x++)
            {
                for (var z = -ring; z <= ring; z++)
                {
                    // Keeps just the border of the square, as inner cells belong to later rings:
                    // 16 cells for ring 2, 8 for ring 1 and 1 for ring 0.
                    if (Math.Max(Math.Abs(x), Math.Abs(z)) == ring)
                    {
                        // Cells are 4 apart and the mound is centred on (4, 4), so x from -2 to 2
                        // gives offsets from -4 to 12.
                        Point(tour, new Vector3(x * 4 + 4, 0, z * 4 + 4));
                        // Clicks 3 - ring times: once on the outer ring, twice on the middle one,
                        // three times at the centre. One Point serves them all, as the pointer
                        // stays put.
                        for (var i = ring; i < 3; i++)
                        {
                            ClickHere(tour);
                        }
                    }
                }
            }
        }

        // A dip beside it.
        foreach (var (x, z) in new[] { (-8, -12), (-4, -12), (-8, -16), (-4, -16) })
        {
            Point(tour, new Vector3(x, 0, z));
            ClickHere(tour, shift: true);
            ClickHere(tour, shift: true);
        }

        Point(tour, new Vector3(-12, 0, 0));
        tour.Frames(3);
    }
}
