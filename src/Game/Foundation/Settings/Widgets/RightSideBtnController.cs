using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Settings.Widgets;

/// <summary>The two switches of the side menu: the scenery of the places, and the glow of clothes on a perfect streak.</summary>
public sealed class RightSideBtnController : GameBehaviour
{
    public const string EnvironmentTag = "Environment";

    public bool isEnvironmentOn = true;

    /// <summary>The switches that show the two states, if this menu has them; they are kept in step when it opens.</summary>
    public Toggle? environmentToggle;

    public Toggle? perfectEffectToggle;

    /// <summary>Shows or hides every object tagged as scenery.</summary>
    public void OnEnvironmentToggle()
    {
        isEnvironmentOn = !isEnvironmentOn;
        foreach (var node in World.FindTagged(EnvironmentTag))
        {
            Log(node.Name);
            foreach (var renderer in node.Components.OfType<MeshRenderer>())
            {
                renderer.Enabled = isEnvironmentOn;
            }
        }
    }

    public void OnPerfectEffectToggle() => Global.isPerfectEffectOn = !Global.isPerfectEffectOn;

    protected override void OnEnable()
    {
        environmentToggle?.SetIsOnWithoutNotify(isEnvironmentOn);
        perfectEffectToggle?.SetIsOnWithoutNotify(Global.isPerfectEffectOn);
    }
}
