using System.Net.Http.Json;
using System.Text;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Login;
using Twirl.Game.Setup;
using Twirl.Game.Shop;
using Twirl.Harness;
using Twirl.Platform;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>
/// The shop as a player opens it: a windowless host holds the world, the player signs in through the real screens, and
/// the picture is of the fitting room with the player's own avatar on its stand.
/// </summary>
public class ShopShot : Shot
{
    protected TestWorld World { get; private set; } = null!;

    /// <summary>What the player owns and wears before signing in; the shop's rows below come from the server.</summary>
    protected virtual int[] Bought => [1104, 1105, 1157, 1133, 1202];

    protected virtual int[] Worn => [1001, 1104, 1105, 1004, 1157, 1133];

    protected virtual string Gender => "female";

    public override Client CreateClient(ClientOptions options)
    {
        World = TestWorld.Start().GetAwaiter().GetResult();
        return World.CreateClient(Name, options);
    }

    public override void Play(Tour tour)
    {
        try
        {
            World.Host().GetAwaiter().GetResult();
            var userName = "annabel";
            Prepare(userName).GetAwaiter().GetResult();
            tour.Client.Invoke(() => GameScenes.OpenLogin(tour.Client));
            Pump(tour, () => tour.Client.World.Find("LoginController")?.Get<LoginController>() is { State: LoginState.FormReady });
            tour.Pointer.Click("Screen/Background/Form/Username");
            tour.Pointer.Type(userName);
            tour.Pointer.Click("Screen/Background/Form/Password");
            tour.Pointer.Type("secret1");
            tour.Pointer.Click("Screen/Background/Form/Login");
            Pump(tour, () => Avatar(tour) is { } avatar && avatar.GetInTree<Platform.Rendering.Renderer>().Any(renderer => renderer.Enabled));
            EnterPlaza(tour);
            Pump(tour, 1.5);
            Pose(tour);
            tour.Save(Name);
        }
        finally
        {
            World.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    // The place chooser greets a player on arrival: pick the Plaza, as a player would, and wait until it stands.
    private void EnterPlaza(Tour tour)
    {
        const string Columns = "MasterScreen/Window/Body/Columns";
        var entry = Columns + "/Rooms/Content/" + Art.Stages.Stages.Plaza;
        Pump(tour, () => tour.Client.World.Find(entry) is { IsActive: true });
        tour.Pointer.Click(entry);
        tour.Pointer.Click(Columns + "/Preview/Actions/EnterBtn");
        Pump(tour, () => tour.Client.World.Find("LoadingScreenController")?.Get<Game.Foundation.StageChoice.LoadingScreenController>() is { isDone: true, currentStage: not null });
    }

    /// <summary>Opens the shop and waits for its first page.</summary>
    protected virtual void Pose(Tour tour)
    {
        tour.Pointer.Click("Screen/Icons/Shop");
        WaitForGrid(tour);
        DragAvatar(tour, 80);
    }

    protected void WaitForGrid(Tour tour)
    {
        Pump(tour, () => Inventory(tour) is { } inventory && inventory.rows.Count > 0);
        Pump(tour, 1.2);
    }

    // Turns the figure a little, as a player would to look at the clothes.
    protected static void DragAvatar(Tour tour, float pixels)
    {
        var client = tour.Client;
        var from = new Vector2(300, 360);
        client.Input.Post(new Platform.Input.InputEvent(Platform.Input.InputKind.Move, client.Time.Now, Value: from));
        client.Input.Post(new Platform.Input.InputEvent(Platform.Input.InputKind.Down, client.Time.Now, Platform.Input.Key.MouseLeft, from));
        for (var i = 1; i <= 6; i++)
        {
            tour.Frames();
            client.Input.Post(new Platform.Input.InputEvent(Platform.Input.InputKind.Move, client.Time.Now, Value: from + new Vector2(pixels * i / 6, 0)));
        }

        client.Input.Post(new Platform.Input.InputEvent(Platform.Input.InputKind.Up, client.Time.Now, Platform.Input.Key.MouseLeft, from + new Vector2(pixels, 0)));
        tour.Frames(3);
    }

    protected static InventoryController? Inventory(Tour tour) => tour.Client.World.Find(InventoryController.ObjectName)?.Get<InventoryController>();

    protected static Platform.Scenes.Node? Avatar(Tour tour) =>
        tour.Client.TryGet<Game.Foundation.GameServices>()?.CommonUtils.GetLocalPlayer();

    /// <summary>Steps the tour's client and the world together until the condition holds (30 s of real time at most).</summary>
    protected void Pump(Tour tour, Func<bool> condition)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (patience.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException($"{Name}: the world did not get there.");
            }

            tour.Frames();
            World.Frame();
        }
    }

    protected void Pump(Tour tour, double seconds)
    {
        for (var i = 0; i < seconds / Tour.FrameSeconds; i++)
        {
            tour.Frames();
            World.Frame();
        }
    }

    // The player's account, bought and dressed over the server's own endpoints.
    private async Task Prepare(string userName)
    {
        using var http = World.Test.CreateClient();
        var form = new User { username = userName, name = "Annabel", email = userName + "@example.com", password = "secret1", gender = Gender };
        await Post(http, "http://twirl.test:9002/signup", form.ToString(), null);
        var login = await Post(http, "http://twirl.test:9002/login", new User { username = userName, password = "secret1" }.ToString(), null);
        var token = Wire.FromJson<Response<string>>(login)!.data!;
        if (Bought.Length > 0)
        {
            foreach (var chunk in Bought.Chunk(5))
            {
                await Post(http, "http://twirl.test:9002/items/purchase", Wire.ToJson(new Wrapper<List<Item>>([.. chunk.Select(id => new Item { itemId = id })])), token);
            }
        }

        await Post(http, "http://twirl.test:9004/user//clothes", Wire.ToJson(new Wrapper<List<int>>([.. Worn])), token);
    }

    private static async Task<string> Post(HttpClient http, string url, string body, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (token is not null)
        {
            request.Headers.TryAddWithoutValidation("X-Authorization", token);
        }

        using var response = await http.SendAsync(request);
        return await response.Content.ReadAsStringAsync();
    }
}

/// <summary>Two pieces in the cart, its totals against the purse.</summary>
public sealed class ShopCartShot : ShopShot
{
    public override string Name => "shop-cart";

    protected override void Pose(Tour tour)
    {
        base.Pose(tour);
        var inventory = Inventory(tour)!;
        var first = inventory.rows.Values.Where(row => row.Node.Find(ItemCard.BuyButton) is { IsActive: true }).Take(2).ToList();
        foreach (var row in first)
        {
            tour.Pointer.Click(row.Node.Child(ItemCard.BuyButton).Require<Platform.Ui.Button>(), "buy");
            Pump(tour, 0.4);
            if (row != first[^1])
            {
                tour.Pointer.Click("Inventory_Screen/Inventory_Overlay/Cart/Window/Body/Buttons/Cancel");
                Pump(tour, 0.4);
            }
        }

        Pump(tour, 0.6);
    }
}

/// <summary>The pointer resting on an item whose name is cut: the whole name shows beside it.</summary>
public sealed class ShopLongNameShot : ShopShot
{
    public override string Name => "shop-long-name";

    protected override void Pose(Tour tour)
    {
        base.Pose(tour);
        var inventory = Inventory(tour)!;
        var cut = inventory.rows.Values.Select(row => row.Node.Find("Name")?.Get<Platform.Ui.Label>()).First(label => label is { IsTruncated: true })!;
        tour.Pointer.MoveTo(cut.Canvas!.ToWindow(cut.ToShown(cut.Rect.Center)));
        Pump(tour, Platform.Ui.Tooltip.Delay + 0.2);
        if (cut.Canvas.Tooltip.Shown != cut)
        {
            throw new InvalidOperationException($"resting on '{cut.Text}' shows no tooltip");
        }
    }
}

/// <summary>The VIP store with a frame tried on the profile picture's preview.</summary>
public sealed class ShopVipShot : ShopShot
{
    public override string Name => "shop-vip";

    protected override void Pose(Tour tour)
    {
        base.Pose(tour);
        tour.Pointer.Click("Inventory_Screen/Inventory_Canvas/Panel/Body/Modes/Vip");
        WaitForGrid(tour);
        var inventory = Inventory(tour)!;
        if (inventory.rows.Values.FirstOrDefault(row => row.Node.Find("Name")?.Get<Platform.Ui.Label>()?.Text.Contains("Frame", StringComparison.Ordinal) == true) is { } frame)
        {
            tour.Pointer.Click(frame, "a frame");
        }

        Pump(tour, 0.8);
    }
}

/// <summary>The ruby packs of the sandbox store.</summary>
public sealed class ShopRubyShot : ShopShot
{
    public override string Name => "shop-ruby";

    protected override void Pose(Tour tour)
    {
        base.Pose(tour);
        tour.Pointer.Click("Inventory_Screen/Inventory_Canvas/Panel/Body/Modes/RubyPacks");
        Pump(tour, 0.8);
    }
}

/// <summary>The bag, with the outfit worn marked and the consumables ready to use.</summary>
public sealed class BagShot : ShopShot
{
    protected override int[] Bought => [1104, 1105, 1157, 1133, 1202, 1301, 1303, 1112];

    protected override void Pose(Tour tour)
    {
        tour.Pointer.Click("Screen/Icons/Bag");
        WaitForGrid(tour);
        DragAvatar(tour, -80);
    }
}

/// <summary>
/// The shop opened from the bag with "Go to shop" just after the outfit changed, while the bag saves it: the grid is
/// filled and a try-on stays on.
/// </summary>
public sealed class BagToShopShot : ShopShot
{
    public override string Name => "bag-to-shop";

    protected override int[] Bought => [1104, 1105, 1157, 1133, 1202, 1103];

    protected override void Pose(Tour tour)
    {
        tour.Pointer.Click("Screen/Icons/Bag");
        WaitForGrid(tour);
        tour.Pointer.Click("Inventory_Screen/Inventory_Canvas/Panel/Body/Items/Grid/1103");
        Pump(tour, 0.4);
        tour.Pointer.Click("Inventory_Screen/Inventory_Canvas/Header/GoToShop");
        WaitForGrid(tour);
        var inventory = Inventory(tour)!;
        tour.Pointer.Click(inventory.outfitTags.Tree().First(node => node.Name == "HAIR").Require<Platform.Ui.Widget>(), "the hair tab");
        Pump(tour, () => inventory.rows.ContainsKey(1101));
        tour.Pointer.Click(inventory.rows[1101], "a hair to try on");

        Pump(tour, 2);
        DragAvatar(tour, 8);
    }
}

/// <summary>The rewarded video playing, its countdown and skip button up.</summary>
public sealed class RewardedVideoShot : ShopShot
{
    public override string Name => "rewarded-video";

    protected override void Pose(Tour tour)
    {
        base.Pose(tour);
        tour.Pointer.Click("Inventory_Screen/Inventory_Canvas/Header/FreeRuby");
        Pump(tour, 2.2);
    }
}
