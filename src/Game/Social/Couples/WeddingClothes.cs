using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Dressing;
using Twirl.Game.Foundation.Items;
using Twirl.Protocol;

namespace Twirl.Game.Social.Couples;

/// <summary>
/// Dresses the local avatar for its wedding and saves the outfit: a groom keeps his hair and puts on the tuxedo, a
/// bride wears only the dress. The save is awaited whole, so a scene change that follows never cuts it short.
/// </summary>
public static class WeddingClothes
{
    /// <summary>The worn list for a wedding, from what the avatar wears now.</summary>
    public static List<Item> Outfit(IEnumerable<Item?> worn, bool isMale) =>
        isMale
            ? [.. worn.OfType<Item>().Where(item => item.itemType == nameof(Item.CharacterPart.HAIR)), Item.groomClothes()]
            : [Item.brideClothes()];

    /// <summary>Puts the outfit on and saves it; false when the server kept the old one.</summary>
    public static async Task<bool> WearAndSave(GameBehaviour caller)
    {
        var services = caller.Client.Get<GameServices>();
        var utils = services.CommonUtils;
        var global = services.Global;
        caller.Client.Log("Wedding Clothes... WEARING");
        var swap = utils.GetLocalPlayer()?.Get<Swap_Clothes>();
        var outfit = Outfit(swap?.currentUserClothes ?? [], global.user.isMale());
        var ids = outfit.Select(item => item.itemId).ToList();
        var reply = await caller.Finish(utils.prepareRequest(global.USER_URL + "/clothes", "POST", JsonHelper.ToJson(ids)).Send());
        var response = reply.Read<List<int>>();
        if (response.status.code != 0)
        {
            caller.Client.LogError("Fail to save the wedding clothes: " + response.status.message);
            return false;
        }

        global.user.clothings = ids;
        if (swap is not null)
        {
            swap.currentUserClothes = outfit;
            swap.wearClothes();
        }

        caller.Client.Log("Wedding Clothes... DONE");
        return true;
    }
}
