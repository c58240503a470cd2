namespace Twirl.Protocol;

/// <summary>An account as the game server tells it. Another player's copy leaves sign-in name, e-mail and birth date empty.</summary>
public sealed class User
{
    public const string AdminRole = "ADMIN";
    public const string UserRole = "USER";

    public string id = "";
    public string username = "";
    public string name = "";
    public string gender = "";
    public string dob = "";
    public string email = "";
    public string picture = "";
    public string password = "";
    public string aboutMe = "";
    public bool isFacebookLogin;
    public string role = UserRole;
    public bool isAdmin;
    public int peerId;
    public string token = "";
    public string title = "";
    public int gold;
    public int ruby;
    public int vip;
    public int currentVIP;
    public int nextVIP;
    public int level;
    public int currentExp;
    public int nextExp;
    public string clubId = "";
    public string clubName = "";
    public string clubTitle = "";
    public int contribution;
    public string coupleId = "";
    public string coupleName = "";
    public int coupleLevel;
    public string coupleTitle = "";
    public string coupleUserId = "";
    public int coupleNextExp;
    public int coupleCurrentExp;
    public int luckyDrawCount;
    public string coupleSignature = "";
    public int famousScore;
    public List<string> albumns = [];
    public List<int> clothings = [];
    public string lastTimeLoggedin = "";
    public float positionX;
    public float positionY;
    public float positionZ;
    public string sceneName = "";

    public bool isMale() => gender == "male";

    /// <summary>
    /// A copy with what the game server shows of one player to another, and no more: without sign-in name, e-mail, birth
    /// date, password or token. What a player's client tells the other players of its own record.
    /// </summary>
    public User ForOthers()
    {
        var copy = Wire.FromJson<User>(Wire.ToJson(this)) ?? new User();
        (copy.username, copy.email, copy.dob, copy.password, copy.token) = ("", "", "", "", "");
        return copy;
    }

    public override string ToString() => Wire.ToJson(this);
}
