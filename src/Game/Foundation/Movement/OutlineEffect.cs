using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Movement;

/// <summary>The outline effect of a camera: the set of objects it rings, each drawn by the object itself while it is in the set.</summary>
public sealed class OutlineEffect : Component
{
    private readonly HashSet<OutlinedObject> outlined = [];

    public IReadOnlyCollection<OutlinedObject> Outlined => outlined;

    public void Add(OutlinedObject target)
    {
        if (outlined.Add(target))
        {
            target.ShowOutline(true);
        }
    }

    public void Remove(OutlinedObject target)
    {
        if (outlined.Remove(target))
        {
            target.ShowOutline(false);
        }
    }

    protected override void OnDisable()
    {
        foreach (var target in outlined.ToList())
        {
            Remove(target);
        }
    }
}
