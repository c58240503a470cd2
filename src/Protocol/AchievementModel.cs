namespace Twirl.Protocol;

/// <summary>One achievement of a player: what it asks, how far the player is, and whether its badge is worn.</summary>
public sealed class AchievementModel
{
    public string id = "";
    public string description = "";
    public int acquireAmount;
    public string badgeSprite = "";
    public string username = "";
    public int currentAcquireAmt;
    public bool completed;
    public string type = "";
    public bool wearing;

    public override string ToString() => Wire.ToJson(this);
}
