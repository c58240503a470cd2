using Twirl.Game.Foundation.Common;
using Twirl.Protocol;

namespace Twirl.Game.Foundation.Items;

/// <summary>Where an item's 3D template and icon are found, and what its price is paid in.</summary>
public static class ItemPaths
{
    public const string TemplateRoot = "Items/";
    public const string SpriteRoot = "Sprites/Items/";
    public const string ContentRoot = "Assets/Sprites/Items/";

    /// <summary>
    /// "Items/" + folder + "/" + kind + "/" + template. Common items share one template for both genders; every other
    /// folder follows the item's own gender, not the wearer's.
    /// </summary>
    public static string itemTemplatePath(Item item) =>
        TemplateRoot + Folder(item) + "/" + item.itemType + "/" + item.itemGameObject;

    /// <summary>A mount's template, always in the common folder.</summary>
    public static string riderTemplatePath(Item item) => TemplateRoot + "common/" + item.itemType + "/" + item.itemGameObject;

    /// <summary>A profile border's template, always in the common folder.</summary>
    public static string avatarTemplatePath(Item item) => TemplateRoot + "common/AVATAR/" + item.itemGameObject;

    /// <summary>The icon as a sprite: what the cart, the draws, the wheel and the reward screens show.</summary>
    public static string itemIconPath(Item item) => SpriteRoot + item.itemIcon;

    /// <summary>The same icon as the bag and shop grid loads it from the content catalogue.</summary>
    public static string itemContentIconPath(Item item) => ContentRoot + item.itemIcon + ".png";

    /// <summary>Only the exact text "GOLD" is gold; anything else is paid in ruby.</summary>
    public static bool isGold(Item item) => item.currencyType == nameof(Item.CurrencyType.GOLD);

    private static string Folder(Item item) => CommonUtils.isCommonItems(item) ? "common" : item.isMale ? "male" : "female";
}
