namespace Twirl.Protocol;

/// <summary>A club as the server keeps it, and as the avatar's club notice carries it.</summary>
public sealed class Club
{
    public const string PresidentTitle = "President";
    public const string VicePresidentTitle = "Vice President";
    public const string MemberTitle = "Member";

    public string id = "";
    public string name = "";

    /// <summary>The president's display name.</summary>
    public string president = "";

    /// <summary>The display name of the first vice president, or "" when there is none.</summary>
    public string vicePresident = "";
    public string slogan = "";
    public string picture = "";
    public int level;
    public int currentContribution;
    public int nextContribution;
    public int currentMember;
    public int maxNumber;
    public string createdDate = "";
    public List<string> users = [];
    public List<int> presidentClothings = [];
    public string presidentGender = "";

    public bool isPresidentMale() => presidentGender == "male";

    public override string ToString() => Wire.ToJson(this);

    /// <summary>Titles are compared without regard to case; the three kinds are these.</summary>
    public static bool IsPresident(string title) => string.Equals(title, PresidentTitle, StringComparison.OrdinalIgnoreCase);

    public static bool IsMember(string title) => string.Equals(title, MemberTitle, StringComparison.OrdinalIgnoreCase);

    public static bool IsVicePresident(string title) => title.StartsWith("vice", StringComparison.OrdinalIgnoreCase);
}
