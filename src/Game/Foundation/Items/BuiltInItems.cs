using Twirl.Protocol;

namespace Twirl.Game.Foundation.Items;

/// <summary>The items the client makes itself: the two wedding outfits and the default clothes of each slot.</summary>
public static class BuiltInItems
{
    public const int GroomId = 574492;
    public const int BrideId = 864862;

    private static readonly (bool IsMale, Item.CharacterPart Part, int Id, string Template)[] Defaults =
    [
        (false, Item.CharacterPart.HAIR, 106455, "Girl_Hair_001"),
        (false, Item.CharacterPart.UPPER_CLOTHES, 549806, "Girl_WhiteBikini_Top"),
        (false, Item.CharacterPart.LOWER_CLOTHES, 227279, "Girl_WhiteBikini_Lower"),
        (false, Item.CharacterPart.SHOES, 411108, "Girl_WhiteBikini_Shoes"),
        (true, Item.CharacterPart.UPPER_CLOTHES, 667476, "Boy_FlowerTattoos_Body"),
        (true, Item.CharacterPart.LOWER_CLOTHES, 764928, "Boy_FlowerTattoos_Trunks"),
    ];

    public static Item groomClothes() => new() { itemType = "SET", itemGameObject = "Texudo", itemId = GroomId, level = 1 };

    public static Item brideClothes() => new() { itemType = "SET", itemGameObject = "Wedding_Dress_2", itemId = BrideId, level = 1 };

    /// <summary>The default of one slot; a slot without one (the boy's hair and shoes among them) carries only its part name.</summary>
    public static Item defaultClothes(Item.CharacterPart part, bool isMale)
    {
        var item = new Item { itemType = part.ToString(), level = 1 };
        foreach (var entry in Defaults)
        {
            if (entry.IsMale == isMale && entry.Part == part)
            {
                item.itemId = entry.Id;
                item.itemGameObject = entry.Template;
                item.isMale = isMale;
            }
        }

        return item;
    }
}
