/*
 * Photographs three figures whose clothes come from item ids looked up through a fake bag service.
 * Play registers the services and templates, then loads a scene built by Scene, which yields
 * camera, lights, floor and figures and records each figure's dresser with its user in a shared
 * list. Two frames later the dressers run from that list, asking for their items through the
 * nested transport, which answers from the starter catalogue in memory. The scene has to load
 * first, because the list is empty until its iterator has been walked.
 */
using System.Text;
using Twirl.Art.Figures;
using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Dressing;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;
using Twirl.Server.Items;

namespace Twirl.Tour.Shots;

/// <summary>A girl and a boy dressed by the game's own dresser from their worn item ids: clothes, wings, an effect, a pet, a costume.</summary>
public sealed class DressingShot : Shot
{
    /// <summary>
    /// X is both the place along the row and the source of the turn applied in Scene. A worn id
    /// without a row in the starter catalogue gets no item in the reply.
    /// </summary>
    private static readonly (string Id, string Gender, int[] Worn, float X)[] Players =
    [
        ("100001", "female", [1101, 1103, 1105, 1106, 1182, 1135, 1133], -0.75f),
        ("100002", "male", [1164, 1112, 1113, 1114, 1131, 1122, 1138], 0.1f),
        ("100003", "female", [1143, 1158, 1139], 0.9f),
    ];

    public override string Name => "dressing";

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Graphics.Quality = 3;
        var game = GameServices.AddTo(client, new Catalogue(), "https://example.invalid");
        game.Global.initConfig(new AppConfig { baseUrl = "http://twirl.test" });
        FigureTemplates.Register(client.Templates);
        Wardrobe.Register(client.Templates);
        var dressers = new List<(Swap_Clothes Dresser, User User)>();
        // Scene is an iterator, so its body, and with it the filling of the dressers list, runs
        // only as the load walks the sequence.
        client.Invoke(() => client.World.Load("Dressing", () => Scene(client, dressers)));
        tour.Frames(2);
        client.Invoke(() => dressers.ForEach(pair => pair.Dresser.initItemsAndClothes(pair.User)));
        tour.Seconds(1.5);
        tour.Save(Name);
    }

    private static IEnumerable<Node> Scene(Client client, List<(Swap_Clothes, User)> dressers)
    {
        var camera = new Node("Main Camera") { LocalPosition = new Vector3(0.05f, 1.1f, -4.4f) };
        camera.LookAt(new Vector3(0.05f, 0.8f, 0));
        camera.Add(new Camera { FieldOfView = 30, Background = CameraBackground.Color, BackgroundColor = Color.Hex(0x231A52) });
        yield return camera;
        foreach (var node in FigureStage.Lights())
        {
            yield return node;
        }

        yield return new Node("Floor").With(new MeshRenderer(Floor, new Material { Shading = Shading.Scenery }));
        foreach (var (id, gender, worn, x) in Players)
        {
            var user = new User { id = id, gender = gender, clothings = [.. worn] };
            var figure = client.Templates.Create(user.isMale() ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;
            figure.Name = id;
            foreach (var renderer in figure.GetInTree<Renderer>())
            {
                // Only the renderers the template brings are switched off here, before the dresser
                // is attached; any that are added later are not touched by this loop.
                renderer.Enabled = false;
            }

            figure.LocalPosition = new Vector3(x, 0, 0);
            // The turn follows the place in the row: x of -0.75 gives 145 degrees, 0.1 gives 162
            // and 0.9 gives 178.
            figure.EulerAngles = new Vector3(0, 160 + x * 20, 0);
            if (user.isMale())
            {
                figure.LocalScale = new Vector3(0.3f);
            }

            // Root motion would let the animation carry the figure away from its place, and a
            // blink could fall on the saved frame.
            figure.Require<Animator>().ApplyRootMotion = false;
            figure.Require<FaceController>().Blinks = false;
            dressers.Add((figure.Add(new Swap_Clothes()), user));
            yield return figure;
        }
    }

    private static readonly Mesh Floor = Mesh.Build(mesh =>
    {
        mesh.Paint(Color.Hex(0x2E2A66));
        mesh.Cylinder(new Vector3(0, -0.1f, 0.8f), 7, 0.1f, sides: 48);
        mesh.Paint(Color.Hex(0xFF4FA3), glow: 0.8f);
        mesh.Torus(new Vector3(0, 0.01f, 0.8f), 2.4f, 0.03f, 64, 6);
    });

    /// <summary>Answers a bag request with the starter catalogue's items of the asked ids.</summary>
    private sealed class Catalogue : IHttpTransport
    {
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            // A missing request or id list counts as no ids, which gives a successful reply with
            // an empty page.
            var ids = Wire.FromJson<ItemRequest>(Encoding.UTF8.GetString(request.Body ?? []))?.ids ?? [];
            // Filtering the rows rather than the ids returns items in catalogue order, gives a
            // repeated id no second item, and drops unknown ids silently.
            var items = StarterCatalogue.Rows.Where(row => ids.Contains(row.ItemId))
                .Select(row => new Item { itemId = row.ItemId, itemType = row.Type, itemGameObject = row.GameObject, isMale = row.IsMale });
            var body = Wire.ToJson(Response<Page<Item>>.Success(new Page<Item> { content = [.. items], totalPages = 1 }));
            return Task.FromResult(new HttpReply(200, Encoding.UTF8.GetBytes(body)));
        }
    }
}
