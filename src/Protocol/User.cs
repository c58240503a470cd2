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

    public override string ToString() => Wire.ToJson(this);
}
