namespace Twirl.Game.Characters;

/// <summary>How well one player knows one of the game's characters, as the server keeps it; the reply of the intimacy fetch.</summary>
public sealed class UserBossModel
{
    public string userId = "";
    public int bossId;

    /// <summary>A percentage.</summary>
    public int intimacyPercent;
    public int luckyDrawCount;

    public override string ToString() => Protocol.Wire.ToJson(this);
}
