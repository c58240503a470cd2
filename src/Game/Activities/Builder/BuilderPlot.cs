using Twirl.Art.Builder;
using Twirl.Art.Props;
using Twirl.Platform.Maths;
using Twirl.Platform.Projection;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using TerrainMap = Twirl.Platform.Terrain.Terrain;

namespace Twirl.Game.Activities.Builder;

/// <summary>
/// The builder's plot: a square of ground of its own, far from the stages, ringed by a hedge and trees, with its terrain,
/// its grid, its camera, its manager and its screen. It is the builder's own scene, laid beside the world's while the
/// player builds.
/// </summary>
public static class BuilderPlot
{
    public const string SceneName = "BuilderPlot";

    /// <summary>Where the plot's middle lies: a whole number of grid cells away from the stages, out of their sight.</summary>
    public static readonly Vector3 Origin = new(2048, 0, 0);

    /// <summary>The side of the square that is drawn and built on, in metres.</summary>
    public const int PlotCells = 64;

    public static IEnumerable<Node> Build(Action leave)
    {
        var terrainNode = new Node("Terrain") { Position = Origin - Vector3.UnitY * (BuilderRules.FlatHeight * 1000), Layer = Layers.Terrain };
        var terrain = terrainNode.Add(new TerrainMap(256, 1000) { ShownCells = PlotCells, BaseHeight = BuilderRules.FlatHeight * 1000 });

        var grid = new Node(Foundation.Common.CommonUtils.Paths.GridProjector) { Position = Origin };
        grid.Add(new GridProjector
        {
            Ground = point => terrainNode.Position.Y + terrain.SampleHeight(point),
            GroundVersion = () => terrain.Map.Version,
        });
        grid.SetActive(false);

        var managerNode = new Node(BuilderManager.ObjectName) { Position = Origin };
        var manager = managerNode.Add(new BuilderManager { terrain = terrain, gridProjector = grid });
        manager.environment = managerNode.AddChild("Environment");
        foreach (var piece in BuilderPieces.All)
        {
            manager.Prefabs.Add((piece.Name, () => BuilderManager.BuildPiece(piece)));
        }

        manager.Prefabs.Add((BuilderCatalogue.TerrainTool, BuilderManager.BuildTerrainBrush));

        var camera = new Node("BuilderCamera");
        camera.Add(new Camera { FieldOfView = 50, Order = -0.5f, Far = 400 });
        camera.Add(new BuilderCamera { focus = Origin, plotCentre = Origin });

        var screen = BuilderScreen.Build(manager, leave);
        return [terrainNode, grid, managerNode, camera, Surroundings(), screen.Node];
    }

    // Meadow beyond the plot, a low hedge along its edge with a gap for a path, and trees and lamps round it.
    private static Node Surroundings()
    {
        var kit = new SceneryKit(11);
        var m = kit.Mesh;
        var half = PlotCells / 2f;
        m.Paint(Color.Hex(0x5DAE4E));
        foreach (var (x0, z0, x1, z1) in new[] { (-160f, -160f, 160f, -half), (-160f, half, 160f, 160f), (-160f, -half, -half, half), (half, -half, 160f, half) })
        {
            m.Quad(new Vector3(x0, -0.02f, z0), new Vector3(x0, -0.02f, z1), new Vector3(x1, -0.02f, z1), new Vector3(x1, -0.02f, z0));
        }

        for (var side = 0; side < 4; side++)
        {
            var frame = new Frame(Vector3.Zero, side * 90);
            for (var along = -half + 2; along < half - 1; along += 4)
            {
                if (side == 0 && MathF.Abs(along) < 3)
                {
                    continue;
                }

                m.Paint(Palette.DeepLeaf);
                m.Box(frame.P(along, 0.45f, -half - 0.6f), new Vector3(3.8f, 0.9f, 0.9f), 0.35f);
            }

            for (var along = -half; along <= half; along += 12)
            {
                Plants.RoundTree(kit, frame.P(along + 3, 0, -half - 4), 1.2f + 0.2f * MathF.Sin(along));
            }

            Furniture.LampPost(kit, frame.P(-half - 1.5f, 0, -half - 1.5f), Palette.Gold);
        }

        var node = new Node("Surroundings") { Position = Origin };
        node.Add(new MeshRenderer(new Mesh(() => SceneryKit.Bake(m)), new Material { Shading = Shading.Scenery }));
        return node;
    }
}
