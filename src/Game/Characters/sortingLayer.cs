using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>Puts its renderer among the see-through things drawn earlier or later than the rest: lower is drawn first.</summary>
public sealed class sortingLayer : Component
{
    public int sortingOrder = -1;

    protected override void OnEnable()
    {
        if (Node.Get<Renderer>() is { } renderer)
        {
            renderer.SortingOrder = sortingOrder;
        }
    }
}
