using System.Globalization;
using Twirl.Protocol;

namespace Twirl.Game.Foundation.Items;

/// <summary>
/// Pages of items from the game server: the bag, the shop, or the named items that dress an avatar. One request at a
/// time: callers start one, wait until <see cref="isProcessing"/> is false, then read the lists.
/// </summary>
public class ItemDatabase : GameBehaviour
{
    public bool isProcessing;
    public int currentPage;
    public int pageSize = 10;
    public int totalPages;
    public List<Item> items = [];
    public List<Item> weaponItems = [];

    /// <summary>Whether the last list request was refused or unreadable, as against an empty page.</summary>
    public bool lastRequestFailed;

    /// <summary>Fetches one page into <see cref="items"/> and <see cref="weaponItems"/>.</summary>
    public void getItemList(ItemRequest itemRequest, bool isShopItems, List<int> storeTypes) =>
        Run(GetItemList(itemRequest, isShopItems, storeTypes));

    public void reset()
    {
        currentPage = 0;
        pageSize = 10;
        items = [];
    }

    public Item? getItemById(int id) => items.FirstOrDefault(item => item.itemId == id);

    /// <summary>Fetches the whole catalogue into <see cref="items"/>.</summary>
    public void init() => Run(FetchCatalogue());

    private async Task GetItemList(ItemRequest itemRequest, bool isShopItems, List<int> storeTypes)
    {
        isProcessing = true;
        lastRequestFailed = true;
        items = [];
        weaponItems = [];
        itemRequest.storeTypes = storeTypes;
        try
        {
            var url = string.Create(CultureInfo.InvariantCulture,
                $"{Global.ITEM_URL}{(isShopItems ? "/shop" : "/bag")}?page={currentPage}&size={pageSize}&sort=createdDate,desc");
            var reply = await Send(CommonUtils.prepareRequest(url, "POST", itemRequest.ToString()));
            Log($"[{Node.Name}] getItemList response: {reply.text}");

            // The reader turns an empty or unreadable body into a failure, so the lists stay empty and waiters go on.
            var response = reply.Read<Page<Item>>();
            if (response.status.code != 0 || response.data is null)
            {
                LogError("Fail to get Item List");
                CommonUtils.showPopupMsg(response.status.message);
                return;
            }

            foreach (var item in response.data.content)
            {
                (item.isWeapon() ? weaponItems : items).Add(item);
            }

            totalPages = response.data.totalPages;
            lastRequestFailed = false;
            Log(string.Format(CultureInfo.InvariantCulture, "[" + Node.Name + "] WeaponItems: {0} | items: {1}", weaponItems.Count, items.Count));
        }
        finally
        {
            isProcessing = false;
        }
    }

    private async Task FetchCatalogue()
    {
        var request = CommonUtils.plainRequest(Platform.Http.HttpRequest.Get(Global.ITEM_URL).WithHeader(Common.Global.AUTHORIZATION_HEADER, Global.token));
        var reply = await Send(request);
        if (!reply.Http.IsSuccess)
        {
            LogError(reply.Http.Answered ? $"HTTP {reply.Http.StatusCode}" : reply.Http.Error);
            return;
        }

        Log("[ItemDatabase] getItemRequest Response : " + reply.text);
        var response = reply.Read<List<Item>>();
        if (response.status.code == 0 && response.data is not null)
        {
            items = response.data;
        }
    }
}
