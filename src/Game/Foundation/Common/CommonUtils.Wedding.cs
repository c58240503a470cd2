using Twirl.Game.Foundation.Dressing;
using Twirl.Game.Foundation.Items;
using Twirl.Protocol;

namespace Twirl.Game.Foundation.Common;

/// <summary>
/// Dressing the local avatar for its wedding and saving the outfit: a groom keeps his hair and puts on the tuxedo, a
/// bride wears only the dress. The save is awaited whole, so a scene change that follows never cuts it short.
/// </summary>
public sealed partial class CommonUtils
{
    /// <summary>The worn list for a wedding, from what the avatar wears now.</summary>
    public static List<Item> WeddingOutfit(IEnumerable<Item?> worn, bool isMale) =>
        isMale
            ? [.. worn.OfType<Item>().Where(item => item.itemType == nameof(Item.CharacterPart.HAIR)), Item.groomClothes()]
            : [Item.brideClothes()];

    /// <summary>Puts the outfit on and saves it, for as long as <paramref name="caller"/> lives; false when the server kept the old one.</summary>
    public async Task<bool> wearWeddingClothes(GameBehaviour caller)
    {
        client.Log("Wedding Clothes... WEARING");
        var swap = GetLocalPlayer()?.Get<Swap_Clothes>();
        var outfit = WeddingOutfit(swap?.currentUserClothes ?? [], global.user.isMale());
        var ids = outfit.Select(item => item.itemId).ToList();
        var reply = await caller.Finish(prepareRequest(global.USER_URL + "/clothes", "POST", JsonHelper.ToJson(ids)).Send());
        var response = reply.Read<List<int>>();
        if (response.status.code != 0)
        {
            client.LogError("Fail to save the wedding clothes: " + response.status.message);
            return false;
        }

        global.user.clothings = ids;
        if (swap is not null)
        {
            swap.currentUserClothes = outfit;
            swap.wearClothes();
        }

        client.Log("Wedding Clothes... DONE");
        return true;
    }
}
