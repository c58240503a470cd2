using Twirl.Art.Figures;
using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Dressing;
using Twirl.Game.Foundation.Items;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;
using Twirl.Server.Items;
using Twirl.Tests.Platform;

namespace Twirl.Tests.Game.Foundation.Dressing;

/// <summary>Stands for the avatar's controller: whose avatar it is, and whether its camera was set up.</summary>
internal sealed class StandInAvatar : Component, IDressedAvatar
{
    public User user { get; set; } = new();

    public int CamerasSetUp { get; private set; }

    public void setupCamera() => CamerasSetUp++;
}

/// <summary>Answers bag requests from the starter catalogue and the built-in defaults, at once; or fails when told to.</summary>
internal sealed class CatalogueServer : IHttpTransport
{
    private static readonly Dictionary<int, Item> Catalogue = StarterCatalogue.Rows
        .Select(row => new Item { itemId = row.ItemId, itemName = row.Name, itemType = row.Type, itemGameObject = row.GameObject, isMale = row.IsMale })
        .Concat(DefaultClothes.All.Select(entry => Item.defaultClothes(Enum.Parse<Item.CharacterPart>(entry.Part), entry.IsMale)))
        .GroupBy(item => item.itemId).ToDictionary(group => group.Key, group => group.First());

    public bool Fails { get; set; }

    public List<List<int>> Asked { get; } = [];

    public static Item Of(int id) => Catalogue[id];

    public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
    {
        var asked = Wire.FromJson<ItemRequest>(System.Text.Encoding.UTF8.GetString(request.Body ?? []))!;
        Asked.Add(asked.ids);
        var body = Fails
            ? "<html>busy</html>"
            : Wire.ToJson(Response<Page<Item>>.Success(new Page<Item> { content = [.. asked.ids.Where(Catalogue.ContainsKey).Select(id => Catalogue[id])], totalPages = 1 }));
        return Task.FromResult(new HttpReply(200, System.Text.Encoding.UTF8.GetBytes(body)));
    }
}

/// <summary>One windowless game client with the figures and the wardrobe, and avatars to dress on it.</summary>
internal sealed class DressingStage : IDisposable
{
    public const string GirlId = "100001";
    public const string BoyId = "100002";

    public DressingStage()
    {
        var game = GameServices.AddTo(Test.Client, Http, "https://example.invalid");
        game.Global.initConfig(new AppConfig { baseUrl = "http://twirl.test" });
        game.Global.token = "token";
        game.Global.user = new User { id = GirlId, gender = "female" };
        FigureTemplates.Register(Test.Client.Templates);
        Wardrobe.Register(Test.Client.Templates);
        Global = game.Global;
    }

    public TestClient Test { get; } = new();

    public CatalogueServer Http { get; } = new();

    public Twirl.Game.Foundation.Common.Global Global { get; }

    /// <summary>A figure as the game spawns one, named by its user's id, with its renderers off until it is dressed.</summary>
    public static Node Figure(Client client, User user)
    {
        var figure = client.Templates.Create(user.isMale() ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;
        figure.Name = user.id;
        foreach (var renderer in figure.GetInTree<Renderer>())
        {
            renderer.Enabled = false;
        }

        figure.Add(new StandInAvatar { user = user });
        figure.Add(new Swap_Clothes());
        return figure;
    }

    /// <summary>An avatar in the world, dressed from the user's worn ids.</summary>
    public Swap_Clothes Dressed(User user)
    {
        var figure = Figure(Test.Client, user);
        Test.Client.Invoke(() => Test.Client.World.Add(figure));
        Test.Step();
        var dresser = figure.Require<Swap_Clothes>();
        dresser.initItemsAndClothes(user);
        Settle();
        return dresser;
    }

    public static User Girl(params int[] worn) => new() { id = GirlId, gender = "female", clothings = [.. worn] };

    public static User Boy(params int[] worn) => new() { id = BoyId, gender = "male", clothings = [.. worn] };

    /// <summary>A few frames: destroyed things go and waiting pieces finish.</summary>
    public void Settle(int frames = 4)
    {
        for (var i = 0; i < frames; i++)
        {
            Test.Step();
        }
    }

    public void Wear(Swap_Clothes dresser, int id, bool takeOff = false)
    {
        dresser.changeClothes(CatalogueServer.Of(id), takeOff);
        Settle();
    }

    /// <summary>The ids worn in each slot, as the avatar shows them.</summary>
    public static List<string> In(Node avatar, string slot) =>
        [.. (avatar.Find(slot)?.Children ?? []).Where(child => !child.IsDoomed).Select(child => child.Name)];

    public static List<int> WornIds(Swap_Clothes dresser) => [.. dresser.currentUserClothes.Select(item => item.itemId).Order()];

    public void Dispose() => Test.Dispose();
}
