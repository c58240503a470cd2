using Twirl.Game.Dance.Rooms;
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

namespace Twirl.Game.Foundation.Common;

/// <summary>
/// The signed-in state of one client and the game's constants. Each client has its own, reached from game components as
/// <c>Global</c>; nothing here is static but the constants.
/// </summary>
public sealed class Global(string websiteUrl)
{
    public const int LUKA_ROOM_ID = 101;
    public const string WEDDING_SCENE = "WeddingScene";
    public const string COMMON_ROOM = "Open_World";
    public const string MASTER_SCENE = "MasterScreen";
    public const string LOADING_SCENE = "LoadingScreen";
    public const string AUTHORIZATION_HEADER = "X-Authorization";
    public const string BREAK_TIME = "BreakTime";
    public const string NEW_ROUND = "NewRound";

    // Key codes travel as numbers inside move lists, so these are part of the protocol.
    public const int LEFT = (int)Key.Left;
    public const int UP = (int)Key.Up;
    public const int DOWN = (int)Key.Down;
    public const int RIGHT = (int)Key.Right;
    public const int MINUS = (int)Key.Minus;
    public const int EQUALS = (int)Key.Equals;
    public const int SPACE = (int)Key.Space;

    public const float DEL_SCORE = 30;
    public const float PERFECT_SCORE = 500;
    public const float GREAT_SCORE = 400;
    public const float GOOD_SCORE = 300;

    public static readonly IReadOnlyList<string> AutoJoinChannels = ["ALL", "SYSTEM", "CROSS_GAMEMASTER"];

    private static readonly int[] ArrowKeys = [UP, DOWN, LEFT, RIGHT];

    public bool isDevelopmentMode;
    public User user = new();
    public string localPlayerId = "";
    public bool isPerfectEffectOn = true;
    public string token = "";
    public int draggableLayer;
    public int characterOnUILayer;
    public int characterLayer;
    public int weddingStyle;
    public bool isSceneloaded;
    public GameInfoPacket selectedScene = new();
    public bool MASTER_CLIENT_RECONNECT;

    /// <summary>Why the game went back to the sign-in screen, for that screen to say once; empty when nothing is to be said.</summary>
    public string signInNotice = "";

    /// <summary>The players whose "new friend" notice this client has shown.</summary>
    public HashSet<string> toldNewFriends = [];
    public string effectWingsPath = "ORG-hips/ORG-spine/WINGS";
    public string wingsPath = "CHARACTER_MODE/WINGS";
    public string effectPath = "EFFECT";

    public string WEBSITE_URL = websiteUrl;
    public string BASE_URL = websiteUrl;
    public string AUTHENTICATION_URL = "";
    public string RELATIONSHIP_URL = "";
    public string SET_STATUS_URL = "";
    public string LOGIN_URL = "";
    public string REGISTER_URL = "";
    public string ITEM_URL = "";
    public string BOSS_URL = "";
    public string ADS_URL = "";
    public string STATISTIC_URL = "";
    public string PK_URL = "";
    public string CLUB_URL = "";
    public string FRIEND_URL = "";
    public string MAILBOX_URL = "";
    public string NEWS_URL = "";
    public string QUEST_URL = "";
    public string PAYMENT_URL = "";
    public string COUPLE_URL = "";
    public string USER_URL = "";
    public string ACHIEVEMENT_URL = "";
    public string EMAIL_URL = "";

    /// <summary>Takes the start-up file: forgets the chosen stage and builds every address from the base address.</summary>
    public void initConfig(AppConfig appConfig)
    {
        draggableLayer = Layers.Draggable;
        characterOnUILayer = Layers.CharacterOnUi;
        characterLayer = Layers.Character;
        selectedScene = new GameInfoPacket();
        BASE_URL = appConfig.baseUrl;
        WEBSITE_URL = appConfig.websiteUrl;

        // Plain concatenation, as the server is addressed: USER_URL ends in a slash, so "/ids" after it doubles it.
        AUTHENTICATION_URL = BASE_URL + ":9002";
        RELATIONSHIP_URL = BASE_URL + ":9004";
        SET_STATUS_URL = AUTHENTICATION_URL + "/status";
        LOGIN_URL = AUTHENTICATION_URL + "/login";
        REGISTER_URL = AUTHENTICATION_URL + "/signup";
        ITEM_URL = AUTHENTICATION_URL + "/items";
        BOSS_URL = AUTHENTICATION_URL + "/boss";
        ADS_URL = AUTHENTICATION_URL + "/ads";
        STATISTIC_URL = AUTHENTICATION_URL + "/statistic";
        PK_URL = AUTHENTICATION_URL + "/pk";
        CLUB_URL = RELATIONSHIP_URL + "/club";
        FRIEND_URL = RELATIONSHIP_URL + "/friend";
        MAILBOX_URL = AUTHENTICATION_URL + "/mailbox";
        NEWS_URL = AUTHENTICATION_URL + "/news";
        QUEST_URL = RELATIONSHIP_URL + "/quest";
        PAYMENT_URL = AUTHENTICATION_URL + "/payment";
        COUPLE_URL = RELATIONSHIP_URL + "/couple";
        USER_URL = RELATIONSHIP_URL + "/user/";
        ACHIEVEMENT_URL = RELATIONSHIP_URL + "/achievement";
        EMAIL_URL = RELATIONSHIP_URL + "/email";
    }

    /// <summary>One of the four arrow keys, with equal chance.</summary>
    public static int randomKeyCode(Random random) => ArrowKeys[random.Next(ArrowKeys.Length)];
}
