using Twirl.Art.Stages;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Settings.Quality;
using Twirl.Platform.Content;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using DayLight = Twirl.Game.Foundation.World.DayLight;
using GameManager = Twirl.Game.Foundation.World.GameManager;

namespace Twirl.Game.Foundation.StageChoice;

/// <summary>
/// Loads a stage on top of the main scene behind a progress bar, on the object "LoadingScreenController": the stage's
/// nodes are built away from the game thread, then woken, and the local avatar is put on one of its spawn points.
/// </summary>
public sealed class LoadingScreenController : GameBehaviour
{
    public const string ObjectName = "LoadingScreenController";
    public const string LoadingHint = "Loading Stage...";
    public const string PreparingHint = "Building the place...";
    public const string LoadFailed = "That place could not be opened. Please try again.";

    private Scene? loaded;

    // Scene values, given when the screen is built.
    public Node canvas = null!;

    /// <summary>The game's main interface, shown once a stage is in; the main screen's canvas unless given.</summary>
    public Node? screen;
    public Label title = null!;
    public Picture picture = null!;

    // Found under the canvas when the controller starts.
    public HudBar progressSlider { get; private set; } = null!;
    public Label progressText { get; private set; } = null!;
    public Label hint { get; private set; } = null!;
    public Node glow { get; private set; } = null!;

    /// <summary>False while a stage loads; routines that need the stage wait for it.</summary>
    public bool isDone { get; private set; } = true;

    /// <summary>The scene name of the stage loaded last, while it is loaded.</summary>
    public string? currentStage => loaded is null ? null : loaded.Name;

    /// <summary>For the bench and the tests: how long, on the client's clock, the last stage took from asking to its first frame.</summary>
    public double lastLoadSeconds { get; private set; }

    /// <summary>Loads the stage named by the selected scene.</summary>
    public void loadStage()
    {
        var sceneName = Global.selectedScene.SceneName;
        Log(sceneName + " is loading...");
        isDone = false;
        CommonUtils.GetMasterScreen()?.SetActive(false);
        Run(Load(sceneName));
    }

    /// <summary>Unloads the stage loaded last, and what only it used.</summary>
    public void unloadCurrentStage()
    {
        if (loaded is null)
        {
            return;
        }

        World.Unload(loaded);
        loaded = null;
        CommonUtils.GetGameController()?.UnloadUnusedAssets();
    }

    protected override void Awake()
    {
        progressSlider = canvas.Child("Progress/Slider").Require<HudBar>();
        progressText = canvas.Child("Progress/Slider/Number").Require<Label>();
        hint = canvas.Child("Hint").Require<Label>();
        glow = canvas.Child("Progress/Slider/Panel/Fill/Glow");
        canvas.SetActive(false);
        screen ??= World.Find("Screen");
    }

    private async Task Load(string sceneName)
    {
        var started = Time.Now;
        canvas.SetActive(true);
        title.Text = RichText.Escape(Art.Stages.Stages.Find(sceneName)?.Title ?? sceneName);
        picture.Texture = null;
        hint.Text = PreparingHint;
        Show(0);
        await NextFrame();

        var definition = Client.TryGet<ContentCatalog>()?.Load<StageDefinition>(Art.Stages.Stages.ContentKey(sceneName));
        if (definition is null)
        {
            Fail(sceneName, "it is not in the content catalogue");
            return;
        }

        // The scenery is baked away from the game thread, so the bar keeps moving; the nodes stay detached until they wake
        // here. The pictures are painted there too, where a window would otherwise stop to paint them on its first frames:
        // the postcard first, to show while the rest is made.
        var postcard = StagePostcards.For(sceneName);
        var window = Client.Graphics.HasWindow;
        var paint = Client.Background(() => window ? postcard?.Image : null);
        var build = paint.ContinueWith(painted =>
        {
            var roots = definition.Build().ToList();
            if (window)
            {
                _ = definition.Day.Panorama.Image;
                _ = definition.Night.Panorama.Image;
            }

            return roots;
        }, CancellationToken.None, TaskContinuationOptions.DenyChildAttach, Client.Work);
        await Until(() => paint.IsCompleted);
        picture.Texture = postcard;
        await Until(() => build.IsCompleted);
        if (build.IsFaulted)
        {
            Fail(sceneName, build.Exception?.GetBaseException().Message ?? "its build failed");
            return;
        }

        Show(0.6f);
        hint.Text = LoadingHint;
        await NextFrame();

        var roots = build.Result;
        // Its benches take a click to sit on.
        Movement.SitObjectHandler.AddTo(roots);
        if (QualityController.NodeFor(sceneName) is { } preset)
        {
            roots.Add(preset);
        }

        // The main scene stays the active one: what arrives while a stage is up (other players' avatars, their pets) belongs
        // to the world, not to the stage, and must outlive it.
        loaded = World.LoadAdditive(sceneName, roots);
        Show(0.9f);
        // The start scene stood where the stage now stands.
        SceneLoader.Of(Client)?.UnloadSceneAsync();
        PlaceLocalAvatar(roots);
        ApplyQuality();
        CommonUtils.GetGameManager()?.applyRain(roots.Find(root => root.Name == Art.Stages.Rain.ObjectName));
        await NextFrame();

        Show(1);
        canvas.SetActive(false);
        screen?.SetActive(true);
        SkyOf(Client, definition);
        CommonUtils.GetMediaPlayerController<IMediaPlayer>()?.onNextBtnClicked();
        lastLoadSeconds = Time.Now - started;
        Log(sceneName + " is loaded.");
        isDone = true;
    }

    /// <summary>The sky follows the hour among the stage's own skies from now on, and the lamps come on if it is night.</summary>
    public static void SkyOf(Platform.Client client, StageDefinition definition)
    {
        var utils = client.Get<GameServices>().CommonUtils;
        if (utils.GetGameManager() is { } manager)
        {
            manager.daySkyboxes.Clear();
            manager.daySkyboxes.Add(definition.Day);
            manager.nightSkyboxes.Clear();
            manager.nightSkyboxes.Add(definition.Night);
            manager.UpdateSkybox();
        }
        else
        {
            client.Graphics.Sky = DayLight.IsNight(client.Calendar.GetLocalNow().Hour) ? definition.Night : definition.Day;
        }
    }

    // With p the share done: the bar, its number, and the glow at the filled end.
    private void Show(float p)
    {
        var percent = (int)MathF.Floor(p * 100);
        progressSlider.Value = p;
        progressText.Text = percent + "%";
        glow.Get<Widget>()!.Position = new System.Numerics.Vector2(progressSlider.Rect.Size.X * percent / 100f, 0);
    }

    // One of "SpawnPoints" and its children, with equal chances, for the local avatar; the host has none to place.
    private void PlaceLocalAvatar(List<Node> roots)
    {
        if (roots.Find(root => root.Name == "SpawnPoints") is not { } group || CommonUtils.GetLocalPlayer() is not { } avatar)
        {
            return;
        }

        List<Node> points = [group, .. group.Tree().Where(node => node != group)];
        var point = points[Client.Random.Next(points.Count)];
        avatar.Position = point.Position;
        avatar.Rotation = point.Rotation;
        CommonUtils.GetFollowCamera()?.Get<Movement.ThirdPersonOrbitCamBasic>()?.StandBehind();
    }

    // The stage's preset follows the quality the player chose, and the snow village's cover rides on the follow camera.
    private void ApplyQuality()
    {
        if (CommonUtils.GetFollowCamera() is { } camera)
        {
            // Off until the stage's preset asks for it: no snow lies anywhere but in the snow village.
            (camera.Get<SnowCover>() ?? camera.Add(new SnowCover())).Enabled = false;
        }

        CommonUtils.GetQualityController()?.updateQuality(Client.Graphics.Quality);
    }

    private void Fail(string sceneName, string why)
    {
        LogError("Fail to load " + sceneName + ": " + why);
        canvas.SetActive(false);
        screen?.SetActive(true);
        isDone = true;
        CommonUtils.GetSceneTransitionController()?.onStageFailed(sceneName);
        CommonUtils.showPopupMsg(LoadFailed);
    }
}
