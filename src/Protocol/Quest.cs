namespace Twirl.Protocol;

/// <summary>One quest of a player: its target, the player's progress, and what it pays.</summary>
public sealed class Quest
{
    public enum QuestType
    {
        MAIN = 0,
        SIDE = 1,
        DAILY = 2,
        BOSS = 3,
        CLUB = 4,
        COUPLE = 5,
        WEEKLY = 6,
    }

    public enum QuestMode
    {
        AU = 0,
        TIET_TAU = 1,
        TOUCH = 2,
        EXP = 3,
        GOLD = 4,
        PERFECT = 5,
        LEVEL = 6,
        ONLINE_TIME = 7,
        NPC = 8,
    }

    public string id = "";
    public string title = "";
    public string description = "";
    public int acquireAmt;
    public string mode = "";
    public string type = "";
    public int point;
    public int currentAcquireAmt;
    public bool completed;
    public bool rewarded;
    public List<RewardItem> rewardItems = [];

    public override string ToString() => Wire.ToJson(this);
}

/// <summary>One reward of a quest: a catalogue item, for some days or in some number.</summary>
public sealed class RewardItem
{
    public int itemId;
    public int expiryDays;
    public int quantity;

    public override string ToString() => Wire.ToJson(this);
}

/// <summary>One report of progress: an amount to add to a quest, or for a level quest its whole target.</summary>
public sealed class UserQuest
{
    public string questId = "";
    public string username = "";
    public int currentAcquireAmt;

    public override string ToString() => Wire.ToJson(this);
}
