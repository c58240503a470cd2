using Twirl.Art.Figures;
using Twirl.Platform.Animation;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Wardrobe;

/// <summary>
/// Fits an item that both genders share to its wearer: the boy's figure is built larger, so a shared item carries a
/// variant for each ("Boy", "Girl") and shows the one that fits, or scales itself up on him. Without a wearer it is the girl's.
/// </summary>
public sealed class GenderFit : Component
{
    public const string Boy = "Boy";
    public const string Girl = "Girl";

    /// <summary>Scales the whole item by the boy's build instead of choosing a variant.</summary>
    public bool ScaleForBoy { get; init; }

    public bool IsOnBoy { get; private set; }

    protected override void Start()
    {
        IsOnBoy = WearerIsBoy(Node);
        if (ScaleForBoy)
        {
            if (IsOnBoy)
            {
                Node.LocalScale *= FigureBuild.Boy.Unit;
            }

            return;
        }

        foreach (var child in Node.Children)
        {
            if (child.Name is Boy or Girl)
            {
                child.SetActive(child.Name == (IsOnBoy ? Boy : Girl));
            }
        }
    }

    /// <summary>The nearest figure above, known by its animator's rig.</summary>
    public static bool WearerIsBoy(Node node)
    {
        for (var at = node.Parent; at is not null; at = at.Parent)
        {
            if (at.Components.OfType<Animator>().FirstOrDefault() is { Rig: { } rig })
            {
                return rig == Skeleton.RigOf(FigureBuild.Boy);
            }
        }

        return false;
    }
}
