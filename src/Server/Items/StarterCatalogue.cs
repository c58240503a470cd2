using Twirl.Protocol;

namespace Twirl.Server.Items;

/// <summary>
/// The items a new server starts with. Rows are added at start when their id is missing, so later work extends this list;
/// a row already stored is the operator's and is left as it is. Template names are the wardrobe's; icons are "KIND/template".
/// </summary>
public static class StarterCatalogue
{
    public const int LuckBall = 669635;

    public static IReadOnlyList<CatalogueRow> Rows { get; } =
    [
        // The default clothes, which every avatar may wear without owning them.
        Wear(106455, "Soft Bob", "HAIR", "Girl_Hair_001", isMale: false),
        Wear(549806, "Sport Top", "UPPER_CLOTHES", "Girl_WhiteBikini_Top", isMale: false),
        Wear(227279, "Sport Shorts", "LOWER_CLOTHES", "Girl_WhiteBikini_Lower", isMale: false),
        Wear(411108, "Sport Trainers", "SHOES", "Girl_WhiteBikini_Shoes", isMale: false),
        Wear(667476, "Sport Vest", "UPPER_CLOTHES", "Boy_FlowerTattoos_Body", isMale: true),
        Wear(764928, "Sport Trunks", "LOWER_CLOTHES", "Boy_FlowerTattoos_Trunks", isMale: true),

        // The wedding outfits.
        Wear(574492, "Wedding Tuxedo", "SET", "Texudo", isMale: true),
        Wear(864862, "Wedding Dress", "SET", "Wedding_Dress_2", isMale: false),

        // The starter outfits that a new account owns and wears.
        Wear(1001, "Festival Ponytail", "HAIR", "Girl_Hair_Ponytail", isMale: false),
        Wear(1002, "Lantern Tee", "UPPER_CLOTHES", "Girl_Tee_Lantern", isMale: false),
        Wear(1003, "Pleated Skirt", "LOWER_CLOTHES", "Girl_Skirt_Pleated", isMale: false),
        Wear(1004, "Star Sneakers", "SHOES", "Girl_Sneakers_Star", isMale: false),
        Wear(1011, "Short Crop", "HAIR", "Boy_Hair_Crop", isMale: true),
        Wear(1012, "Lantern Tee", "UPPER_CLOTHES", "Boy_Tee_Lantern", isMale: true),
        Wear(1013, "Cargo Shorts", "LOWER_CLOTHES", "Boy_Shorts_Cargo", isMale: true),
        Wear(1014, "Star Sneakers", "SHOES", "Boy_Sneakers_Star", isMale: true),

        // The shop.
        Sell(1101, "Twin Buns", "HAIR", "Girl_Hair_Buns", isMale: false, 3_000),
        Sell(1102, "Long Waves", "HAIR", "Girl_Hair_Waves", isMale: false, 60, "RUBY"),
        Sell(1103, "Neon Crop Top", "UPPER_CLOTHES", "Girl_Top_Neon", isMale: false, 2_500),
        Sell(1104, "Denim Jacket", "UPPER_CLOTHES", "Girl_Jacket_Denim", isMale: false, 5_000),
        Sell(1105, "Tutu Skirt", "LOWER_CLOTHES", "Girl_Skirt_Tutu", isMale: false, 2_000),
        Sell(1106, "Platform Boots", "SHOES", "Girl_Boots_Platform", isMale: false, 40, "RUBY"),
        Sell(1107, "Starlight Gown", "SET", "Girl_Set_Starlight", isMale: false, 150, "RUBY"),
        Sell(1111, "Spiky Fringe", "HAIR", "Boy_Hair_Spiky", isMale: true, 3_000),
        Sell(1112, "Varsity Jacket", "UPPER_CLOTHES", "Boy_Jacket_Varsity", isMale: true, 5_000),
        Sell(1113, "Track Pants", "LOWER_CLOTHES", "Boy_Pants_Track", isMale: true, 2_000),
        Sell(1114, "High-tops", "SHOES", "Boy_Shoes_Hightop", isMale: true, 40, "RUBY"),
        Sell(1115, "Stage Suit", "SET", "Boy_Set_Stage", isMale: true, 150, "RUBY"),
        Sell(1121, "Star Cap", "ACCESSORIES", "Girl_Cap_Star", isMale: false, 1_500),
        Sell(1122, "Star Cap", "ACCESSORIES", "Boy_Cap_Star", isMale: true, 1_500),
        Sell(1131, "Paper Wings", "WINGS", "Wings_Paper", isMale: false, 8_000),
        Sell(1132, "Fox Tail", "TAIL", "Tail_Fox", isMale: false, 4_000),
        Sell(1133, "Lantern Cat", "PET", "Pet_LanternCat", isMale: false, 90, "RUBY"),
        Sell(1134, "Scooter", "RIDER", "Rider_Scooter", isMale: false, 120, "RUBY"),
        Sell(1135, "Sparkle Trail", "EFFECT", "Effect_Sparkle", isMale: false, 6_000),

        // The VIP store.
        Sell(1201, "Aurora Wings", "VIP_WINGS", "VipWings_Aurora", isMale: false, 300, "RUBY", StoreModes.VIP_STORE),
        Sell(1202, "Gold Frame", "AVATAR", "Border_Gold", isMale: false, 100, "RUBY", StoreModes.VIP_STORE),

        // Consumables.
        Use(LuckBall, "Luck Ball", "CONSUMABLE/LuckBall", 10, "RUBY", "NONE", "1"),
        Use(1301, "Gold Pouch", "CONSUMABLE/Gold", 10, "RUBY", "GOLD", "1000"),
        Use(1302, "Ruby Shard", "CONSUMABLE/Ruby", 5_000, "GOLD", "RUBY", "10"),
        Use(1303, "Rhythm Tonic", "CONSUMABLE/Exp", 1_000, "GOLD", "EXP", "50"),
    ];

    private static CatalogueRow Wear(int id, string name, string type, string template, bool isMale) =>
        new() { ItemId = id, Name = name, Type = type, GameObject = template, Icon = $"{type}/{template}", IsMale = isMale };

    private static CatalogueRow Sell(int id, string name, string type, string template, bool isMale, int price, string currency = "GOLD", int store = StoreModes.NORMAL_STORE) =>
        Wear(id, name, type, template, isMale) with { Price = price, Currency = currency, StoreType = store, ForSale = true };

    private static CatalogueRow Use(int id, string name, string icon, int price, string currency, string valueType, string value) =>
        new()
        {
            ItemId = id,
            Name = name,
            Type = "CONSUMABLE",
            Icon = icon,
            Price = price,
            Currency = currency,
            ForSale = true,
            ValueType = valueType,
            Value = value,
        };
}
