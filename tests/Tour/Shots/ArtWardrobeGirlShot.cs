/*
 * Lists the girl's outfits and holds the stage on which the wardrobe shots build their line-ups.
 * WardrobeStage.Play registers the templates, loads the nodes from LineUp, lets the world run and
 * saves the picture. LineUp places the camera, lights, floor and figures, and calls Dress for each
 * outfit. Dress finds every item by template name and attaches it in a way that depends on its
 * kind.
 */
using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Art.Wardrobe;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>The girl in a line-up of outfits from the wardrobe, idling on a lit floor.</summary>
public sealed class ArtWardrobeGirlShot : Shot
{
    /// <summary>
    /// Every name must match a wardrobe item that is common or female, since Dress looks it up with
    /// First.
    /// </summary>
    public static readonly string[][] Outfits =
    [
        ["Girl_Hair_Ponytail", "Girl_Tee_Lantern", "Girl_Skirt_Pleated", "Girl_Sneakers_Star"],
        ["Girl_Hair_Buns", "Girl_Hoodie_Sky", "Girl_Jeans", "Girl_Flats_Bow", "Girl_Glasses_Heart"],
        ["Girl_Hair_Waves", "Wedding_Dress_2", "Girl_Crown_Tiara"],
        ["Girl_Hair_Bob", "Girl_Jacket_Denim", "Girl_Skirt_Tutu", "Girl_Boots_Platform", "Girl_Cap_Star"],
        ["Girl_Hair_Pixie", "Girl_Set_Idol"],
        ["Girl_Hair_Braids", "Girl_Set_Kimono", "Girl_Crown_Flowers"],
        ["Girl_Hair_001", "Girl_Top_Neon", "Girl_Shorts_Denim", "Girl_Sneakers_Star"],
    ];

    public override string Name => "art-wardrobe-girl";

    public override void Play(Tour tour) => WardrobeStage.Play(tour, Name, isMale: false, Outfits);
}

/// <summary>What the wardrobe's shots share: dressing a figure from item templates, and a line-up on a floor.</summary>
internal static class WardrobeStage
{
    /// <summary>
    /// The arrays turns and poses are optional, but when given they are read by outfit index and
    /// need an entry for each outfit.
    /// </summary>
    public static void Play(Tour tour, string name, bool isMale, string[][] outfits, float[]? turns = null, string[]? poses = null)
    {
        var client = tour.Client;
        client.Graphics.Quality = 3;
        // Both registrations must precede the load: Dress creates the figure from the first set
        // and garments by path.
        FigureTemplates.Register(client.Templates);
        Wardrobe.Register(client.Templates);
        client.Invoke(() => client.World.Load("Wardrobe", () => LineUp(client, isMale, outfits, turns, poses)));
        tour.Seconds(1.2);
        tour.Save(name);
    }

    /// <summary>Figures in a row; a figure's outfit may begin with "boy" or "girl" to choose its gender.</summary>
    private static IEnumerable<Node> LineUp(Client client, bool isMale, string[][] outfits, float[]? turns, string[]? poses)
    {
        var camera = new Node("Main Camera") { LocalPosition = new Vector3(0, 1.05f, -5.2f) };
        camera.LookAt(new Vector3(0, 0.72f, 0));
        camera.Add(new Camera { FieldOfView = 30, Background = CameraBackground.Color, BackgroundColor = Color.Hex(0x231A52) });
        yield return camera;
        foreach (var node in FigureStage.Lights())
        {
            yield return node;
        }

        yield return new Node("Floor").With(new MeshRenderer(Floor, new Material { Shading = Shading.Scenery }));
        for (var i = 0; i < outfits.Length; i++)
        {
            // Reads the first entry, so an outfit must not be empty. Any other word there is an
            // item name and leaves the caller's gender in force.
            var male = outfits[i][0] switch { "boy" => true, "girl" => false, _ => isMale };
            var figure = Dress(client, male, outfits[i].Where(entry => entry is not ("boy" or "girl")));
            // Centres the row on x 0 and sets every second figure 0.25 further back. With seven
            // outfits, x runs from -1.98 through 0 to 1.98.
            figure.LocalPosition = new Vector3((i - (outfits.Length - 1) / 2f) * 0.66f, 0, (i % 2) * 0.25f);
            // The default applies only when turns is null. It faces the camera and adds 6 degrees
            // a place from the middle: with seven outfits, index 0 gets 162 and index 6 gets 198.
            figure.EulerAngles = new Vector3(0, turns?[i] ?? 180 + (i - outfits.Length / 2) * 6, 0);
            if (poses is not null)
            {
                // The moment of the phrase where limbs reach furthest from the body.
                figure.Add(new FigureStage.Hold(Phrases.All.First(phrase => phrase.Name == poses[i]), 0.27));
            }

            yield return figure;
        }
    }

    /// <summary>A figure wearing the named items of its gender, each stitched to its skeleton and put in its slot.</summary>
    public static Node Dress(Client client, bool isMale, IEnumerable<string> templates)
    {
        // Nothing is worn by default: the figure gets only the items listed, unlike one from
        // FigureStage.Dressed.
        var figure = client.Templates.Create(isMale ? FigureTemplates.BoyPath : FigureTemplates.GirlPath)!;
        foreach (var template in templates)
        {
            // The gender test matters where one template name serves several entries; a name with
            // no match throws.
            var item = Wardrobe.Items.First(item => item.Template == template && (item.Folder == "common" || item.IsMale == isMale));
            // An item without a Build takes its path from the default clothes entry of the same
            // name.
            var path = item.Build is null ? DefaultClothes.All.First(entry => entry.Name == template).Path : item.Path;
            var garment = client.Templates.Create(path)!;
            // Runs before the branches below, so any kind of item can hide parts of the figure.
            // Names the figure lacks are ignored.
            foreach (var hidden in garment.Components.OfType<WornParts>().SelectMany(parts => parts.HideParts))
            {
                figure.Find(hidden)?.SetActive(false);
            }

            // Wings without a skeleton have nothing to stitch, so they hang rigidly from the spine
            // and follow it. Wings with one fall through to the stitching below.
            if (item.Kind.Contains("WINGS", StringComparison.Ordinal) && garment.Find(Skeleton.Root) is null)
            {
                garment.SetParent(figure.Child($"{Skeleton.Root}/{Skeleton.Hips}/{Skeleton.Spine}/WINGS"));
                garment.LocalPosition = Vector3.Zero;
                continue;
            }

            if (item.Kind == "EFFECT")
            {
                // Effects are only parented, not stitched to the skeleton.
                garment.SetParent(figure.Child("EFFECT"));
                continue;
            }

            if (garment.Components.OfType<PetKind>().FirstOrDefault() is { } pet)
            {
                // The game lets a pet follow by itself; here it waits at its anchor.
                garment.SetParent(figure.Child("PET/" + pet.Anchor));
                garment.LocalPosition = Vector3.Zero;
                continue;
            }

            if (item.Kind == "CHARACTER")
            {
                // This kind replaces the whole body, which would otherwise show along with it. The
                // item still goes on to be stitched.
                figure.Child("BODY").SetActive(false);
            }

            SkinStitcher.Stitch(garment, figure.Child(Skeleton.Root));
            // Stitched wings go under CHARACTER_MODE; for other kinds the kind itself is the
            // slot's path.
            var slot = item.Kind.Contains("WINGS", StringComparison.Ordinal) ? "CHARACTER_MODE/WINGS" : item.Kind;
            if (figure.Find(slot) is { } parent)
            {
                garment.SetParent(parent);
            }
        }

        // Keeps the figure on its spot in the row while its animator runs.
        figure.Require<Animator>().ApplyRootMotion = false;
        figure.Require<FaceController>().Blinks = false;
        if (isMale)
        {
            figure.LocalScale = new Vector3(0.3f);
        }

        return figure;
    }

    /// <summary>
    /// The rings are centred on z 0.8, behind the row. With seven outfits the outermost figures
    /// stand about 2.14 from that centre, inside the inner ring of 2.6.
    /// </summary>
    private static readonly Mesh Floor = Mesh.Build(mesh =>
    {
        mesh.Paint(Color.Hex(0x2E2A66));
        mesh.Cylinder(new Vector3(0, -0.1f, 0.8f), 7, 0.1f, sides: 48);
        mesh.Paint(Color.Hex(0xFF4FA3), glow: 0.8f);
        mesh.Torus(new Vector3(0, 0.01f, 0.8f), 3.2f, 0.03f, 64, 6);
        mesh.Paint(Color.Hex(0x3FE0F0), glow: 0.6f);
        mesh.Torus(new Vector3(0, 0.01f, 0.8f), 2.6f, 0.02f, 48, 6);
    });
}
