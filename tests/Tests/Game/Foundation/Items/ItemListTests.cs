/*
 * Checks how items map to template and icon paths, which default clothes exist, and how
 * ItemDatabase loads its lists. The path and default tests call static methods and need no client.
 * The loading tests put an ItemDatabase into a test client's world through Start, call getItemList
 * and then step frames until isProcessing drops. One of them talks to a server running in the same
 * process, the other to a canned transport that returns bad replies.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Items;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Scenes;
using Twirl.Protocol;
using Twirl.Tests.Platform;
using Twirl.Tests.Server;

namespace Twirl.Tests.Game.Foundation.Items;

public sealed class ItemListTests
{
    /// <summary>
    /// Wings, VIP wings and pets lie under "common" whatever isMale says, while sets and crowns go
    /// under "female" or "male" by the item's own flag.
    /// </summary>
    [Theory]
    [InlineData("VIP_WINGS", false, "Aurora", "Items/common/VIP_WINGS/Aurora")]
    [InlineData("WINGS", true, "Paper", "Items/common/WINGS/Paper")]
    [InlineData("PET", true, "Cat", "Items/common/PET/Cat")]
    [InlineData("SET", false, "Wedding_Dress_2", "Items/female/SET/Wedding_Dress_2")]
    [InlineData("SET", true, "Texudo", "Items/male/SET/Texudo")]
    [InlineData("CROWN", false, "Tiara", "Items/female/CROWN/Tiara")]
    public void A_template_path_follows_the_items_kind_and_its_own_gender(string type, bool isMale, string template, string path)
    {
        Assert.Equal(path, ItemPaths.itemTemplatePath(new Item { itemType = type, isMale = isMale, itemGameObject = template }));
    }

    /// <summary>
    /// The icon text already holds its folder, so itemIconPath only puts a prefix before it, and
    /// the content path adds "Assets/" and ".png" around that. Avatar borders and mounts use the
    /// common folder.
    /// </summary>
    [Fact]
    public void Icons_mounts_and_borders_have_their_own_paths()
    {
        var item = new Item { itemType = "AVATAR", itemGameObject = "Border_Gold", itemIcon = "AVATAR/Border_Gold" };
        Assert.Equal("Sprites/Items/AVATAR/Border_Gold", ItemPaths.itemIconPath(item));
        Assert.Equal("Assets/Sprites/Items/AVATAR/Border_Gold.png", ItemPaths.itemContentIconPath(item));
        Assert.Equal("Items/common/AVATAR/Border_Gold", ItemPaths.avatarTemplatePath(item));
        Assert.Equal("Items/common/RIDER/Scooter", ItemPaths.riderTemplatePath(new Item { itemType = "RIDER", itemGameObject = "Scooter" }));
    }

    /// <summary>
    /// The comparison respects case, and any other text, the empty one included, counts as not
    /// gold.
    /// </summary>
    [Theory]
    [InlineData("GOLD", true)]
    [InlineData("RUBY", false)]
    [InlineData("ruby", false)]
    [InlineData("gold", false)]
    [InlineData("", false)]
    public void Only_the_exact_text_GOLD_is_gold(string currency, bool gold) =>
        Assert.Equal(gold, ItemPaths.isGold(new Item { currencyType = currency }));

    [Fact]
    public void Default_clothes_exist_only_for_the_slots_that_have_them()
    {
        var girlHair = Item.defaultClothes(Item.CharacterPart.HAIR, isMale: false);
        Assert.Equal((106455, "Girl_Hair_001", "HAIR", false, 1), (girlHair.itemId, girlHair.itemGameObject, girlHair.itemType, girlHair.isMale, girlHair.level));
        var boyTop = Item.defaultClothes(Item.CharacterPart.UPPER_CLOTHES, isMale: true);
        Assert.Equal((667476, "Boy_FlowerTattoos_Body", true), (boyTop.itemId, boyTop.itemGameObject, boyTop.isMale));

        // A slot without a default still yields an item, not null: id 0 and an empty template
        // name, with the type set to the slot asked for. Callers have to check for that.
        foreach (var (part, isMale) in new[] { (Item.CharacterPart.HAIR, true), (Item.CharacterPart.SHOES, true), (Item.CharacterPart.CROWN, false) })
        {
            var none = Item.defaultClothes(part, isMale);
            Assert.Equal((0, "", part.ToString()), (none.itemId, none.itemGameObject, none.itemType));
        }

        Assert.Equal((574492, "Texudo", "SET"), (Item.groomClothes().itemId, Item.groomClothes().itemGameObject, Item.groomClothes().itemType));
        Assert.Equal((864862, "Wedding_Dress_2"), (Item.brideClothes().itemId, Item.brideClothes().itemGameObject));
    }

    [Fact]
    public async Task A_worn_list_and_a_shop_page_come_from_the_server_with_weapons_apart()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("itemlists");
        using var test = new TestClient();
        using var http = server.Transport();
        var (database, game) = Start(test, http, token);

        // The page fields go into the request's address, so they are set before the call. A size
        // of 100 instead of the usual 10 lets the shop answer fit one page.
        database.currentPage = 0;
        database.pageSize = 100;
        List<int> worn = [1002, 1003, 106455, 1401];
        // The second argument picks the source: false asks for the worn ids, true for a shop page.
        // With worn ids, 1401 ends up in neither list.
        database.getItemList(new ItemRequest { ids = worn, isMale = false }, false, [StoreModes.NORMAL_STORE, StoreModes.VIP_STORE]);
        await Wait(test, database);
        Assert.Equal([1002, 1003, 106455], database.items.Select(item => item.itemId).Order());
        Assert.Empty(database.weaponItems);

        database.currentPage = 0;
        database.pageSize = 100;
        database.getItemList(new ItemRequest { isMale = false }, true, [StoreModes.BATTLE_STORE]);
        await Wait(test, database);
        Assert.NotEmpty(database.weaponItems);
        Assert.All(database.weaponItems, item => Assert.True(item.isWeapon()));
        // The new reply replaces the three worn items instead of adding to them.
        Assert.Empty(database.items);
        Assert.Equal(1, database.totalPages);

        var weapons = database.weaponItems;
        // A reset empties the items and puts the page back to 0 and the size to 10, but keeps the
        // very same weapon list.
        database.reset();
        Assert.Same(weapons, database.weaponItems);
        Assert.Null(database.getItemById(1002));
        Assert.Equal((0, 10), (database.currentPage, database.pageSize));

        database.init();
        // The reset emptied the items, so a count above zero can only come from the load that init
        // starts.
        await Until(test, () => database.items.Count > 0);
        Assert.Equal(1002, database.getItemById(1002)?.itemId);
        Assert.Null(database.getItemById(99));
        Assert.Empty(test.Faults);
        Assert.NotNull(game);
    }

    [Fact]
    public async Task A_refusal_or_an_unreadable_reply_leaves_both_lists_empty_and_ends_the_request()
    {
        using var test = new TestClient();
        var http = new CannedServer();
        var (database, _) = Start(test, http, "token");
        var screen = new PopupLog();
        test.Client.Invoke(() => test.Client.World.Add(new Node("GameController").With(screen)));
        var shown = screen.Shown;
        // Seeds the weapon list, so that finding it empty shows the failed request cleared it.
        database.weaponItems = [new Item()];

        // A refusal with a negative code, an empty body and a body that is not JSON must all end
        // the same way: both lists empty, the request over and one popup shown.
        foreach (var body in new[] { "{\"status\":{\"code\":-3,\"message\":\"Please sign in again.\"},\"data\":null}", "", "<html>oops</html>" })
        {
            http.Body = body;
            database.getItemList(new ItemRequest(), true, [0]);
            await Wait(test, database);
            Assert.Empty(database.items);
            Assert.Empty(database.weaponItems);
        }

        // A refusal shows the server's own message unchanged.
        Assert.Equal("Please sign in again.", shown[0]);
        Assert.Equal(3, shown.Count);
        Assert.Contains("/items/shop?page=0&size=10&sort=createdDate,desc", http.Asked[0], StringComparison.Ordinal);
        Assert.Empty(test.Faults);
    }

    /// <summary>
    /// The configuration and token are set before the database enters the world, so they are there
    /// for whatever it does on joining. The step then lets it join before a test uses it.
    /// </summary>
    private static (ItemDatabase Database, GameServices Game) Start(TestClient test, IHttpTransport http, string token)
    {
        var game = GameServices.AddTo(test.Client, http, "https://example.invalid");
        game.Global.initConfig(new AppConfig { baseUrl = "http://twirl.test" });
        game.Global.token = token;
        var database = new ItemDatabase();
        test.Client.Invoke(() => test.Client.World.Add(new Node("Girl_Character").With(database)));
        test.Step();
        return (database, game);
    }

    /// <summary>
    /// Until looks at the condition before its first step, so this waits only if getItemList has
    /// already raised isProcessing when it returns.
    /// </summary>
    private static Task Wait(TestClient test, ItemDatabase database) => Until(test, () => !database.isProcessing);

    /// <summary>
    /// Replies from the in-process server need real time and the client advances only when stepped,
    /// so each pass does both. After 500 passes of at least 5 ms, about 2.5 seconds, the last
    /// assert fails the test instead of letting it hang.
    /// </summary>
    private static async Task Until(TestClient test, Func<bool> done)
    {
        for (var i = 0; i < 500 && !done(); i++)
        {
            test.Step();
            await Task.Delay(5);
        }

        Assert.True(done());
    }

    /// <summary>The main screen's popups, as the item lists reach them.</summary>
    private sealed class PopupLog : Component, IMessageScreen
    {
        public List<string> Shown { get; } = [];

        public void showPopupMsg(string text) => Shown.Add(text);

        public void addNormalMsg(string text) { }

        public void setLoadingPanelActive(bool show) { }
    }

    /// <summary>Answers every request with one body.</summary>
    private sealed class CannedServer : IHttpTransport
    {
        public string Body { get; set; } = "";
        public List<string> Asked { get; } = [];

        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            Asked.Add(request.Url);
            // The status is 200 whatever the body, so a failure can only come from what the body
            // says.
            return Task.FromResult(new HttpReply(200, System.Text.Encoding.UTF8.GetBytes(Body)));
        }
    }
}
