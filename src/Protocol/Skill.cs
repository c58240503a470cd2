namespace Twirl.Protocol;

/// <summary>A weapon's skill, carried with its item. The two picture members only hold a place in the record.</summary>
public sealed class Skill
{
    public string imgName = "";
    public int damage;
    public float cooldown;
    public int upgradeCost;
    public string cooldownImg = "";
    public string border = "";
    public bool isUnlocked;
}
