/*
 * Holds a player's gold, exp and ruby changes with the boss, position and PK result, printed as
 * JSON by Wire.
 */
namespace Twirl.Protocol;

/// <summary>A change of one player's balances; negative values spend. No boss is -1.</summary>
public sealed class ExpAndGold
{
    public string userId = "";
    public int bossId = -1;
    public int gainedIntimacyPercent;
    public int gold;
    public int exp;
    public int ruby;
    public string sceneName = "";
    public float positionX;
    public float positionY;
    public float positionZ;
    public bool pkMode;
    public bool winner;

    public ExpAndGold()
    {
    }

    /// <summary>
    /// Takes ruby before exp, unlike the field order; both are int, so swapped arguments still
    /// compile.
    /// </summary>
    public ExpAndGold(string userId, int gold, int ruby, int exp) => (this.userId, this.gold, this.ruby, this.exp) = (userId, gold, ruby, exp);

    public override string ToString() => Wire.ToJson(this);
}
