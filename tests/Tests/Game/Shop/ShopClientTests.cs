/*
 * Plays the shop through its screens in a test world: a player joins, clicks nodes by path, and
 * the test waits with RunUntil until the server's answer shows in the client. Where something must
 * happen once, a further Run leaves time for a duplicate to appear before the check. For store
 * purchases, SandboxStore issues a receipt on the server and the test hands it to
 * GooglePlayController. Http.Unreachable cuts the client off, which keeps the receipt in
 * KeptReceipts until a later attempt gets through.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Game.Foundation;
using Twirl.Game.Shop;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Server.Payments;

namespace Twirl.Tests.Game.Shop;

public sealed class ShopClientTests
{
    private const string Panel = "Inventory_Screen/Inventory_Canvas/Panel/";

    [Fact]
    public async Task Confirming_the_cart_twice_buys_once_and_a_balance_no_longer_short_is_no_longer_red()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        ann.Click("Screen/Icons/Shop");
        world.RunUntil(() => Inventory(ann).rows.Count > 0, what: "the shop's first page");
        var cart = Inventory(ann).cartController;

        // Short of ruby, the ruby left turns red; without the dear item it is plain again.
        cart.cart.AddRange([new Item { itemId = 1107, price = 150, currencyType = "RUBY" }, new Item { itemId = 1101, price = 3_000, currencyType = "GOLD" }]);
        // Only the client's copy changes: 100 against a price of 150 is 50 short. It is raised to
        // 1,500 before buying.
        Me(ann).ruby = 100;
        ann.Click(Panel + "Body/SearchRow/Cart");
        Assert.Equal(Theme.Danger, cart.balanceRubyText.Color);
        ann.Click("Inventory_Screen/Inventory_Overlay/Cart/Window/Body/Items/1107/" + ItemCard.RemoveButton);
        Assert.Equal(Theme.Text, cart.balanceRubyText.Color);
        Me(ann).ruby = 1_500;

        var buy = ann.Client.World.Find("Inventory_Screen/Inventory_Overlay/Cart/Window/Body/Buttons/Buy")!.Require<Button>();
        // No world time passes between the presses, so the second comes while the first purchase
        // is unanswered and the cart still full.
        buy.Press();
        buy.Press();
        world.RunUntil(() => cart.cart.Count == 0, what: "the purchase");
        // Time for a second request to go out, if the second press caused one.
        world.Run(0.5);

        Assert.Single(ann.Http.Sent, request => request.Url.EndsWith("/items/purchase", StringComparison.Ordinal));
        // One purchase leaves 17,000; two would leave 14,000.
        Assert.Equal(20_000 - 3_000, Me(ann).gold);
    }

    [Fact]
    public async Task Paging_stays_inside_the_pages_the_shop_has()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        ann.Click("Screen/Icons/Shop");
        world.RunUntil(() => Inventory(ann).rows.Count > 0, what: "the shop's first page");
        var pager = Inventory(ann).pager;
        var pages = pager.PageCount;
        Assert.True(pages > 1);

        // Reaching the last page takes pages - 1 presses, so the last three have nowhere to go.
        // With 4 pages, 3 of the 6 presses move.
        for (var i = 0; i < pages + 2; i++)
        {
            pager.Next.Press();
            world.Run(0.2);
        }

        // Page counts from 0 and the label from 1, so the last of 4 pages is Page 3 with the label
        // 4 / 4.
        Assert.Equal((pages - 1, $"{pages} / {pages}"), (pager.Page, pager.PageLabel.Text));
        Assert.False(pager.Next.Interactable);
        Assert.NotEmpty(Inventory(ann).rows);
    }

    [Fact]
    public async Task A_store_purchase_whose_payment_got_no_answer_is_kept_sent_again_and_credited_once()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var store = world.Server.App.Services.GetRequiredService<SandboxStore>();
        // The receipt is made out to this account's id, which the client holds as text and the
        // store takes as a number.
        var receipt = store.Issue(long.Parse(Me(ann).id, System.Globalization.CultureInfo.InvariantCulture), RubyPacks.Find("ruby_300")!);
        ann.Click("Screen/Icons/Shop");
        var google = ann.Client.World.Find(Panel + "Body/GPLayout")!.Require<GooglePlayController>();

        // Cut off before the purchase is reported, so the first attempt to send the receipt fails.
        ann.Http.Unreachable = true;
        google.onPurchaseComplete(300, receipt);
        world.Run(1);
        // The client adds no rubies by itself; the balance waits for the server's answer.
        Assert.Equal(1_500, Me(ann).ruby);
        Assert.Equal(1, google.Client.Get<KeptReceipts>().Count);

        ann.Http.Unreachable = false;
        world.RunUntil(() => Me(ann).ruby == 1_800, what: "the kept receipt to be credited");
        // Runs past a whole retry interval, so a receipt sent and credited twice would show as
        // 2,100.
        world.Run(GooglePlayController.RetrySeconds + 1);

        Assert.Equal(0, google.Client.Get<KeptReceipts>().Count);
        Assert.Equal(1_800, Me(ann).ruby);
        Assert.DoesNotContain(ann.Log.Lines, line => line.Contains(receipt, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_purchase_kept_when_the_game_closed_is_sent_at_the_next_start_and_credited_once()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var store = world.Server.App.Services.GetRequiredService<SandboxStore>();
        var receipt = store.Issue(long.Parse(Me(ann).id, System.Globalization.CultureInfo.InvariantCulture), RubyPacks.Find("ruby_300")!);
        ann.Click("Screen/Icons/Shop");
        var google = ann.Client.World.Find(Panel + "Body/GPLayout")!.Require<GooglePlayController>();
        ann.Http.Unreachable = true;
        google.onPurchaseComplete(300, receipt);
        world.Run(1);

        // The game goes away before the server ever answers; the receipt is on disk, for ann alone.
        var file = Path.Combine(world.Folder, "clients", ann.Name, KeptReceipts.FileName);
        Assert.Contains(receipt, File.ReadAllText(file), StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
        {
            // Readable and writable by the owner alone. Windows has no such file modes, and asking
            // for them there throws.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        // The same client name leads to the same folder, so this second client finds the file the
        // first one wrote.
        var again = world.OpenLogin(ann.Name);
        world.SignIn(again, "annabel", "secret1");
        world.RunUntil(() => again.IsIn(Twirl.Game.Foundation.Common.Global.MASTER_SCENE), what: "ann to be back in the world");
        // Nothing in the shop has been clicked in this client, so the answer can come only from
        // the kept receipt being sent by itself.
        world.RunUntil(() => Popup(again) is not null, what: "the kept purchase's answer");
        Assert.Equal(GooglePlayController.Success, Popup(again));
        again.Click("MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn");
        world.EnterStage(again, Twirl.Art.Stages.Stages.Plaza);
        world.RunUntil(() => Me(again).ruby == 1_800, what: "the kept receipt to be credited at the next start");
        // Once credited, the receipt has to leave the file, or the next start would send it again.
        Assert.DoesNotContain(receipt, File.ReadAllText(file), StringComparison.Ordinal);

        // The first run's copy, should it ever get through, credits nothing more.
        ann.Http.Unreachable = false;
        world.Run(GooglePlayController.RetrySeconds + 2);
        // Read from the server's own record, since a client's balance may lag behind; a second
        // credit would make it 2,100.
        var stored = await world.Server.App.Services.GetRequiredService<Twirl.Server.Accounts.AccountStore>()
            .Record(long.Parse(Me(again).id, System.Globalization.CultureInfo.InvariantCulture), asOwner: true);
        Assert.Equal(1_800, stored!.ruby);
    }

    [Fact]
    public async Task A_watched_video_pays_its_rubies_and_a_skipped_one_says_why_it_pays_nothing()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        ann.Click("Screen/Icons/Shop", "Inventory_Screen/Inventory_Canvas/Header/FreeRuby");
        world.Run(1);
        ann.Click("Inventory_Screen/RewardedVideo/Skip");
        Assert.Equal(InventoryController.VideoSkipped, Popup(ann));
        // The message has to be closed here, because the wait below takes any open popup as the
        // end of the second video.
        ann.Click("MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn");

        ann.Click("Inventory_Screen/Inventory_Canvas/Header/FreeRuby");
        // The limit is the video's length plus two seconds for the answer.
        world.RunUntil(() => Popup(ann) is not null, seconds: RewardedVideoPlayer.Length + 2, what: "the video to end");
        // The starting 1,500 and a reward of 6.
        world.RunUntil(() => Me(ann).ruby == 1_506, what: "the reward to be re-read");

        Assert.Equal(InventoryController.VideoThanks, Popup(ann));
        Assert.Equal("1,506", Inventory(ann).rubyValue.Text);
        // One request for two videos: the skipped one must not claim a reward.
        Assert.Single(ann.Http.Sent, request => request.Url.EndsWith("/ads/reward", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Using_a_consumable_from_the_bag_adds_its_gold_and_takes_it_from_the_bag()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        ann.Click("Screen/Icons/Shop");
        world.RunUntil(() => Inventory(ann).rows.ContainsKey(1301), what: "the gold pouch in the shop");
        ann.Click(Panel + "Body/Items/Grid/1301/" + ItemCard.BuyButton, "Inventory_Screen/Inventory_Overlay/Cart/Window/Body/Buttons/Buy");
        // The pouch costs 10 of the starting 1,500.
        world.RunUntil(() => Me(ann).ruby == 1_490, what: "the pouch bought");
        ann.Click(Panel + "Close", "Screen/Icons/Bag");
        world.RunUntil(() => Inventory(ann).rows.ContainsKey(1301), what: "the pouch in the bag");

        ann.Click(Panel + "Body/Items/Grid/1301/" + ItemCard.UseButton);
        // The starting 20,000 and the pouch's 1,000.
        world.RunUntil(() => Me(ann).gold == 21_000, what: "the gold to arrive");
        world.Run(0.5);

        Assert.Equal("21,000", Inventory(ann).goldValue.Text);
        Assert.False(Inventory(ann).rows.ContainsKey(1301));
    }

    /// <summary>
    /// Null while the popup is missing or inactive, so RunUntil can wait on it and a closed message
    /// is not read again.
    /// </summary>
    private static string? Popup(WorldClient client) =>
        client.Client.World.Find("MasterPopupScreen/Popup_Msg") is { IsActive: true } popup ? popup.Find("Panel/Msg")!.Require<Label>().Text : null;

    private static InventoryController Inventory(WorldClient client) => client.Client.World.Find(InventoryController.ObjectName)!.Require<InventoryController>();

    /// <summary>
    /// Fetched through Global at each call, so a check sees the user the client holds at that
    /// moment.
    /// </summary>
    private static User Me(WorldClient client) => client.Client.Get<GameServices>().Global.user;
}
