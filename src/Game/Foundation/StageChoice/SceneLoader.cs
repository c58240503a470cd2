using Twirl.Art.Stages;
using Twirl.Platform;
using Twirl.Platform.Content;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.StageChoice;

/// <summary>
/// Loads the world's start scene on top of the main scene before any avatar is spawned, on the object "SceneLoader":
/// the round stage where players stand while they choose a place, and what the host's overview looks at.
/// </summary>
public sealed class SceneLoader : GameBehaviour
{
    public const string ObjectName = "SceneLoader";

    private static readonly Lock Gate = new();
    private Scene? startScene;

    /// <summary>The content-catalogue key of the start scene.</summary>
    public string sceneRef { get; set; } = Art.Stages.Stages.ContentKey(Art.Stages.Stages.StartScene);

    public bool debug { get; set; }

    /// <summary>Set once the start scene is in (or was not needed); the spawn waits for it.</summary>
    public bool loadedStartScene { get; private set; }

    /// <summary>Set when the start scene could not be made; the spawn goes ahead on no floor rather than waiting for good.</summary>
    public bool startSceneFailed { get; private set; }

    /// <summary>The client's one loader: the scene's own, or a new object "SceneLoader" with a new one.</summary>
    public static SceneLoader instance(Client client)
    {
        lock (Gate)
        {
            return Of(client) ?? client.World.Add(new Node(ObjectName).With(new SceneLoader())).Require<SceneLoader>();
        }
    }

    /// <summary>The scene's loader, or none.</summary>
    public static SceneLoader? Of(Client client) => client.World.Find(ObjectName)?.Get<SceneLoader>();

    /// <summary>Unloads the start scene, once a stage stands in its place.</summary>
    public void UnloadSceneAsync()
    {
        if (startScene is null)
        {
            return;
        }

        if (debug)
        {
            Log("Unloading scene: " + sceneRef);
        }

        World.Unload(startScene);
        startScene = null;
    }

    protected override void Start()
    {
        if (Global.user.id.Length == 0)
        {
            loadedStartScene = true;
            return;
        }

        Log("[SceneLoader] Loading " + sceneRef);
        Run(Load());
    }

    private async Task Load()
    {
        var definition = Client.TryGet<ContentCatalog>()?.Load<StageDefinition>(sceneRef);
        var build = definition is null ? Task.FromResult<List<Node>>([]) : Client.Background(() => definition.Build().ToList());
        await Until(() => build.IsCompleted);
        if (definition is null || build.IsFaulted)
        {
            LogError("Fail to load the start scene " + sceneRef + ": " + (build.Exception?.GetBaseException().Message ?? "it is not in the content catalogue"));
            startSceneFailed = true;
        }
        else
        {
            Movement.SitObjectHandler.AddTo(build.Result);
            startScene = World.LoadAdditive(definition.SceneName, build.Result);
            LoadingScreenController.SkyOf(Client, definition);
        }

        loadedStartScene = true;
    }
}
