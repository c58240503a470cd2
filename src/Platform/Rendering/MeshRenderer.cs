/*
 * Pairs a mesh with a material; the base class handles graphics registration.
 */
namespace Twirl.Platform.Rendering;

public class MeshRenderer(Mesh mesh, Material material) : Renderer
{
    public Mesh Mesh { get; set; } = mesh;
    public Material Material { get; set; } = material;
}
