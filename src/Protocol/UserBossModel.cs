namespace Twirl.Protocol;

/// <summary>How well one player knows one of the world's characters, and the boss reward draws it holds for them.</summary>
public sealed class UserBossModel
{
    public string userId = "";
    public int bossId;
    public int intimacyPercent;
    public int luckyDrawCount;

    public override string ToString() => Wire.ToJson(this);
}
