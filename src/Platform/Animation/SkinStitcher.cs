using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Animation;

/// <summary>Binds a garment's skinned meshes to a figure's skeleton by bone name, so the garment moves with the figure.</summary>
public static class SkinStitcher
{
    /// <summary>
    /// Moves the garment under the skeleton, drops the garment's own children (its copy of the bones among them) and gives
    /// it one child per skinned mesh it carried, named like that mesh's node, sharing its mesh and material and bent by the
    /// skeleton's bones of the same names. A bone name the skeleton lacks leaves that bone's vertices at rest. Where a name
    /// repeats in the skeleton, the last one found depth first counts.
    /// </summary>
    public static Node Stitch(Node garment, Node skeleton)
    {
        var catalogue = new Dictionary<string, Node>();
        foreach (var node in skeleton.Tree())
        {
            catalogue[node.Name] = node;
        }

        var sources = garment.Tree().SelectMany(node => node.Components.OfType<SkinnedMeshRenderer>()).ToList();
        garment.SetParent(skeleton);
        foreach (var child in garment.Children.ToList())
        {
            child.SetActive(false);
            child.Destroy();
        }

        foreach (var source in sources)
        {
            var renderer = new SkinnedMeshRenderer(source.Mesh, source.Material, source.Joints)
            {
                Tint = source.Tint,
                Emission = source.Emission,
            };
            for (var i = 0; i < source.Joints.Count; i++)
            {
                renderer.Bones[i] = catalogue.GetValueOrDefault(source.Joints[i].Name);
            }

            garment.AddChild(source.Node == garment ? garment.Name + "-mesh" : source.Node.Name).Add(renderer);
        }

        foreach (var source in sources.Where(source => source.Node == garment))
        {
            source.Enabled = false;
        }

        return garment;
    }
}
