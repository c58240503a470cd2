namespace Twirl.Protocol;

/// <summary>Anything a player can own, buy, wear, use or win, from the catalogue or a bag.</summary>
public sealed class Item
{
    public int itemId;
    public string itemName = "";
    public string itemType = "";
    public string itemGameObject = "";
    public string itemIcon = "";
    public bool isMale;
    public int price;
    public string currencyType = "";
    public string valueType = "";
    public string value = "";
    public int quantity;
    public string expiryTime = "";
    public int percentage;
    public int level = 1;
    public int currentExp;
    public int nextExp;
    public int damage;
    public float damageScale;
    public List<Skill> skills = [];
    public int upgradePoints;

    /// <summary>The kinds of item; an item's <c>itemType</c> holds the name, and avatar slots bear the same names.</summary>
    public enum CharacterPart
    {
        HAIR = 0,
        UPPER_CLOTHES = 1,
        LOWER_CLOTHES = 2,
        SHOES = 3,
        SET = 4,
        WINGS = 5,
        ACCESSORIES = 6,
        CONSUMABLE = 7,
        CROWN = 8,
        TAIL = 9,
        RIDER = 10,
        EFFECT = 11,
        PET = 12,
        CHARACTER = 13,
        AVATAR = 14,
        CHAT_MESSAGE = 15,
        VIP_WINGS = 16,
        RANGED = 17,
        MELEE = 18,
        SHIELD = 19,
        FOLLOWER = 20,
    }

    public enum CurrencyType
    {
        GOLD = 0,
        RUBY = 1,
    }

    public enum ItemValueType
    {
        EXP = 0,
        GOLD = 1,
        RUBY = 2,
        COUPLE_EXP = 3,
        CLUB_EXP = 4,
        NONE = 5,
    }

    /// <summary>The groom's wedding outfit; only its id matters, the server's record of it dresses the avatar.</summary>
    public static Item groomClothes() => new() { itemType = "SET", itemGameObject = "Texudo", itemId = 574492, level = 1 };

    /// <summary>The bride's wedding outfit.</summary>
    public static Item brideClothes() => new() { itemType = "SET", itemGameObject = "Wedding_Dress_2", itemId = 864862, level = 1 };

    /// <summary>What a slot holds when nothing is worn there: the default clothes, or for a slot without one only its part.</summary>
    public static Item defaultClothes(CharacterPart part, bool isMale)
    {
        var item = new Item { itemType = part.ToString(), level = 1 };
        var (id, template) = (isMale, part) switch
        {
            (false, CharacterPart.HAIR) => (106455, "Girl_Hair_001"),
            (false, CharacterPart.UPPER_CLOTHES) => (549806, "Girl_WhiteBikini_Top"),
            (false, CharacterPart.LOWER_CLOTHES) => (227279, "Girl_WhiteBikini_Lower"),
            (false, CharacterPart.SHOES) => (411108, "Girl_WhiteBikini_Shoes"),
            (true, CharacterPart.UPPER_CLOTHES) => (667476, "Boy_FlowerTattoos_Body"),
            (true, CharacterPart.LOWER_CLOTHES) => (764928, "Boy_FlowerTattoos_Trunks"),
            _ => (0, ""),
        };
        if (id != 0)
        {
            (item.itemId, item.itemGameObject, item.isMale) = (id, template, isMale);
        }

        return item;
    }

    public bool isWeapon() => itemType is "RANGED" or "MELEE" or "SHIELD" or "FOLLOWER";

    public override string ToString() => Wire.ToJson(this);
}
