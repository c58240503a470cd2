using Twirl.Art.Stages;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Settings.Widgets;

/// <summary>The two switches of the side menu: the scenery of the places, and the glow of clothes on a perfect streak.</summary>
public sealed class RightSideBtnController : GameBehaviour
{
    public const string EnvironmentTag = StageAssembler.EnvironmentTag;

    public bool isEnvironmentOn = true;

    /// <summary>The switches that show the two states, if this menu has them; they are kept in step when it opens.</summary>
    public Toggle? environmentToggle;

    public Toggle? perfectEffectToggle;

    /// <summary>Shows or hides every object tagged as scenery.</summary>
    public void OnEnvironmentToggle()
    {
        isEnvironmentOn = !isEnvironmentOn;
        ShowEnvironment(World.FindTagged(EnvironmentTag), log: true);
    }

    public void OnPerfectEffectToggle() => Global.isPerfectEffectOn = !Global.isPerfectEffectOn;

    protected override void Awake() => World.SceneLoaded += OnSceneLoaded;

    protected override void OnEnable()
    {
        environmentToggle?.SetIsOnWithoutNotify(isEnvironmentOn);
        perfectEffectToggle?.SetIsOnWithoutNotify(Global.isPerfectEffectOn);
    }

    protected override void OnDestroy() => World.SceneLoaded -= OnSceneLoaded;

    // A place entered later keeps to the switch, so it never shows scenery the player has turned off.
    private void OnSceneLoaded(Scene scene)
    {
        if (!isEnvironmentOn)
        {
            ShowEnvironment([.. scene.Roots.SelectMany(root => root.Tree()).Where(node => node.Tag == EnvironmentTag)], log: false);
        }
    }

    // Its drawn meshes, or else its terrain.
    private void ShowEnvironment(List<Node> nodes, bool log)
    {
        foreach (var node in nodes)
        {
            if (log)
            {
                Log(node.Name);
            }

            var renderers = node.Components.OfType<MeshRenderer>().ToList();
            if (renderers.Count > 0)
            {
                renderers.ForEach(renderer => renderer.Enabled = isEnvironmentOn);
            }
            else if (node.Get<Platform.Terrain.Terrain>() is { } terrain)
            {
                terrain.Enabled = isEnvironmentOn;
            }
        }
    }
}
