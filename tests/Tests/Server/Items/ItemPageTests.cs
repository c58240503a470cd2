/*
 * Checks paging, filtering, searching and sorting on the bag and shop endpoints, the catalogue
 * endpoint, and the seeded rows behind them. Each test that needs a server starts its own
 * in-process one, joins a fresh player and sends that player's token. The private Page helper
 * posts an ItemRequest and returns the parsed page, so the tests compare plain values. Many
 * expected ids are read from StarterCatalogue and PlayRules, so they follow the seed when it
 * changes. The last two tests need no server: they check the seed and Item.defaultClothes
 * directly.
 */
using System.Text.Json;
using Twirl.Protocol;
using Twirl.Server.Items;
using Twirl.Server.Rules;

namespace Twirl.Tests.Server.Items;

public class ItemPageTests
{
    /// <summary>
    /// Page numbers start at zero. A new bag holds four items, so size 3 gives two pages: three
    /// items on page 0 and one on page 1.
    /// </summary>
    [Fact]
    public async Task The_bag_comes_in_pages()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("pagedbag");

        var first = await Page(server, token, "bag", new ItemRequest(), page: 0, size: 3);
        var second = await Page(server, token, "bag", new ItemRequest(), page: 1, size: 3);
        var beyond = await Page(server, token, "bag", new ItemRequest(), page: 5, size: 3);

        Assert.Equal((4, 2, true, false, 3), (first.totalElements, first.totalPages, first.first, first.last, first.numberOfElements));
        Assert.Equal((1, false, true), (second.numberOfElements, second.first, second.last));
        // A page past the end is an empty success and not an error, since the helper has already
        // required code 0.
        Assert.Empty(beyond.content);
        // Joining without a gender gives the female outfit. Sorting both sides leaves the page
        // order out of the check, while an item repeated on or missing from the two pages still
        // fails it.
        Assert.Equal(PlayRules.StarterOutfit(isMale: false).Order(), first.content.Concat(second.content).Select(item => item.itemId).Order());
        Assert.All(first.content, item => Assert.Equal(1, item.quantity));
    }

    [Fact]
    public async Task A_bag_request_with_ids_returns_those_items_whoever_owns_them()
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("dresser1");
        var (bob, _) = await server.Join("dresser2", gender: "male");
        var bobsClothes = (await server.Me(bob)).clothings;

        // Bob's clothes are male, yet a request with isMale = false still gets them, so asking by
        // id sets the gender filter aside. Quantity 0 shows that Ann owns none of them.
        var dressing = await Page(server, ann, "bag", new ItemRequest { ids = bobsClothes, isMale = false, storeTypes = [0, 3] }, 0, 100);
        // The store filter still applies to a list of ids: of Bob's clothes plus 1202, only 1202
        // passes storeTypes = [3].
        var bordersOnly = await Page(server, ann, "bag", new ItemRequest { ids = [.. bobsClothes, 1202], storeTypes = [3] }, 0, 10);

        Assert.Equal(bobsClothes.Order(), dressing.content.Select(item => item.itemId).Order());
        Assert.All(dressing.content, item => Assert.Equal((true, 0), (item.isMale, item.quantity)));
        Assert.Equal([1202], bordersOnly.content.Select(item => item.itemId));
    }

    [Fact]
    public async Task The_shop_filters_by_gender_kind_name_and_store()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("shopper1");

        var hair = await Page(server, token, "shop", new ItemRequest { isMale = false, type = "HAIR", storeTypes = [0] }, 0, 50);
        var common = await Page(server, token, "shop", new ItemRequest { isMale = true, type = "PET", storeTypes = [0] }, 0, 50);
        var vip = await Page(server, token, "shop", new ItemRequest { isMale = false, storeTypes = [3] }, 0, 50);
        var named = await Page(server, token, "shop", new ItemRequest { isMale = false, name = "tutu" }, 0, 50);

        // The seed grows with the wardrobe, so what each filter must find is read from it.
        IEnumerable<int> Sold(Func<CatalogueRow, bool> which) => StarterCatalogue.Rows.Where(row => row.ForSale && which(row)).Select(row => row.ItemId).Order();
        Assert.Equal(Sold(row => row is { Type: "HAIR", IsMale: false, StoreType: 0 }), hair.content.Select(item => item.itemId).Order());
        Assert.Contains(1101, hair.content.Select(item => item.itemId));
        // Pets are expected without a check of IsMale, because the shop offers them to both
        // genders even when the request names one.
        Assert.Equal(Sold(row => row is { Type: "PET", StoreType: 0 }), common.content.Select(item => item.itemId).Order());
        // VIP_WINGS rows pass whichever gender they carry, so a female request for store 3 gets
        // the female rows and also the wings marked male.
        Assert.Equal(Sold(row => row.StoreType == 3 && (!row.IsMale || row.Type == "VIP_WINGS")), vip.content.Select(item => item.itemId).Order());
        Assert.DoesNotContain(vip.content, item => item.isMale && item.itemType == "AVATAR");
        // Lower-case "tutu" finds "Tutu Skirt", so the search ignores case and accepts a part of
        // the name.
        Assert.Equal(["Tutu Skirt"], named.content.Select(item => item.itemName));
    }

    /// <summary>
    /// In a SQL LIKE pattern % matches any text and _ any one character, so without escaping they
    /// would return items here. The quote and the backslash must likewise stay plain text. An empty
    /// page is the right answer only while no item for sale has one of these texts in its name.
    /// </summary>
    [Theory]
    [InlineData("%")]
    [InlineData("_")]
    [InlineData("' OR '1'='1")]
    [InlineData("\\")]
    public async Task Search_text_is_matched_literally(string name)
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("searcher");

        var found = await Page(server, token, "shop", new ItemRequest { name = name }, 0, 50);

        Assert.Empty(found.content);
    }

    [Theory]
    [InlineData("price,asc")]
    [InlineData("price,desc")]
    [InlineData("itemId; DROP TABLE items")]
    [InlineData("createdDate,desc")]
    public async Task Pages_sort_by_known_fields_and_ignore_the_rest(string sort)
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("sortinguser");

        var page = await Page(server, token, "shop", new ItemRequest { isMale = false, storeTypes = [0] }, 0, 100, sort);

        var prices = page.content.Select(item => item.price).ToList();
        // Only the two price cases have an order to check. The other two must just succeed with
        // rows, because an unknown sort field is ignored and not refused.
        if (sort.StartsWith("price", StringComparison.Ordinal))
        {
            Assert.Equal(sort.EndsWith("asc", StringComparison.Ordinal) ? prices.Order() : prices.OrderDescending(), prices);
        }

        Assert.NotEmpty(page.content);
        // Reads the catalogue after the sorted request; this would fail if the DROP TABLE text had
        // run as SQL.
        Assert.NotEmpty((await server.Get(InProcessServer.Authentication + "/items", token)).Reply.GetProperty("data").EnumerateArray());
    }

    [Fact]
    public async Task The_catalogue_lists_everything_or_the_asked_ids_and_holds_the_default_and_wedding_clothes()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("cataloguer");

        var (_, all) = await server.Get(InProcessServer.Authentication + "/items", token);
        var (_, some) = await server.Get(InProcessServer.Authentication + "/items?itemIds=574492,864862", token);
        // One unreadable id refuses the whole list with -1, instead of returning what the readable
        // ids match. The request without a token gets -2.
        var (_, bad) = await server.Get(InProcessServer.Authentication + "/items?itemIds=1,x", token);
        var (_, anonymous) = await server.Get(InProcessServer.Authentication + "/items");
        var ids = all.GetProperty("data").EnumerateArray().Select(item => item.GetProperty("itemId").GetInt32()).ToHashSet();

        Assert.Equal(StarterCatalogue.Rows.Count, ids.Count);
        Assert.Subset(ids, PlayRules.DefaultClothes.Concat(PlayRules.WeddingOutfits).ToHashSet());
        Assert.Equal(["Texudo", "Wedding_Dress_2"], some.GetProperty("data").EnumerateArray().Select(item => item.GetProperty("itemGameObject").GetString()));
        Assert.Equal((-1, -2), (InProcessServer.Code(bad), InProcessServer.Code(anonymous)));
    }

    [Fact]
    public void Seed_rows_have_unique_ids_kinds_the_client_knows_and_our_own_ids_from_1000()
    {
        var rows = StarterCatalogue.Rows;

        Assert.Equal(rows.Count, rows.Select(row => row.ItemId).Distinct().Count());
        // Enum.Parse throws on an unknown name but accepts a number as text, such as "999", even
        // if no member has that value. IsDefined catches that case.
        Assert.All(rows, row => Assert.True(Enum.IsDefined(Enum.Parse<Item.CharacterPart>(row.Type))));
        // Rows in these four groups may have ids outside the range. A new row that belongs to none
        // of them must lie between FirstItemId and 99,999, both ends included.
        Assert.All(
            rows.Where(row => !PlayRules.DefaultClothes.Contains(row.ItemId) && !PlayRules.WeddingOutfits.Contains(row.ItemId) && row.ItemId != StarterCatalogue.LuckBall && !StarterCatalogue.BossRewards.Contains(row.ItemId)),
            row => Assert.InRange(row.ItemId, PlayRules.FirstItemId, 99_999));
        Assert.All(PlayRules.StarterOutfit(true).Concat(PlayRules.StarterOutfit(false)), id => Assert.Contains(rows, row => row.ItemId == id));
    }

    /// <summary>
    /// Id 0 means that the part has no default, as with male hair: the item then has an empty game
    /// object, and no seeded row is looked up.
    /// </summary>
    [Theory]
    [InlineData(Item.CharacterPart.HAIR, false, 106455)]
    [InlineData(Item.CharacterPart.SHOES, false, 411108)]
    [InlineData(Item.CharacterPart.UPPER_CLOTHES, true, 667476)]
    [InlineData(Item.CharacterPart.HAIR, true, 0)]
    [InlineData(Item.CharacterPart.WINGS, false, 0)]
    public void Default_clothes_match_the_catalogue_rows_the_server_seeds(Item.CharacterPart part, bool isMale, int id)
    {
        var item = Item.defaultClothes(part, isMale);

        Assert.Equal((id, part.ToString(), 1), (item.itemId, item.itemType, item.level));
        if (id != 0)
        {
            var row = Assert.Single(StarterCatalogue.Rows, row => row.ItemId == id);
            Assert.Equal((row.GameObject, row.IsMale, row.Type), (item.itemGameObject, item.isMale, item.itemType));
        }
        else
        {
            Assert.Equal("", item.itemGameObject);
        }
    }

    /// <summary>
    /// The sort text is escaped because it can hold commas, spaces and semicolons. Code 0 is
    /// required here, so a test of a refused request has to post for itself.
    /// </summary>
    private static async Task<Page<Item>> Page(InProcessServer server, string token, string which, ItemRequest filter, int page, int size, string sort = "createdDate,desc")
    {
        var (_, reply) = await server.Post($"{InProcessServer.Authentication}/items/{which}?page={page}&size={size}&sort={Uri.EscapeDataString(sort)}", filter.ToString(), token);
        Assert.Equal(0, InProcessServer.Code(reply));
        return JsonSerializer.Deserialize<Page<Item>>(reply.GetProperty("data").GetRawText(), Wire.Options)!;
    }
}
