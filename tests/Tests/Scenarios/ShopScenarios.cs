/*
 * Drives the shop and the bag through clicks and checks what is tried on, bought, worn and saved,
 * on the player's own client and on others. One InventoryController serves both modes, told apart
 * by isShop. A try-on shows on the avatar without entering the worn list, while wearing from the
 * bag changes that list at once and closing the bag saves it to the user's clothings. Most checks
 * therefore compare Worn, read from an avatar's Swap_Clothes, with Me, the user record the client
 * holds. Search, Buy and WearFromBag carry the repeated clicks and leave the panel open.
 */
using System.Numerics;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Dressing;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Shop;
using Twirl.Harness;
using Twirl.Harness.World;

namespace Twirl.Tests.Scenarios;

public sealed class ShopScenarios
{
    private const string Panel = "Inventory_Screen/Inventory_Canvas/Panel/";
    /// <summary>
    /// Cards in the grid are named by item id, so this prefix and one of the ids below make the
    /// path to click.
    /// </summary>
    private const string Grid = Panel + "Body/Items/Grid/";
    private const int StarlightGown = 1107;
    private const int AngelWings = 1136;
    private const int TeddySuit = 1158;
    private const int LanternCat = 1133;
    private const int StarterTop = 1002;
    private const int NeonTop = 1103;
    private const int GoldFrame = 1202;

    [Fact]
    public async Task A_player_tries_on_buys_and_wears_a_set_pieces_a_costume_wings_and_a_pet_seen_by_others_and_kept_after_signing_in_again()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var annId = IdOf(ann);
        // An avatar can exist before its clothes are known, so the tests wait for isWornListKnown
        // before they read or change an outfit.
        world.RunUntil(() => Dresser(bob, annId) is { isWornListKnown: true } && Dresser(ann, annId) is { isWornListKnown: true }, what: "both to see ann dressed");

        // In the shop a try-on shows on ann's own avatar only.
        ann.Click("Screen/Icons/Shop");
        foreach (var (id, name) in new[] { (StarlightGown, "Starlight"), (AngelWings, "Angel"), (TeddySuit, "Teddy"), (LanternCat, "Lantern Cat") })
        {
            Search(world, ann, name);
            ann.Click(Grid + id);
            world.Run(0.2);
            ann.Click(Grid + id + "/" + ItemCard.BuyButton);
            // Cancel closes the cart window but keeps its contents, so the four items gather there
            // and are paid for together further down.
            ann.Click("Inventory_Screen/Inventory_Overlay/Cart/Window/Body/Buttons/Cancel");
            world.Run(0.4);
        }

        // The costume's node is on ann's copy of her avatar and missing from bob's, and the worn
        // list stays free of all four items. Together these show that a try-on is local and is not
        // counted as worn.
        Assert.NotNull(Dresser(ann, annId)!.Node.Find("CHARACTER/" + TeddySuit));
        Assert.Null(Dresser(bob, annId)!.Node.Find("CHARACTER/" + TeddySuit));
        Assert.DoesNotContain(Worn(ann, annId), id => id is StarlightGown or AngelWings or TeddySuit or LanternCat);

        ann.Click(Panel + "Body/SearchRow/Cart", "Inventory_Screen/Inventory_Overlay/Cart/Window/Body/Buttons/Buy");
        // Ruby must fall by 360 to 1,140, and gold by 9,000 to 11,000. The exact sums also show
        // that no item was charged twice.
        world.RunUntil(() => Me(ann).ruby == 1_500 - 150 - 120 - 90, what: "the purchase to be paid");
        Assert.Equal(20_000 - 9_000, Me(ann).gold);
        Assert.Empty(Inventory(ann).cartController.cart);

        // Closing the shop ends every try-on.
        ann.Click(Panel + "Close");
        world.Run(0.5);
        Assert.Null(Dresser(ann, annId)!.Node.Find("CHARACTER/" + TeddySuit));

        // In the bag each change goes to everyone at once.
        ann.Click("Screen/Icons/Bag");
        WearFromBag(world, ann, "Starlight", StarlightGown);
        world.RunUntil(() => Worn(bob, annId).Contains(StarlightGown), what: "bob to see the set");
        WearFromBag(world, ann, "Lantern Tee", StarterTop);
        // Both halves are needed: the set must go and the top must come. Worn gives an empty list
        // when the avatar is missing, so the first half alone could pass without any outfit.
        world.RunUntil(() => !Worn(bob, annId).Contains(StarlightGown) && Worn(bob, annId).Contains(StarterTop), what: "a single piece to replace the set");
        WearFromBag(world, ann, "Teddy", TeddySuit);
        WearFromBag(world, ann, "Angel", AngelWings);
        WearFromBag(world, ann, "Lantern Cat", LanternCat);
        // The pet is looked up by its own name, the user id with a suffix, and not under the
        // avatar, so it needs a check apart from the worn list.
        world.RunUntil(() => Worn(bob, annId).Contains(TeddySuit) && Worn(bob, annId).Contains(AngelWings) && bob.Client.World.Find(annId + Swap_Clothes.PetSuffix) is not null,
            what: "bob to see the costume, the wings and the pet");
        Assert.True(Dresser(bob, annId)!.hasWings());
        Assert.NotNull(Dresser(bob, annId)!.Node.Find("CHARACTER/" + TeddySuit));

        // In the bag the pet sits on the stand beside ann, not behind her or off the stand's edge.
        world.Run(0.2);
        var stand = ann.Client.World.Find("Inventory_Screen/Character_Stand")!.Position;
        var pet = ann.Client.World.Find(annId + Swap_Clothes.PetSuffix)!.Position;
        // Height is set to zero so that only the distance along the floor counts.
        Assert.InRange(Vector3.Distance(pet with { Y = 0 }, stand with { Y = 0 }), 0.6f, 1.4f);
        // The distance alone would accept a pet straight behind ann: offsets of 0 in X and 1 in Z
        // give 1, which is in range. The sideways offset rules that out.
        Assert.True(MathF.Abs(pet.X - stand.X) > 0.6f, $"the pet at {pet} stands behind ann at {stand}");

        ann.Click(Panel + "Close");
        // Closing the bag starts the save, and the user record shows the new outfit only later.
        // Signing in again before that could bring back the old one.
        world.RunUntil(() => Me(ann).clothings.Contains(LanternCat), what: "the bag to save what ann wears");

        // The pet stands by her at twice its own size while the bag is open, however often it opens.
        Twirl.Platform.Scenes.Node Pet() => ann.Client.World.Find(annId + Swap_Clothes.PetSuffix)!;
        // Measured with the bag closed, as the base for both rounds. The second round starts from
        // the scale the first one left, so a doubling that was not undone would show.
        var own = Pet().LocalScale;
        for (var open = 0; open < 2; open++)
        {
            ann.Click("Screen/Icons/Bag");
            world.Run(0.5);
            Assert.Equal(own * 2, Pet().LocalScale);
            ann.Click(Panel + "Close");
            world.Run(0.5);
            Assert.Equal(own, Pet().LocalScale);
        }

        // Signed in again on a new client, ann still wears it all, as everyone sees.
        var again = world.OpenLogin("ann-again");
        world.SignIn(again, "annabel", "secret1");
        world.RunUntil(() => again.IsIn(Global.MASTER_SCENE) && Dresser(again, annId) is { isWornListKnown: true }, what: "ann's avatar dressed after signing in again");
        // Superset takes the expected items first and allows others beside them, since ann may
        // wear more than the four named here.
        Assert.Superset(new HashSet<int> { TeddySuit, AngelWings, LanternCat, StarterTop }, Worn(again, annId).ToHashSet());
        world.RunUntil(() => Worn(bob, annId).ToHashSet().IsSupersetOf([TeddySuit, AngelWings, LanternCat]), what: "bob to see ann's new copy dressed");
    }

    [Fact]
    public async Task A_bag_whose_outfit_never_arrived_does_not_save_an_empty_outfit_over_the_stored_one()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var annId = IdOf(ann);
        world.RunUntil(() => Dresser(ann, annId) is { isWornListKnown: true }, what: "ann dressed");
        // Copied to a list, so that later changes to the user's clothings cannot alter what the
        // end of the test compares with.
        var stored = Me(ann).clothings.ToList();

        // As if the first dressing's request had failed.
        var dresser = Dresser(ann, annId)!;
        dresser.isWornListKnown = false;
        dresser.currentUserClothes.Clear();
        ann.Click("Screen/Icons/Bag");
        // Wearing a piece gives the bag a change to save. Without it, closing might send nothing
        // for a reason other than the unknown outfit.
        WearFromBag(world, ann, "Lantern Tee", StarterTop);
        ann.Click(Panel + "Close");
        world.Run(1);

        Assert.Equal(InventoryController.OutfitUnknown, Popup(ann));
        Assert.DoesNotContain(ann.Http.Sent, request => request.Url.EndsWith("//clothes", StringComparison.Ordinal));
        ann.Click("MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn");
        // A user update raised after the refused save must leave the clothings as they were too.
        ann.Client.Get<GameServices>().CommonUtils.GetLocalPlayer()!.Get<Twirl.Game.Foundation.Avatar.MainController>()!.triggerUserUpdatedEvent(false);
        world.Run(0.5);
        Assert.Equal(stored, Me(ann).clothings);
    }

    [Fact]
    public async Task The_bag_leads_to_the_shop()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        world.RunUntil(() => Dresser(ann, IdOf(ann)) is { isWornListKnown: true }, what: "ann dressed");

        ann.Click("Screen/Icons/Bag");
        world.Run(0.5);
        Assert.False(Inventory(ann).isShop);
        ann.Click("Inventory_Screen/Inventory_Canvas/Header/GoToShop");
        world.Run(0.5);

        Assert.True(Inventory(ann).isShop);
        Assert.Equal("Shop", Inventory(ann).title.Text);
        // The cart button and the button to the shop trade places with the mode, so both are
        // checked after the switch.
        Assert.True(Inventory(ann).cartBtn.Node.IsActive);
        Assert.False(Inventory(ann).goToShopBtn.Node.IsActive);
    }

    [Fact]
    public async Task Going_to_the_shop_from_a_changed_bag_shows_the_shop_and_keeps_its_try_ons_while_the_bag_saves()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var annId = IdOf(ann);
        world.RunUntil(() => Dresser(ann, annId) is { isWornListKnown: true }, what: "ann dressed");

        // A new top changes the outfit, so leaving the bag saves it while the shop opens.
        Buy(world, ann, "Neon Crop", NeonTop);
        ann.Click(Panel + "Close", "Screen/Icons/Bag");
        WearFromBag(world, ann, "Neon Crop", NeonTop);
        // Replaces the text of the last search with an empty one before the switch to the shop,
        // where an item of another type is wanted.
        Search(world, ann, "");
        ann.Click("Inventory_Screen/Inventory_Canvas/Header/GoToShop");
        world.RunUntil(() => Inventory(ann).rows.Count > 0 && !Game(ann).IsLoadingPanelShown, what: "the shop's first page");
        // The item is taken from what the shop lists at that moment, not from a fixed id. First
        // throws if the page holds no RIDER item.
        var tried = Inventory(ann).swapClothes!.items.First(item => item.itemType == "RIDER").itemId;
        ann.Click(Grid + tried);
        world.RunUntil(() => Me(ann).clothings.Contains(NeonTop), what: "the bag's outfit saved");
        // The save has ended, but its effects on the open panel may come later. The extra time
        // lets them happen before the shop is checked.
        world.Run(2);

        Assert.True(Inventory(ann).isShown && Inventory(ann).isShop);
        Assert.True(ann.Client.World.Find(Grid + tried) is { IsActive: true }, "The shop's grid was emptied by the bag's save.");
        // The tried item sits in the rider field while the worn list stays without it. This check
        // also proves that the avatar exists, so the empty-list case of Worn cannot satisfy the
        // next one.
        Assert.Equal(tried, Dresser(ann, annId)!.rider?.itemId);
        Assert.DoesNotContain(tried, Worn(ann, annId));
    }

    [Fact]
    public async Task A_set_worn_from_the_bag_covers_its_slots_without_defaults_under_it_the_same_on_every_client()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var annId = IdOf(ann);
        world.RunUntil(() => Dresser(bob, annId) is { isWornListKnown: true } && Dresser(ann, annId) is { isWornListKnown: true }, what: "both to see ann dressed");
        Buy(world, ann, "Starlight", StarlightGown);
        ann.Click(Panel + "Close", "Screen/Icons/Bag");
        WearFromBag(world, ann, "Starlight", StarlightGown);
        world.Run(0.5);
        ann.Click(Panel + "Close");
        world.RunUntil(() => Me(ann).clothings.Contains(StarlightGown), what: "the bag to save the gown");
        world.RunUntil(() => Worn(bob, annId).Contains(StarlightGown), what: "bob to see the gown");
        world.Run(1);

        int[] defaults = [Protocol.Item.defaultClothes(Protocol.Item.CharacterPart.UPPER_CLOTHES, false).itemId, Protocol.Item.defaultClothes(Protocol.Item.CharacterPart.LOWER_CLOTHES, false).itemId];
        // The entry called the server is the user record on ann's client, read after the bag's
        // save had reached it. All three lists must agree that nothing lies under the set.
        foreach (var (who, worn) in new[] { ("ann", Worn(ann, annId)), ("bob", Worn(bob, annId)), ("the server", Me(ann).clothings) })
        {
            Assert.True(!worn.Intersect(defaults).Any() && !worn.Contains(StarterTop), $"{who} keeps a top or bottom under the set: {string.Join(", ", worn)}");
        }

        foreach (var client in new[] { ann, bob })
        {
            var avatar = Dresser(client, annId)!.Node;
            // The lists could be right while old meshes remain, so the slot nodes are counted as
            // well. Children already marked for removal do not count.
            Assert.Equal(0, avatar.Find("UPPER_CLOTHES")!.Children.Count(child => !child.IsDoomed));
            Assert.Equal(0, avatar.Find("LOWER_CLOTHES")!.Children.Count(child => !child.IsDoomed));
        }
    }

    [Fact]
    public async Task A_frame_worn_from_the_bag_shows_on_the_profile_panel_after_signing_in_again()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        world.RunUntil(() => Dresser(ann, IdOf(ann)) is { isWornListKnown: true }, what: "ann dressed");
        ann.Click("Screen/Icons/Shop", Panel + "Body/Modes/Vip");
        world.RunUntil(() => Inventory(ann).rows.ContainsKey(GoldFrame), what: "the frames on sale");
        ann.Click(Grid + GoldFrame + "/" + ItemCard.BuyButton, "Inventory_Screen/Inventory_Overlay/Cart/Window/Body/Buttons/Buy");
        // The cart empties when the purchase has gone through, so an empty cart serves as the sign
        // that the frame is owned.
        world.RunUntil(() => Inventory(ann).cartController.cart.Count == 0, what: "the frame bought");
        world.Run(0.5);
        ann.Click(Panel + "Close", "Screen/Icons/Bag", Panel + "Body/Modes/Vip");
        world.RunUntil(() => Inventory(ann).rows.ContainsKey(GoldFrame), what: "the frame in the bag");
        ann.Click(Grid + GoldFrame, Panel + "Close");
        world.RunUntil(() => Me(ann).clothings.Contains(GoldFrame), what: "the bag to save the frame");
        Assert.True(HasBorder(ann), "The frame does not show as it is worn.");

        var again = world.OpenLogin("ann-again");
        world.SignIn(again, "annabel", "secret1");
        world.RunUntil(() => again.IsIn(Global.MASTER_SCENE) && Dresser(again, IdOf(again)) is { isWornListKnown: true }, what: "ann dressed after signing in again");
        world.Run(0.5);
        Assert.True(HasBorder(again), "The worn frame is missing from the profile panel after signing in again.");

        // A worn frame means exactly one border child, of the gold kind, with the default avatar
        // picture hidden. Two borders, as after adding one without removing the last, would fail.
        static bool HasBorder(WorldClient client) =>
            client.Client.World.Find(CommonUtils.Paths.Profile + "/AvatarParent/AvatarBorder") is { Children.Count: 1 } border && border.Children[0].Name.StartsWith("Border_Gold", StringComparison.Ordinal)
            && client.Client.World.Find(CommonUtils.Paths.Profile + "/AvatarParent/Avatar_Default") is { IsActive: false };
    }

    [Fact]
    public async Task The_bag_opens_on_the_avatar_made_again_after_a_lost_link()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var annId = IdOf(ann);
        world.RunUntil(() => Dresser(ann, annId) is { isWornListKnown: true }, what: "ann dressed");
        ann.Click("Screen/Icons/Bag");
        world.RunUntil(() => !Game(ann).IsLoadingPanelShown, what: "the bag's first page");
        ann.Click(Panel + "Close");

        // The link drops as the bag asks for its page, and the avatar is made again once it is back.
        var before = Dresser(ann, annId)!;
        ann.Click("Screen/Icons/Bag");
        ann.RelayLink.Cut();
        world.RunUntil(() => Dresser(ann, annId) is { isWornListKnown: true } again && again != before, 30, "ann's avatar made again");
        // The bag may or may not have survived the cut, and the test accepts either. If it is
        // open, it is closed here so that the next click on the icon starts from a closed bag.
        if (Inventory(ann).isShown)
        {
            world.RunUntil(() => !Game(ann).IsLoadingPanelShown, what: "the bag's page");
            ann.Click(Panel + "Close");
        }

        ann.Click("Screen/Icons/Bag");
        world.RunUntil(() => !Game(ann).IsLoadingPanelShown, 5, "the bag's page on the new avatar");
        // An ended spinner is not enough, as the page could be empty. The starter top must be
        // listed for the new avatar.
        Assert.True(ann.Client.World.Find(Grid + StarterTop) is { IsActive: true }, "The bag lists none of ann's clothes.");
        ann.Click(Panel + "Close");

        // Opened while the link is down and the avatar gone, the bag does not keep its spinner up.
        ann.RelayLink.Cut();
        // The avatar must be gone before the click, or the bag would open on the old one and the
        // case without an avatar would not be reached.
        world.RunUntil(() => Dresser(ann, annId) is null, 30, "ann's avatar to go with the link");
        ann.Click("Screen/Icons/Bag");
        world.RunUntil(() => !Game(ann).IsLoadingPanelShown, 5, "the bag's spinner to go while the avatar is away");
    }

    private static void Search(TestWorld world, WorldClient client, string name)
    {
        var field = Inventory(client).searchText;
        // Cleared before it is filled, so that no text from an earlier search can stay in the
        // field.
        field.Text = "";
        client.Fill(Panel + "Body/SearchRow/Search", name);
        client.Click(Panel + "Body/SearchRow/Find");
        // Waits for a row and for its card in the grid, since callers click the card next. A name
        // that matches nothing never meets this condition, so use it only where a result is
        // expected.
        world.RunUntil(() => Inventory(client).rows.Count > 0 && client.Client.World.Find(Grid + Inventory(client).rows.Keys.First()) is not null, what: "the search's page");
    }

    // Opens the shop and buys one item, leaving the shop open.
    private static void Buy(TestWorld world, WorldClient client, string name, int id)
    {
        client.Click("Screen/Icons/Shop");
        Search(world, client, name);
        client.Click(Grid + id + "/" + ItemCard.BuyButton, "Inventory_Screen/Inventory_Overlay/Cart/Window/Body/Buttons/Buy");
        // Waits for the whole cart to empty, so anything left there by earlier steps is part of
        // the same purchase.
        world.RunUntil(() => Inventory(client).cartController.cart.Count == 0, what: "the purchase");
        world.Run(0.5);
    }

    /// <summary>
    /// Needs the bag to be open already, and only puts the item on: the outfit is saved when the
    /// caller closes the bag or goes to the shop.
    /// </summary>
    private static void WearFromBag(TestWorld world, WorldClient client, string name, int id)
    {
        Search(world, client, name);
        client.Click(Grid + id);
        world.Run(0.3);
    }

    /// <summary>
    /// Gives null when no popup is up, so comparing the result with a text checks both that it
    /// shows and what it says.
    /// </summary>
    private static string? Popup(WorldClient client) =>
        client.Client.World.Find("MasterPopupScreen/Popup_Msg") is { IsActive: true } popup ? popup.Find("Panel/Msg")!.Require<Twirl.Platform.Ui.Label>().Text : null;

    private static GameController Game(WorldClient client) => client.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    private static InventoryController Inventory(WorldClient client) => client.Client.World.Find(InventoryController.ObjectName)!.Require<InventoryController>();

    private static Protocol.User Me(WorldClient client) => client.Client.Get<GameServices>().Global.user;

    private static string IdOf(WorldClient client) => Me(client).id;

    /// <summary>
    /// Null while the user has no avatar on this client, as after a cut link. Callers use that to
    /// wait for an avatar to come or go.
    /// </summary>
    private static Swap_Clothes? Dresser(WorldClient client, string userId) => client.Client.World.Find(userId)?.Get<Swap_Clothes>();

    /// <summary>
    /// A missing avatar gives an empty list, not a failure. A check that an item is not worn
    /// therefore needs another one showing that the avatar is there.
    /// </summary>
    private static List<int> Worn(WorldClient client, string userId) => Dresser(client, userId)?.currentUserClothes.Select(item => item.itemId).ToList() ?? [];
}
