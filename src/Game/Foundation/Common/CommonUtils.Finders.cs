using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Common;

/// <summary>The finders: the scene's one-of-a-kind objects and components, by the object names that bind them.</summary>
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
        public const string SongSelection = "SongSelection";
        public const string WeddingSceneManager = "WeddingSceneManager";
        public const string WeddingScreenController = "Screen/WeddingScreen";
        public const string MediaPlayer = "Screen/MediaPlayer";
        public const string SongPlayer = "SongPlayer";
        public const string QuestWindow = "Screen/QuestWindow";
        public const string Inventory = "Inventory_Screen";
        public const string CharacterInfo = "CharacterInfo";
        public const string GameManager = "GameManager";
        public const string DanceController = "DanceController";
        public const string Club = "Club";
        public const string DanceHall = "DanceHall";
        public const string BuilderManager = "BuilderManager";
        public const string GridProjector = "GridProjector";
        public const string LuckyDraws = "LuckyDraws";
        public const string Profile = "Screen/Profile";
        public const string UserProfile = "UserProfile";
        public const string FriendListWindow = "FriendListWindow";
        public const string Touch = "Screen/DanceObj/Touch";
        public const string Lobby = "Lobby";
        public const string MasterClientCamera = "MasterClientCamera";
        public const string SceneObjectManager = "SceneObjectManager";
        public const string QualityController = "QualityController";
        public const string LoadingScreenController = "LoadingScreenController";

        public static string Boss(int bossId) => "Boss_" + bossId + "(Clone)";
    }

    // One remembered result per finder; a destroyed object counts as none, so the next call looks again.
    private readonly Dictionary<string, Component> cachedComponents = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Node> cachedNodes = new(StringComparer.Ordinal);

    /// <summary>The component on the object at <paramref name="path"/>, remembered while it lives; a miss is never remembered.</summary>
    public T? Cached<T>(string path) where T : Component
    {
        if (cachedComponents.TryGetValue(path, out var known) && !known.IsDestroyed && known is T still)
        {
            return still;
        }

        cachedComponents.Remove(path);
        var found = client.World.Find(path)?.Get<T>();
        if (found is not null)
        {
            cachedComponents[path] = found;
        }

        return found;
    }

    /// <summary>The component on the object at <paramref name="path"/>, looked up every call.</summary>
    public T? EachCall<T>(string path) where T : Component => client.World.Find(path)?.Get<T>();

    /// <summary>The object at <paramref name="path"/>, remembered while it lives.</summary>
    public Node? CachedNode(string path)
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

    /// <summary>The stage chooser's screen object.</summary>
    public Node? GetMasterScreen() => CachedNode(Paths.MasterScreen);

    public Light? GetMainLight() => Cached<Light>(Paths.MainLight);

    /// <summary>The local avatar's object, named by the signed-in user's id; none before sign-in.</summary>
    public Node? GetLocalPlayer() => global.user.id.Length == 0 ? null : CachedNode(global.user.id);

    /// <summary>The component on the local avatar's object.</summary>
    public T? OnLocalPlayer<T>() where T : Component => global.user.id.Length == 0 ? null : Cached<T>(global.user.id);

    /// <summary>The component on the local avatar's name plate.</summary>
    public T? OnCharacterInfo<T>() where T : Component => global.user.id.Length == 0 ? null : Cached<T>(global.user.id + "/" + Paths.CharacterInfo);

    public Node? GetMasterClientCamera() => client.World.Find(Paths.MasterClientCamera);

    public Node? GetBoss(int bossId) => client.World.Find(Paths.Boss(bossId));
}
