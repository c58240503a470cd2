namespace Twirl.Protocol;

/// <summary>One entry of a friend list, or one online player. Sign-in name, e-mail and birth date stay empty.</summary>
public sealed class Friend
{
    public string id = "";
    public string username = "";
    public string name = "";
    public string gender = "";
    public string dob = "";
    public string email = "";
    public string picture = "";
    public int peerId;
    public int vip;
    public int level;
    public string clubName = "";
    public bool online;

    public override string ToString() => Wire.ToJson(this);
}
