using Twirl.Game.Activities.Wedding;
using Twirl.Game.Characters;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Lobby;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Draws;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Settings;
using Twirl.Game.Foundation.Settings.Quality;
using Twirl.Game.Foundation.StageChoice;
using Twirl.Game.Foundation.World;
using Twirl.Game.Shop;
using Twirl.Game.Social.Chat;
using Twirl.Game.Social.Clubs;
using Twirl.Game.Social.Couples;
using Twirl.Game.Social.Friends;
using Twirl.Game.Social.Mail;
using Twirl.Game.Social.Profile;
using Twirl.Game.Social.Quests;
using Twirl.Game.Social.UserProfile;
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Common;

/// <summary>
/// The finders: the scene's one-of-a-kind objects and components, by the object names that bind them. Each is the one
/// way to reach its component; the cached ones remember it until its object is destroyed, and none remembers a miss.
/// </summary>
public sealed partial class CommonUtils
{
    /// <summary>The object names and paths the finders look up; a path with a slash names a child of a top-level object.</summary>
    public static class Paths
    {
        public const string Chat = "Screen/Chat";
        public const string GameController = "GameController";
        public const string MasterScreen = "MasterScreen";
        public const string SceneTransitionController = "SceneTransitionController";
        public const string MainLight = "MainLight";
        public const string WeddingScreen = "WeddingScreen";
        public const string WeddingSceneManager = "WeddingSceneManager";
        public const string WeddingScreenController = "Screen/WeddingScreen";
        public const string MediaPlayer = "Screen/MediaPlayer";
        public const string QuestWindow = "Screen/QuestWindow";
        public const string Inventory = "Inventory_Screen";
        public const string LuckyDraws = "LuckyDraws";
        public const string Mailbox = "Mailbox";
        public const string CharacterInfo = "CharacterInfo";
        public const string GameManager = "GameManager";
        public const string DanceController = "DanceController";
        public const string Club = "Club";
        public const string DanceHall = "DanceHall";
        public const string GridProjector = "GridProjector";
        public const string Profile = "Screen/Profile";
        public const string UserProfile = "UserProfile";
        public const string FriendListWindow = "FriendListWindow";
        public const string Lobby = "Lobby";
        public const string MasterClientCamera = "MasterClientCamera";
        public const string SceneObjectManager = "SceneObjectManager";
        public const string QualityController = "QualityController";
        public const string LoadingScreenController = "LoadingScreenController";

        public static string Boss(int bossId) => "Boss_" + bossId + "(Clone)";
    }

    private readonly Dictionary<(string Path, Type Kind), (Node Node, object Component)> cachedComponents = [];
    private readonly Dictionary<string, Node> cachedNodes = new(StringComparer.Ordinal);

    // Cached finders keep what they found while its object lives; the others look every call. A finder that another
    // part of the game reaches through an interface it declares has a second form that takes that interface: the same
    // object and the same rule, so the main screen opens the features without naming their classes.
    public ChatController? GetChatController() => GetChatController<ChatController>();

    public T? GetChatController<T>() where T : class => Cached<T>(Paths.Chat);

    public GameController? GetGameController() => Cached<GameController>(Paths.GameController);

    /// <summary>The stage chooser's screen object.</summary>
    public Node? GetMasterScreen() => CachedNode(Paths.MasterScreen);

    public SceneTransitionController? GetSceneTransitionController() => GetSceneTransitionController<SceneTransitionController>();

    public T? GetSceneTransitionController<T>() where T : class =>
        GetMasterScreen() is null ? null : Cached<T>(Paths.MasterScreen + "/" + Paths.SceneTransitionController);

    public Light? GetMainLight() => Cached<Light>(Paths.MainLight);

    public WeddingController? GetWeddingController() => GetWeddingController<WeddingController>();

    public T? GetWeddingController<T>() where T : class => EachCall<T>(Paths.WeddingScreen);

    public WeddingSceneManager? GetWeddingSceneManager() => Cached<WeddingSceneManager>(Paths.WeddingSceneManager);

    public WeddingScreenController? GetWeddingScreenController() => Cached<WeddingScreenController>(Paths.WeddingScreenController);

    public MediaPlayerController? GetMediaPlayerController() => GetMediaPlayerController<MediaPlayerController>();

    public T? GetMediaPlayerController<T>() where T : class => EachCall<T>(Paths.MediaPlayer);

    /// <summary>The settings screen that the main screen holds.</summary>
    public SettingsScreenController? GetSettingsScreenController() => GetGameController()?.SettingsScreen.Get<SettingsScreenController>();

    public QuestController? GetQuestController() => GetQuestController<QuestController>();

    public T? GetQuestController<T>() where T : class => EachCall<T>(Paths.QuestWindow);

    public InventoryController? GetInventoryController() => GetInventoryController<InventoryController>();

    public T? GetInventoryController<T>() where T : class => EachCall<T>(Paths.Inventory);

    /// <summary>The local avatar's object, named by the signed-in user's id; none before sign-in.</summary>
    public Node? GetLocalPlayer() => global.user.id.Length == 0 ? null : CachedNode(global.user.id);

    public MainController? GetMainController() => OnLocalPlayer<MainController>();

    /// <summary>
    /// The object of the local avatar's follow camera, named the local player's id followed by "-Camera"; looked up every
    /// call, for it comes and goes with the avatar.
    /// </summary>
    public Node? GetFollowCamera() =>
        global.localPlayerId.Length == 0 ? null : client.World.Find(global.localPlayerId + Movement.AvatarMovement.CameraSuffix);

    public DanceBehaviour? GetDanceBehaviour() => OnLocalPlayer<DanceBehaviour>();

    public Animator? GetAnimator() => OnLocalPlayer<Animator>();

    public CharacterInfoController? GetCharacterInfoController() =>
        global.user.id.Length == 0 ? null : Cached<CharacterInfoController>(global.user.id + "/" + Paths.CharacterInfo);

    public GameManager? GetGameManager() => GetGameManager<GameManager>();

    public T? GetGameManager<T>() where T : class => EachCall<T>(Paths.GameManager);

    public DanceController? GetDanceController() => GetDanceController<DanceController>();

    public T? GetDanceController<T>() where T : class => Cached<T>(Paths.DanceController);

    public ClubController? GetClubController() => GetClubController<ClubController>();

    public T? GetClubController<T>() where T : class => Cached<T>(Paths.Club);

    public DanceHallController? GetDanceHallController() => GetDanceHallController<DanceHallController>();

    public T? GetDanceHallController<T>() where T : class => Cached<T>(Paths.DanceHall);

    public LuckyDrawController? GetLuckyDrawController() => GetLuckyDrawController<LuckyDrawController>();

    public T? GetLuckyDrawController<T>() where T : class => Cached<T>(Paths.LuckyDraws);

    public ProfileController? GetProfileController() => EachCall<ProfileController>(Paths.Profile);

    public UserProfileController? GetUserProfileController() => GetUserProfileController<UserProfileController>();

    public T? GetUserProfileController<T>() where T : class => EachCall<T>(Paths.UserProfile);

    public FriendListController? GetFriendListController() => GetFriendListController<FriendListController>();

    public T? GetFriendListController<T>() where T : class => EachCall<T>(Paths.FriendListWindow);

    /// <summary>The mailbox window's controller; looked up every call, as the other windows are.</summary>
    public EmailController? GetEmailController() => GetEmailController<EmailController>();

    public T? GetEmailController<T>() where T : class => EachCall<T>(Paths.Mailbox);

    public LobbyUi? GetLobbyUi() => GetLobbyUi<LobbyUi>();

    public T? GetLobbyUi<T>() where T : class => Cached<T>(Paths.Lobby);

    /// <summary>The host's overview camera's object.</summary>
    public Node? GetMasterClientCamera() => client.World.Find(Paths.MasterClientCamera);

    /// <summary>A boss character's object, by its template's number.</summary>
    public Node? GetBoss(int bossId) => client.World.Find(Paths.Boss(bossId));

    public SceneObjectManager? GetSceneObjectManager() => GetSceneObjectManager<SceneObjectManager>();

    public T? GetSceneObjectManager<T>() where T : class => Cached<T>(Paths.SceneObjectManager);

    public QualityController? GetQualityController() => Cached<QualityController>(Paths.QualityController);

    public LoadingScreenController? GetLoadingScreenController() => Cached<LoadingScreenController>(Paths.LoadingScreenController);

    /// <summary>A component of the local avatar that has no finder of its own.</summary>
    public T? OnLocalPlayer<T>() where T : class => global.user.id.Length == 0 ? null : Cached<T>(global.user.id);

    // One remembered result per path; a destroyed object counts as none, so the next call looks again.
    private T? Cached<T>(string path) where T : class
    {
        if (cachedComponents.TryGetValue((path, typeof(T)), out var known) && !known.Node.IsDestroyed && known.Component is T still)
        {
            return still;
        }

        cachedComponents.Remove((path, typeof(T)));
        if (client.World.Find(path) is not { } node || node.Get<T>() is not { } found)
        {
            return null;
        }

        cachedComponents[(path, typeof(T))] = (node, found);
        return found;
    }

    private T? EachCall<T>(string path) where T : class => client.World.Find(path)?.Get<T>();

    private Node? CachedNode(string path)
    {
        if (cachedNodes.TryGetValue(path, out var known) && !known.IsDestroyed)
        {
            return known;
        }

        cachedNodes.Remove(path);
        var found = client.World.Find(path);
        if (found is not null)
        {
            cachedNodes[path] = found;
        }

        return found;
    }
}
