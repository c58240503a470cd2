/*
 * Defines the items that ServerHost hands to Catalogue.Seed at every start, as rows built once
 * when the class is first used. Wear makes the plain clothing row, Sell and Prize copy it with
 * their own changes, and Use builds consumables separately. Seed matches on the id alone and skips
 * ids already stored, so a price or name edited here reaches only databases that lack that row.
 * For the same reason a row removed here stays in databases that already hold it. The id is thus
 * an item's lasting identity, and the bags refer to items by it as well.
 */
using Twirl.Protocol;

namespace Twirl.Server.Items;

/// <summary>
/// The items a new server starts with. Rows are added at start when their id is missing, so later work extends this list;
/// a row already stored is the operator's and is left as it is. Template names are the wardrobe's; icons are "KIND/template".
/// </summary>
public static class StarterCatalogue
{
    /// <summary>
    /// The id of the Luck Ball row in Rows, which is built from this constant so that the two
    /// cannot drift apart. Giving it a new number does not rename the stored item: the next start
    /// finds no row with the new id and inserts a second Luck Ball, while the old row stays on sale
    /// and players' bags still point to it. Being a const, the number is also copied into any
    /// assembly that uses it when that assembly is compiled, so those need rebuilding after a
    /// change.
    /// </summary>
    public const int LuckBall = 669635;

    /// <summary>The boss's five prizes, whose ids the game itself names, in the order of its reward draw.</summary>
    public static readonly IReadOnlyList<int> BossRewards = [389903, 359027, 883014, 669608, 215278];

    /// <summary>
    /// Each id must appear once: the insert ignores an id already stored, so the later of two rows
    /// would vanish without an error. Clothing needs a row per gender, as with Star Cap, 1121 and
    /// 1122, because the shop page filters on IsMale. Types that the page exempts, such as PET,
    /// RIDER and anything containing WINGS, need only one row, and their false IsMale hides them
    /// from nobody. The five BossRewards ids all have rows here that are not for sale; their
    /// percentages, 5, 15, 50, 50 and 50, add up to 170, so they are not shares of one hundred.
    /// </summary>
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

        Sell(1136, "Angel Wings", "WINGS", "Wings_Angel", isMale: false, 9_000),
        Sell(1137, "Kitty Tail", "TAIL", "Tail_Cat", isMale: false, 3_500),
        Sell(1138, "Star Bird", "PET", "Pet_StarBird", isMale: false, 90, "RUBY"),
        Sell(1139, "Heart Flutter", "EFFECT", "Effect_Hearts", isMale: false, 5_000),
        Sell(1140, "Music Notes", "EFFECT", "Effect_Notes", isMale: false, 5_000),
        Sell(1182, "Butterfly Glow Wings", "WINGS", "Wings_Butterfly", isMale: false, 80, "RUBY"),
        Sell(1183, "Fairy Glow Wings", "WINGS", "Wings_Fairy", isMale: false, 80, "RUBY"),

        // Mounts to ride on the stages.
        Sell(1501, "Star Pony", "RIDER", "Rider_Pony", isMale: false, 150, "RUBY"),
        Sell(1502, "Dream Bubble", "RIDER", "Rider_Bubble", isMale: false, 12_000),
        Sell(1503, "Candy Roadster", "RIDER", "Rider_Car", isMale: false, 200, "RUBY"),

        // More for her.
        Sell(1141, "Chin Bob", "HAIR", "Girl_Hair_Bob", isMale: false, 2_500),
        Sell(1142, "Pixie Cut", "HAIR", "Girl_Hair_Pixie", isMale: false, 2_500),
        Sell(1143, "Twin Braids", "HAIR", "Girl_Hair_Braids", isMale: false, 3_500),
        Sell(1144, "Sky Hoodie", "UPPER_CLOTHES", "Girl_Hoodie_Sky", isMale: false, 4_000),
        Sell(1145, "Sailor Tank", "UPPER_CLOTHES", "Girl_Tank_Stripe", isMale: false, 1_500),
        Sell(1146, "Polka Blouse", "UPPER_CLOTHES", "Girl_Blouse_Dots", isMale: false, 3_000),
        Sell(1147, "Heart Sweater", "UPPER_CLOTHES", "Girl_Sweater_Hearts", isMale: false, 30, "RUBY"),
        Sell(1148, "Skinny Jeans", "LOWER_CLOTHES", "Girl_Jeans", isMale: false, 2_500),
        Sell(1149, "Denim Cut-offs", "LOWER_CLOTHES", "Girl_Shorts_Denim", isMale: false, 1_500),
        Sell(1150, "Blossom Skirt", "LOWER_CLOTHES", "Girl_Skirt_Flower", isMale: false, 3_000),
        Sell(1151, "Bow Flats", "SHOES", "Girl_Flats_Bow", isMale: false, 1_800),
        Sell(1152, "Pop Idol Set", "SET", "Girl_Set_Idol", isMale: false, 120, "RUBY"),
        Sell(1153, "Lantern Kimono", "SET", "Girl_Set_Kimono", isMale: false, 130, "RUBY"),
        Sell(1154, "Heart Shades", "ACCESSORIES", "Girl_Glasses_Heart", isMale: false, 1_200),
        Sell(1155, "Crystal Tiara", "CROWN", "Girl_Crown_Tiara", isMale: false, 80, "RUBY"),
        Sell(1156, "Royal Crown", "CROWN", "Girl_Crown_Royal", isMale: false, 100, "RUBY"),
        Sell(1157, "Flower Crown", "CROWN", "Girl_Crown_Flowers", isMale: false, 4_000),
        Sell(1158, "Teddy Bear Suit", "CHARACTER", "Girl_Costume_Bear", isMale: false, 120, "RUBY"),
        Sell(1159, "Penguin Suit", "CHARACTER", "Girl_Costume_Penguin", isMale: false, 120, "RUBY"),

        // More for him.
        Sell(1161, "Rockabilly Quiff", "HAIR", "Boy_Hair_Quiff", isMale: true, 3_000),
        Sell(1162, "Curtain Fringe", "HAIR", "Boy_Hair_Curtains", isMale: true, 2_500),
        Sell(1163, "Bed Head", "HAIR", "Boy_Hair_Messy", isMale: true, 2_500),
        Sell(1164, "Buzz Cut", "HAIR", "Boy_Hair_Buzz", isMale: true, 1_500),
        Sell(1165, "Neon Hoodie", "UPPER_CLOTHES", "Boy_Hoodie_Neon", isMale: true, 4_000),
        Sell(1166, "Court Tank", "UPPER_CLOTHES", "Boy_Tank_Sport", isMale: true, 1_500),
        Sell(1167, "Lumber Check Shirt", "UPPER_CLOTHES", "Boy_Shirt_Check", isMale: true, 3_000),
        Sell(1168, "Breton Tee", "UPPER_CLOTHES", "Boy_Tee_Stripe", isMale: true, 2_000),
        Sell(1169, "Zigzag Sweater", "UPPER_CLOTHES", "Boy_Sweater_Zigzag", isMale: true, 30, "RUBY"),
        Sell(1170, "Straight Jeans", "LOWER_CLOTHES", "Boy_Jeans", isMale: true, 2_500),
        Sell(1171, "Check Trousers", "LOWER_CLOTHES", "Boy_Pants_Check", isMale: true, 3_000),
        Sell(1172, "Hibiscus Board Shorts", "LOWER_CLOTHES", "Boy_Shorts_Board", isMale: true, 1_800),
        Sell(1173, "Work Boots", "SHOES", "Boy_Boots_Work", isMale: true, 2_500),
        Sell(1174, "Penny Loafers", "SHOES", "Boy_Loafers", isMale: true, 2_000),
        Sell(1175, "Red Track Set", "SET", "Boy_Set_Track", isMale: true, 100, "RUBY"),
        Sell(1176, "Festival Happi", "SET", "Boy_Set_Festival", isMale: true, 120, "RUBY"),
        Sell(1177, "Heart Shades", "ACCESSORIES", "Boy_Glasses_Heart", isMale: true, 1_200),
        Sell(1178, "Royal Crown", "CROWN", "Boy_Crown_Royal", isMale: true, 100, "RUBY"),
        Sell(1179, "Flower Crown", "CROWN", "Boy_Crown_Flowers", isMale: true, 4_000),
        Sell(1180, "Teddy Bear Suit", "CHARACTER", "Boy_Costume_Bear", isMale: true, 120, "RUBY"),
        Sell(1181, "Penguin Suit", "CHARACTER", "Boy_Costume_Penguin", isMale: true, 120, "RUBY"),

        // The VIP store: borders for each of them, as the shop lists by gender.
        Sell(1201, "Aurora Wings", "VIP_WINGS", "VipWings_Aurora", isMale: false, 300, "RUBY", StoreModes.VIP_STORE),
        Sell(1202, "Gold Frame", "AVATAR", "Border_Gold", isMale: false, 100, "RUBY", StoreModes.VIP_STORE),
        Sell(1203, "Phoenix Wings", "VIP_WINGS", "VipWings_Phoenix", isMale: false, 300, "RUBY", StoreModes.VIP_STORE),
        Sell(1204, "Sweetheart Frame", "AVATAR", "Border_Hearts", isMale: false, 80, "RUBY", StoreModes.VIP_STORE),
        Sell(1205, "Neon Frame", "AVATAR", "Border_Neon", isMale: false, 80, "RUBY", StoreModes.VIP_STORE),
        Sell(1206, "Gold Frame", "AVATAR", "Border_Gold", isMale: true, 100, "RUBY", StoreModes.VIP_STORE),
        Sell(1207, "Sweetheart Frame", "AVATAR", "Border_Hearts", isMale: true, 80, "RUBY", StoreModes.VIP_STORE),
        Sell(1208, "Neon Frame", "AVATAR", "Border_Neon", isMale: true, 80, "RUBY", StoreModes.VIP_STORE),

        // The battle store.
        Sell(1401, "Star Blaster", "RANGED", "Girl_Weapon_Blaster", isMale: false, 3_000, store: StoreModes.BATTLE_STORE),
        Sell(1402, "Neon Sword", "MELEE", "Girl_Weapon_Sword", isMale: false, 3_000, store: StoreModes.BATTLE_STORE),
        Sell(1403, "Heart Shield", "SHIELD", "Girl_Weapon_Shield", isMale: false, 40, "RUBY", StoreModes.BATTLE_STORE),
        Sell(1411, "Star Blaster", "RANGED", "Boy_Weapon_Blaster", isMale: true, 3_000, store: StoreModes.BATTLE_STORE),
        Sell(1412, "Neon Sword", "MELEE", "Boy_Weapon_Sword", isMale: true, 3_000, store: StoreModes.BATTLE_STORE),
        Sell(1413, "Heart Shield", "SHIELD", "Boy_Weapon_Shield", isMale: true, 40, "RUBY", StoreModes.BATTLE_STORE),

        // The boss's reward draw, in its order, with each prize's chance.
        Prize(389903, "Luka Set", "SET", "Valkyrie_Luka_Set", "Valkyrie_Luka/Valkyrie_Luka_Set", 5),
        Prize(359027, "Luka Hair", "HAIR", "Valkyrie_Luka_Hair", "Valkyrie_Luka/Valkyrie_Luka_Hair", 15),
        Prize(883014, "Luka Crown", "CROWN", "Valkyrie_Luka_Crown", "Valkyrie_Luka/Valkyrie_Luka_Crown", 50),
        Use(669608, "100 Ruby", "CONSUMABLE/ruby", 0, "RUBY", "RUBY", "100") with { ForSale = false, Percentage = 50 },
        Use(215278, "1300 Gold", "CONSUMABLE/Gold", 0, "GOLD", "GOLD", "1300") with { ForSale = false, Percentage = 50 },

        // Consumables.
        Use(LuckBall, "Luck Ball", "CONSUMABLE/LuckBall", 10, "RUBY", "NONE", "1"),
        Use(1301, "Gold Pouch", "CONSUMABLE/Gold", 10, "RUBY", "GOLD", "1000"),
        Use(1302, "Ruby Shard", "CONSUMABLE/Ruby", 5_000, "GOLD", "RUBY", "10"),
        Use(1303, "Rhythm Tonic", "CONSUMABLE/Exp", 1_000, "GOLD", "EXP", "50"),
        Use(1304, "Sweetheart Candy", "CONSUMABLE/CoupleCandy", 1_500, "GOLD", "COUPLE_EXP", "30"),
        Use(1305, "Club Banner", "CONSUMABLE/ClubBanner", 1_500, "GOLD", "CLUB_EXP", "30"),
    ];

    /// <summary>
    /// The base for clothing, on which Sell and Prize also build, so a change here reaches their
    /// rows too. The icon is put together from the type and template: "HAIR" and "Girl_Hair_001"
    /// give "HAIR/Girl_Hair_001". What is not set keeps the record's defaults: price 0, currency
    /// GOLD, value type NONE, level 1 and, above all, ForSale false. A row made by Wear alone is
    /// therefore missing from the shop page, yet it still appears in the full list, in the bag of a
    /// player who holds it, and when a request names its id.
    /// </summary>
    private static CatalogueRow Wear(int id, string name, string type, string template, bool isMale) =>
        new() { ItemId = id, Name = name, Type = type, GameObject = template, Icon = $"{type}/{template}", IsMale = isMale };

    /// <summary>
    /// Copies a Wear row and puts it on sale. Currency comes before store in the parameters, so a
    /// gold item for another store has to name the argument: the Star Blaster passes 3_000 and
    /// store: StoreModes.BATTLE_STORE and keeps GOLD, while the Heart Shield gives "RUBY" and the
    /// store by position. The store type does not hide an item by itself. The shop page narrows by
    /// store only when the request lists store types; without any, goods of the normal, VIP and
    /// battle stores come back together, subject to the gender rule.
    /// </summary>
    private static CatalogueRow Sell(int id, string name, string type, string template, bool isMale, int price, string currency = "GOLD", int store = StoreModes.NORMAL_STORE) =>
        Wear(id, name, type, template, isMale) with { Price = price, Currency = currency, StoreType = store, ForSale = true };

    // The boss's prizes are hers: the reward draw gives them, the shop does not sell them.
    private static CatalogueRow Prize(int id, string name, string type, string template, string icon, int percentage) =>
        Wear(id, name, type, template, isMale: false) with { Icon = icon, Percentage = percentage };

    /// <summary>
    /// Builds a consumable without Wear, since it has no template: GameObject stays empty and the
    /// icon is given whole. Price and currency are the cost, while valueType and value describe
    /// what the item carries, with the value held as text. Ruby Shard, for example, costs 5000 GOLD
    /// and carries RUBY "10". ForSale is set to true here, so the two consumables among the boss's
    /// prizes must turn it off again in their with expression, or the shop would list them at price
    /// 0. IsMale stays false, but the shop page exempts the CONSUMABLE type, so every player sees
    /// these rows.
    /// </summary>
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
