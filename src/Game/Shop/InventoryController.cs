/*
 * Runs the screen that serves as both bag and shop, with isShop choosing between them. Open finds
 * the local avatar's dresser (Swap_Clothes) and calls setMode, which picks the store and, through
 * ClickAll and onTabsChange, starts loadItem. loadItem has the dresser fetch a page, then builds a
 * card per item whose clicks lead to changeClothes, useItem or buyItem. The dresser holds the
 * paging, the fetched items and the worn list; updatedUserItems mirrors that list for marking
 * cards. Close either undoes try-ons or starts updateUserClothes, so isShop has to be set before
 * showCanvas(true) and stay put until Close clears it.
 */
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation;
using System.Globalization;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Dressing;
using Twirl.Game.Foundation.Items;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Content;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Shop;

/// <summary>
/// The bag and the shop, on "Inventory_Screen": the local avatar stands on a lit stand before the screen's own camera,
/// the grid lists a page of items by store, kind and name, and a click tries an item on (shop) or wears it (bag).
/// Closing the shop undoes every try-on; closing the bag after a change saves what the avatar wears.
/// </summary>
public sealed partial class InventoryController : GameBehaviour, IInventoryScreen
{
    public const string ObjectName = "Inventory_Screen";
    public const int NORMAL_STORE = StoreModes.NORMAL_STORE;
    public const int BATTLE_STORE = StoreModes.BATTLE_STORE;
    public const int GOOGLE_PLAY_STORE = StoreModes.GOOGLE_PLAY_STORE;
    public const int VIP_STORE = StoreModes.VIP_STORE;
    public const int PageSize = 10;

    public const string VideoNotReady = "Rewarded video is not ready at the moment! Please try again later!";
    public const string VideoFailed = "The ad did not finish due to an error.";
    public const string VideoSkipped = "You skipped the ads so you won't receive reward.";
    public const string VideoThanks = "Thanks for watching the ads. You received 6 Ruby.";
    public const string OutfitUnknown = "Your outfit could not be loaded, so it was not saved. Please open the bag again later.";

    public bool isShop { get; set; }
    public int selectedStoreIndex;
    /// <summary>
    /// Null until the first Open; until then tab changes, searches and loads return without doing
    /// anything.
    /// </summary>
    public ItemRequest? itemRequest;
    /// <summary>
    /// The local avatar's dresser. Open and updateUserClothes may swap it for the one on a newly
    /// made avatar, so code that waits must hold its own reference.
    /// </summary>
    public Swap_Clothes? swapClothes;
    /// <summary>
    /// Item type to the id worn or tried on, so one id per type. Each completed load rebuilds it
    /// from the worn list, and clicks change it in between through ShopRules.Toggle.
    /// </summary>
    public Dictionary<string, int> updatedUserItems = [];
    public bool isClothesChanged;
    /// <summary>
    /// While true, onTabsChange notes the kind but loads nothing. resetScreen raises it; Open and
    /// loadItem lower it.
    /// </summary>
    public bool onReset;
    public Item? selectedItem;
    public Button? equipedWeaponGridItem;
    public bool isShown;
    public User user = new();
    public MainController? mainController;
    public CartController cartController = null!;
    public GameController? gameController;

    /// <summary>The game's identifier at the video service and its test flag: settings of the screen.</summary>
    public string gameId = "twirl-rewarded";
    public string myPlacementId = "rewardedVideo";
    public bool testMode = true;

    // The screen's parts, given by the screen when it is built.
    public Label goldValue = null!;
    public Label rubyValue = null!;
    public Pager pager = null!;
    public InputField searchText = null!;
    public Button cartBtn = null!;
    public Label cartCount = null!;
    public Node cartObject = null!;
    public Group gridLayout = null!;
    public Node GPLayout = null!;
    public Label title = null!;
    public Button outfitTab = null!;
    public Button battleTab = null!;
    public Button googlePlayTab = null!;
    public Button vipTab = null!;
    public Node outfitTags = null!;
    public Node battleTags = null!;
    public Node vipTags = null!;
    public Node weaponInfo = null!;
    public Node avatarPlaceHolder = null!;
    public Node gridHolder = null!;
    public Label emptyText = null!;
    public Button freeRubyLink = null!;
    public Button goToShopBtn = null!;
    public Camera inventoryCamera = null!;
    public Node backgroundImage = null!;
    public Node inventoryCanvas = null!;
    public Node overlay = null!;
    /// <summary>
    /// Has to be assigned before Start, which uses it without a null check.
    /// </summary>
    public IAdvertisement advertisement = null!;
    public Toggle? selectedTab;
    public Toggle defaultSelectedTab = null!;
    public Button? selectedModeButton;

    // Each load counts up; a load overtaken by a later one shows nothing.
    private int loadGeneration;

    /// <summary>The cards of the page shown, by item id.</summary>
    public readonly Dictionary<int, Button> rows = [];

    public bool isDisplayed() => isShown;

    // To the camera's right of the avatar and a little nearer the camera, inside the stand's edge.
    private static readonly Vector3 PetOnStand = new(0.9f, 0, -0.4f);
    /// <summary>
    /// Upper limit of the pet's rise above the stand: an anchor 3.0 above the avatar's feet gives
    /// 2.4, one below the feet gives 0.
    /// </summary>
    private const float PetHighest = 2.4f;

    protected override void Start()
    {
        advertisement.AddListener(onRewardedVideoFinished);
        advertisement.Initialize(gameId, testMode);
        // A tab already selected when the screen starts becomes the one resetScreen returns to.
        defaultSelectedTab = selectedTab ?? defaultSelectedTab;
        pager.Changed += page =>
        {
            if (swapClothes is not null)
            {
                swapClothes.currentPage = page;
                // False keeps the page just stored; true would send the player back to page 0 on
                // each press of the pager.
                Run(loadItem(false));
            }
        };
    }

    /// <summary>
    /// The null check covers a screen destroyed before its advertisement was assigned. The same
    /// method is passed as in Start, which is what lets the listener be matched and removed.
    /// </summary>
    protected override void OnDestroy() => advertisement?.RemoveListener(onRewardedVideoFinished);

    // The avatar stands still on the stand while the screen is open, whatever its body would do.
    protected override void FixedUpdate()
    {
        if (isShown && CommonUtils.GetLocalPlayer() is { } avatar && Node.Find("Character_Stand") is { } stand)
        {
            avatar.Position = stand.Position;
            if (avatar.Get<Platform.Physics.RigidBody>() is { } body)
            {
                // Without this, speed gathered between steps would pull the avatar away from the
                // position just set.
                body.Velocity = Vector3.Zero;
            }

            // The pet sits on the stand beside the avatar, facing the camera, however the player turns the avatar.
            if (World.Find(avatar.Name + Swap_Clothes.PetSuffix)?.Get<PetController>() is { } pet)
            {
                // A pet that flies keeps its anchor's height above the avatar's feet, at most the avatar's shoulder.
                var rise = pet.followObject is { IsDestroyed: false } anchor ? Math.Clamp(anchor.Position.Y - avatar.Position.Y, 0, PetHighest) : 0;
                pet.Node.Position = stand.Position + PetOnStand + (Vector3.UnitY * rise);
                pet.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                if (pet.Node.Get<Platform.Physics.RigidBody>() is { } petBody)
                {
                    petBody.Velocity = Vector3.Zero;
                }
            }
        }
    }

    // ---- Opening and closing ----

    public void showCanvas(bool show)
    {
        if (show)
        {
            Open();
        }
        else
        {
            Close();
        }
    }

    private void Open()
    {
        inventoryCamera.Node.SetActive(true);
        inventoryCanvas.SetActive(true);
        overlay.SetActive(true);
        backgroundImage.SetActive(true);
        Game()?.ActionJoyStick.SetActive(false);
        user = Global.user;
        var avatar = CommonUtils.GetLocalPlayer();
        mainController = avatar?.Get<MainController>();
        if (mainController is not null)
        {
            // The avatar steps off its mount onto the stand, so that what it wears and tries on shows.
            if (mainController.isRiding)
            {
                mainController.exitDrivingMode();
            }

            mainController.setMovementEnabled(false);
            mainController.setCameraEnabled(false);
            mainController.isInInventory = true;
            mainController.setInventoryCamera(inventoryCamera.Node);
        }

        showBalance(user.gold, user.ruby);
        // A lost link makes the avatar again: the bag pages through the one standing here now, never a destroyed one
        // whose request will not come back.
        if (itemRequest is null || (avatar?.Get<Swap_Clothes>() is { } dresser && dresser != swapClothes))
        {
            swapClothes = avatar?.Get<Swap_Clothes>();
            swapClothes?.reset();
            itemRequest ??= new ItemRequest();
        }

        cartBtn.Node.SetActive(isShop);
        title.Text = isShop ? "Shop" : "Bag";
        // Has to come before setMode below, whose tab change loads the first page only while this
        // is false.
        onReset = false;
        outfitTab.Node.SetActive(true);
        vipTab.Node.SetActive(true);
        battleTab.Node.SetActive(false);
        weaponInfo.SetActive(false);
        googlePlayTab.Node.SetActive(isShop);
        freeRubyLink.Node.SetActive(isShop);
        goToShopBtn.Node.SetActive(!isShop);
        outfitTags.SetActive(true);
        battleTags.SetActive(false);
        vipTags.SetActive(false);
        updateCartCount();
        // Starts the first load, so the request, the dresser and isShop must be settled by now.
        setMode(NORMAL_STORE);
        updatePetScale();
        isShown = true;
    }

    private void Close()
    {
        inventoryCamera.Node.SetActive(false);
        inventoryCanvas.SetActive(false);
        overlay.SetActive(false);
        backgroundImage.SetActive(false);
        cartObject.SetActive(false);
        Game()?.ActionJoyStick.SetActive(true);
        if (isShop)
        {
            // Every try-on ends: the avatar wears its worn list again.
            swapClothes?.wearClothes();
            // Try-ons in the shop leave the border in the worn list alone, so the list still says
            // what to go back to; null means no border is worn.
            Profile()?.setupAVATAR(WornBorder());

            resetScreen();
        }
        else if (isClothesChanged)
        {
            // The save goes on after Close returns. By the time its reply is in, isShown is false
            // unless the screen was opened again, and updateUserClothes relies on that to decide
            // whether to reset.
            Run(updateUserClothes());
        }

        updatePetScale();
        isShown = false;
        // The dresser asks whether it dresses for the shop; once closed, nothing is a try-on.
        isShop = false;
    }

    /// <summary>Back to the first tab, the first page and an empty grid, without loading.</summary>
    public void resetScreen()
    {
        onReset = true;
        swapClothes?.reset();
        ClearGrid();
        SelectTab(defaultSelectedTab);
        if (itemRequest is not null)
        {
            // resetScreen leaves the store mode alone; Open chooses that afresh.
            itemRequest.type = "";
        }

        if (swapClothes is not null)
        {
            swapClothes.currentPage = 0;
        }
    }

    // ---- Store modes, kinds, search and pages ----

    public void setMode(int index)
    {
        selectedStoreIndex = index;
        if (selectedModeButton is not null)
        {
            selectedModeButton.Selected = false;
        }

        selectedModeButton = index switch
        {
            BATTLE_STORE => battleTab,
            GOOGLE_PLAY_STORE => googlePlayTab,
            VIP_STORE => vipTab,
            _ => outfitTab,
        };
        selectedModeButton.Selected = true;
        gridHolder.SetActive(index != GOOGLE_PLAY_STORE);
        GPLayout.SetActive(index == GOOGLE_PLAY_STORE);
        outfitTags.SetActive(index == NORMAL_STORE);
        battleTags.SetActive(index == BATTLE_STORE);
        vipTags.SetActive(index == VIP_STORE);
        avatarPlaceHolder.SetActive(index == VIP_STORE);
        searchText.Node.Parent!.SetActive(index != GOOGLE_PLAY_STORE);
        pager.Node.SetActive(index != GOOGLE_PLAY_STORE);
        // The item stores load through ClickAll. The ruby packs are not fetched by loadItem, so
        // that store only sets the pager to the first page of one. The VIP store also needs its
        // preview built, as its placeholder has just been made visible.
        switch (index)
        {
            case NORMAL_STORE:
                ClickAll(outfitTags);
                break;
            case BATTLE_STORE:
                ClickAll(battleTags);
                break;
            case VIP_STORE:
                ClickAll(vipTags);
                cloneAvatar();
                break;
            default:
                pager.Set(0, 1);
                break;
        }
    }

    public void onTabsChange(string itemType)
    {
        if (string.IsNullOrEmpty(itemType) || itemRequest is null)
        {
            return;
        }

        ClearGrid();
        // "ALL" is the tab's own word; the request carries an empty type instead, the same value
        // resetScreen leaves behind.
        itemRequest.type = itemType == "ALL" ? "" : itemType;
        if (swapClothes is not null)
        {
            swapClothes.currentPage = 0;
        }

        if (!onReset)
        {
            Run(loadItem(true));
        }
    }

    public void searchItemName()
    {
        if (itemRequest is null || swapClothes is null)
        {
            return;
        }

        itemRequest.name = searchText.Text.Trim();
        // A page number from the old result may not exist in the narrower one, so a search starts
        // from the first page.
        swapClothes.currentPage = 0;
        Run(loadItem(true));
    }

    /// <summary>
    /// Pressing the pager's own button keeps the page limits in the pager; its Changed handler in
    /// Start then does the loading.
    /// </summary>
    public void onNextPageClicked() => pager.Next.Press();

    public void onPreviousPageClicked() => pager.Previous.Press();

    // ---- The grid ----

    /// <summary>Loads the page that the dresser's paging names into the grid.</summary>
    public async Task loadItem(bool isResetPagination)
    {
        if (swapClothes is null || itemRequest is null)
        {
            return;
        }

        onReset = false;
        // Example: load 4 is waiting when a tab click starts load 5. Load 4 wakes, finds 4 is not
        // 5 and returns, so the grid is filled by load 5 alone.
        var generation = ++loadGeneration;
        CommonUtils.setLoadingPanelActive(true);
        try
        {
            ClearGrid();
            itemRequest.isMale = user.isMale();
            Log("isShop: " + isShop);
            if (isResetPagination)
            {
                swapClothes.currentPage = 0;
            }

            swapClothes.pageSize = PageSize;
            // The field can be given a new avatar's dresser during the waits below; the local
            // keeps the checks on the one that was asked.
            var dresser = swapClothes;

            // An avatar that goes with a lost link takes its request with it: the grid stays empty until it is back.
            await Until(() => dresser.IsDestroyed || !dresser.isProcessing);
            if (generation != loadGeneration || dresser.IsDestroyed)
            {
                return;
            }

            // The dresser keeps results in its own lists, so an earlier request has to finish
            // before this one is made, and the lists are read only after the second wait.
            dresser.getItemList(itemRequest, isShop, [selectedStoreIndex]);
            await Until(() => dresser.IsDestroyed || !dresser.isProcessing);
            if (generation != loadGeneration || dresser.IsDestroyed)
            {
                // A later load asked for another page: it fills the grid.
                return;
            }

            ClearGrid();
            var isBattle = selectedStoreIndex == BATTLE_STORE;
            var shown = isBattle ? swapClothes.weaponItems : swapClothes.items;
            Log("Inventory fetched items. Displaying items now. isBattleMode = " + isBattle);
            Log(">>>> inventoryItems : " + shown.Count + " | " + swapClothes.weaponItems.Count + " | " + swapClothes.items.Count);
            // Starts over from the worn list, so a change noted by a click since the last load is
            // forgotten unless that list has it. If two worn entries share a type, the later one
            // wins.
            updatedUserItems = [];
            foreach (var worn in swapClothes.currentUserClothes)
            {
                updatedUserItems[worn.itemType] = worn.itemId;
            }

            pager.Set(swapClothes.currentPage, swapClothes.totalPages);
            // Shows at most PageSize cards, even if the dresser holds more items than that.
            foreach (var item in shown.Take(PageSize))
            {
                AddRow(item);
            }

            emptyText.Node.SetActive(rows.Count == 0);
            // A failed request also leaves the grid empty; the flag keeps it from being reported
            // as an empty bag or shop.
            emptyText.Text = swapClothes.lastRequestFailed ? "The items could not be loaded." : isShop ? "Nothing for sale here." : "Nothing in your bag here yet.";
            if (isResetPagination)
            {
                Log("swapClothes.totalPages: " + swapClothes.totalPages);
            }
        }
        finally
        {
            CommonUtils.setLoadingPanelActive(false);
        }
    }

    private void AddRow(Item item)
    {
        var catalog = Client.TryGet<ContentCatalog>();
        var row = ItemCard.Build(item, isShop, catalog?.Load<Texture>(ItemPaths.itemContentIconPath(item)), Client.Calendar.GetUtcNow().UtcDateTime);
        rows[item.itemId] = row;
        var isConsumable = item.itemType == nameof(Item.CharacterPart.CONSUMABLE);
        // Consumables are used rather than worn, so their cards are not marked as worn. The match
        // is by item id and does not look at the type.
        if (!isConsumable && updatedUserItems.ContainsValue(item.itemId))
        {
            row.Selected = true;
            equipedWeaponGridItem = row;
        }

        if (row.Node.Find(ItemCard.BuyButton)?.Get<Button>() is { } buy)
        {
            buy.SetClicked(() => buyItem(item));
        }

        // The use button appears only in the bag, and only on a consumable without an expiry time.
        if (!isShop && isConsumable && string.IsNullOrEmpty(item.expiryTime) && row.Node.Find(ItemCard.UseButton) is { } use)
        {
            use.SetActive(true);
            use.Require<Button>().SetClicked(() => useItem(item));
        }

        if (!isConsumable)
        {
            row.SetClicked(() => onClothesItemClicked(row, item));
        }

        gridLayout.Node.AddChild(row.Node);
    }

    /// <summary>
    /// The nodes, the id lookup and the marked row have to go together; a leftover entry would let
    /// a later click change a card already destroyed.
    /// </summary>
    private void ClearGrid()
    {
        gridLayout.Node.DestroyChildren();
        rows.Clear();
        equipedWeaponGridItem = null;
    }

    // ---- Wearing ----

    public void onClothesItemClicked(Button row, Item item)
    {
        selectedItem = item;
        var isBattle = selectedStoreIndex == BATTLE_STORE;
        Log("isBattleMode : " + isBattle);
        if (isBattle)
        {
            if (equipedWeaponGridItem is not null && equipedWeaponGridItem.Node.Name == row.Node.Name)
            {
                Log("You're selecting same WEAPON so no further action perform.");
                return;
            }

            changeClothes(item, row);
            return;
        }

        // Checked before anything is marked, so a refused click leaves the cards, updatedUserItems
        // and the avatar as they were.
        if (ShopRules.ClickChanges(item, updatedUserItems))
        {
            changeClothes(item, row);
        }
        else
        {
            Log("You're selecting wearing un-common items so no further action perform.");
        }
    }

    public void changeClothes(Item item, Button row)
    {
        // Goes first because it updates updatedUserItems, which cloneAvatar reads further down to
        // decide which border to preview.
        var takingOff = handleChangeOnUnUI(item, row);
        if (swapClothes is not null && selectedStoreIndex != BATTLE_STORE)
        {
            if (item.itemType == nameof(Item.CharacterPart.AVATAR))
            {
                if (!isShop)
                {
                    // The old border is removed before the new one is added, which keeps the worn
                    // list at one border. When the click takes the border off, only the removal
                    // happens.
                    swapClothes.currentUserClothes.RemoveAll(worn => worn.itemType == nameof(Item.CharacterPart.AVATAR));
                    if (!takingOff)
                    {
                        swapClothes.currentUserClothes.Add(item);
                    }
                }

                Profile()?.setupAVATAR(takingOff ? null : item);
                cloneAvatar();
            }
            else if (isShop)
            {
                // A try-on changes this client's avatar only.
                swapClothes.RpcChangeClothes(item.ToString(), takingOff);
            }
            else
            {
                swapClothes.changeClothes(item, takingOff);
            }
        }

        isClothesChanged = true;
    }

    /// <summary>Marks the row and returns whether the change takes the item off.</summary>
    public bool handleChangeOnUnUI(Item item, Button row)
    {
        row.Selected = true;
        if (selectedStoreIndex == BATTLE_STORE)
        {
            if (equipedWeaponGridItem is not null)
            {
                equipedWeaponGridItem.Selected = false;
            }

            equipedWeaponGridItem = row;
            // In the battle store only the marked card changes: changeClothes skips its dressing
            // branch there, so this result is not used by it.
            return true;
        }

        // Example: 1200 is worn and 1305 of the same kind is clicked. With 1200 reported as
        // replaced, its card loses the mark, 1305 keeps the one set above, and false is returned
        // because nothing is simply taken off.
        var puttingOn = ShopRules.Toggle(updatedUserItems, item, out var replaced);
        if (!puttingOn)
        {
            row.Selected = false;
        }

        // The replaced item may be on another page and have no card here, hence the lookup that
        // may fail.
        if (replaced is { } old && old != item.itemId && rows.TryGetValue(old, out var oldRow))
        {
            oldRow.Selected = false;
        }

        return !puttingOn;
    }

    /// <summary>Renews the VIP preview: the player's picture with the border worn or tried on.</summary>
    public void cloneAvatar()
    {
        avatarPlaceHolder.DestroyChildren();
        // The last clicked border counts only while updatedUserItems still has it; clicked off
        // again, the preview falls back to the worn one.
        var border = selectedItem is { itemType: nameof(Item.CharacterPart.AVATAR) } tried && updatedUserItems.ContainsValue(tried.itemId)
            ? tried
            : WornBorder();
        avatarPlaceHolder.AddChild(VipPreview.Build(Client, user, border).Node);
    }

    /// <summary>
    /// Null when there is no dresser or no border is worn; of several, the last added wins.
    /// </summary>
    private Item? WornBorder() =>
        swapClothes?.currentUserClothes.LastOrDefault(item => item.itemType == nameof(Item.CharacterPart.AVATAR));

    // ---- Consumables ----

    public void useItem(Item item)
    {
        Log("Using CONSUMABLE item : " + item);
        // Luck balls are turned away here, before a request is sent.
        if (item.itemId == ShopRules.LuckBallId)
        {
            CommonUtils.addNormalMsg("Use luck ball in lucky games");
            return;
        }

        Run(UseItem(item));
    }

    private async Task UseItem(Item item)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.ITEM_URL + "/use/" + item.itemId.ToString(CultureInfo.InvariantCulture) + "/1", "POST"));
        var response = reply.Read<string>();
        if (response.status.code != 0)
        {
            LogError("Use Item failed : " + response.status.code);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        var holder = mainController?.user ?? Global.user;
        // A value that is no whole number counts as 0. For a gold item, a purse of 1000 and a
        // value of "50" show 1,050. Only the label is written; the user's own balance is not
        // changed here.
        var value = int.TryParse(item.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) ? amount : 0;
        // The catalogue writes some icons in lower case ("CONSUMABLE/ruby"): they are the same picture.
        if (string.Equals(item.itemIcon, ShopRules.GoldIcon, StringComparison.OrdinalIgnoreCase))
        {
            goldValue.Text = Amount(holder.gold + value);
        }
        else if (string.Equals(item.itemIcon, ShopRules.RubyIcon, StringComparison.OrdinalIgnoreCase))
        {
            rubyValue.Text = Amount(holder.ruby + value);
        }

        CommonUtils.addNormalMsg("You used " + item.itemName + ".");
        EventUtils.triggerUserUpdatedEvent(false);
        // The list is fetched again from the first page, since the used item may be gone and the
        // page count smaller.
        Run(loadItem(true));
    }

    // ---- Saving what is worn ----

    public async Task updateUserClothes()
    {
        user = Global.user;
        if (selectedStoreIndex != BATTLE_STORE)
        {
            // The avatar may have been made again since the screen opened, so the current one's
            // dresser is preferred and the known one is the fallback.
            swapClothes = CommonUtils.GetLocalPlayer()?.Get<Swap_Clothes>() ?? swapClothes;
            if (swapClothes is not { isWornListKnown: true })
            {
                // An outfit that never arrived is no record of what the player wears: keep the stored one.
                LogError("Fail to update clothes: the worn items were never fetched");
                CommonUtils.showPopupMsg(OutfitUnknown);
                return;
            }

            // Stored ids below 1000 are carried over and the rest are replaced by the worn list:
            // stored [3, 1200, 1305] with 1200 and 1410 worn gives [3, 1200, 1410].
            user.clothings = [.. user.clothings.Where(id => id < 1000), .. swapClothes.currentUserClothes.Select(item => item.itemId)];
        }

        updatedUserItems = [];
        Log("JsonHelper.ToJson(user.clothings) : " + JsonHelper.ToJson(user.clothings));
        var reply = await Send(CommonUtils.prepareRequest(Global.USER_URL + "/clothes", "POST", JsonHelper.ToJson(user.clothings)));
        Log("+++++ responseData : " + reply.text);
        var response = reply.Read<List<int>>();
        if (response.status.code != 0)
        {
            LogError("Update Clothes failed");
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        // Lowered only after the server accepts. A failed save leaves it up, so the next closing
        // of the bag sends the outfit again.
        isClothesChanged = false;
        EventUtils.triggerUserUpdatedEvent(true);
        if (swapClothes is not null)
        {
            // Lets a request still running on the dresser finish, so that the reset below does not
            // cut into it.
            await Until(() => !swapClothes.isProcessing);
        }

        // The screen opened again meanwhile (the bag's "Go to shop") has set itself up: its grid stays.
        if (!isShown)
        {
            resetScreen();
        }
    }

    // ---- The cart ----

    public void buyItem(Item item)
    {
        Log("Adding item to cart : " + item);
        // A refusal is the text to show the player; null means the item may be added.
        if (ShopRules.CartRefusal(cartController.cart, item) is { } refusal)
        {
            CommonUtils.showPopupMsg(refusal);
            return;
        }

        if (item.itemType != nameof(Item.CharacterPart.CONSUMABLE))
        {
            // Only consumables go into the purchase with their value. The item is changed in
            // place, so the cart and the card on the grid share the altered object.
            item.valueType = nameof(Item.ItemValueType.NONE);
            item.value = "";
        }

        cartController.cart.Add(item);
        updateCartCount();
        onCartOpen();
    }

    public void onCartOpen()
    {
        // The user has to be handed over before show, because filling the cart reads the purse at
        // once.
        cartController.user = user;
        cartController.show(true);
    }

    public void updateCartCount()
    {
        cartCount.Text = cartController.cart.Count.ToString(CultureInfo.InvariantCulture);
        // The parent is the badge around the number; it is hidden while the cart is empty.
        cartCount.Node.Parent!.SetActive(cartController.cart.Count > 0);
    }

    /// <summary>Shows a purse on the screen's two balances.</summary>
    public void showBalance(int gold, int ruby)
    {
        goldValue.Text = Amount(gold);
        rubyValue.Text = Amount(ruby);
    }

    /// <summary>
    /// Whole numbers with comma groups whatever the machine's language: 1234567 becomes
    /// "1,234,567". It takes a long because the cart passes its computed balances through here as
    /// well.
    /// </summary>
    public static string Amount(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    // ---- Rewarded video ----

    public void onFreeRubyLinkClicked()
    {
        if (advertisement.IsReady(myPlacementId))
        {
            advertisement.Show(myPlacementId);
        }
        else
        {
            CommonUtils.showPopupMsg(VideoNotReady);
        }
    }

    public void onRewardedVideoFinished(string placementId, ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                CommonUtils.showPopupMsg(VideoFailed);
                break;
            case ShowResult.Skipped:
                CommonUtils.showPopupMsg(VideoSkipped);
                break;
            case ShowResult.Finished:
                // Only a video watched to the end asks the server for the reward; the other
                // results just show a message.
                Run(RewardVideo());
                break;
        }
    }

    private async Task RewardVideo()
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.ADS_URL + "/reward", "POST"));
        var response = reply.Read<int>();
        if (response.status.code != 0)
        {
            LogError("Fail to reward video: " + response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        Log("Reward video successfully.");
        CommonUtils.showPopupMsg(VideoThanks);
        // The 6 has to agree with the amount named in VideoThanks: a purse of 40 is shown as 46.
        // Global.user itself is not changed here.
        rubyValue.Text = Amount(Global.user.ruby + 6);
        EventUtils.triggerUserUpdatedEvent(false);
    }

    // ---- Helpers ----

    private void ClickAll(Node tabs)
    {
        var all = tabs.GetInTree<Toggle>().FirstOrDefault(toggle => toggle.Node.Name == "All");
        if (all is not null)
        {
            // Selected without raising the tab's change, so the call below is the only one that
            // starts a load. That call is made even when no toggle is named "All".
            SelectTab(all);
        }

        onTabsChange("ALL");
    }

    /// <summary>Marks a kind tab as the selected one without raising its change.</summary>
    public void SelectTab(Toggle tab)
    {
        tab.SetIsOnWithoutNotify(true);
        selectedTab = tab;
    }

    private void updatePetScale()
    {
        // The pet is found by name, the local player's id plus the suffix; without a pet nothing
        // happens.
        if (World.Find(Global.localPlayerId + Swap_Clothes.PetSuffix)?.Get<PetController>() is { } pet)
        {
            pet.updateScale();
        }
    }

    private Social.Profile.ProfileController? Profile() =>
        CommonUtils.GetProfileController();

    /// <summary>
    /// Kept once found; while there is no controller yet, the next call looks again.
    /// </summary>
    private GameController? Game() => gameController ??= CommonUtils.GetGameController();
}
