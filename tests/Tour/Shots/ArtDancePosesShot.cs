/*
 * Builds a small world of posed figures, one for each phrase in Phrases.All, and saves it as a
 * picture. Play registers the figure templates, loads the nodes that Build yields, waits half a
 * second and saves. Figures come from FigureStage.Dressed, and a FigureStage.Hold on each one
 * freezes it at the share of the phrase that Moments gives.
 */
using Twirl.Art.Dances;
using Twirl.Platform;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>A moment from every dance phrase, boys and girls in turn, in two rows on a lit floor.</summary>
public sealed class ArtDancePosesShot : Shot
{
    // The beat of each phrase that shows it best, as a share of the phrase.
    private static readonly Dictionary<string, double> Moments = new()
    {
        ["StepTouch"] = 0.25,
        ["BodyRoll"] = 0.28,
        ["Spin"] = 0.55,
        ["ArmWave"] = 0.27,
        ["Kick"] = 0.27,
        ["RunningMan"] = 0.14,
        ["Point"] = 0.15,
        ["Clap"] = 0.8,
        ["Slide"] = 0.14,
        ["Jump"] = 0.36,
        ["Twist"] = 0.4,
        ["Sway"] = 0.14,
        ["Shimmy"] = 0.14,
        ["Heart"] = 0.3,
    };

    public override string Name => "art-dance-poses";

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Graphics.Quality = 3;
        // Must come before the load, because Build creates its figures from these templates.
        Art.Figures.FigureTemplates.Register(client.Templates);
        client.Invoke(() => client.World.Load("Poses", () => Build(client)));
        // Gives the loaded world time to run: the poses are set only when each Hold component
        // starts.
        tour.Seconds(0.5);
        tour.Save(Name);
    }

    private static IEnumerable<Node> Build(Client client)
    {
        var camera = new Node("Main Camera") { LocalPosition = new Vector3(0.3f, 1.75f, -5.9f) };
        camera.LookAt(new Vector3(0.3f, 0.78f, 0.8f));
        camera.Add(new Camera { FieldOfView = 40, Background = CameraBackground.Color, BackgroundColor = Color.Hex(0x1E1646) });
        yield return camera;
        foreach (var node in FigureStage.Lights())
        {
            yield return node;
        }

        yield return new Node("Floor").With(new MeshRenderer(Floor, new Material { Shading = Shading.Scenery }));
        var phrases = Phrases.All;
        for (var i = 0; i < phrases.Count; i++)
        {
            // Seven figures to a row: phrase 9 gives row 1, column 2.
            var (row, column) = (i / 7, i % 7);
            // Comparing with the row's parity puts boys in the even columns of every row. Phrase 7
            // starts row 1, and 7 % 2 equals 1 % 2, so it is a boy just as phrase 0 is.
            var figure = FigureStage.Dressed(client, isMale: i % 2 == row % 2);
            figure.Name = phrases[i].Name;
            // The second row stands 1.7 further from the camera and shifts by 0.62, about half the
            // 1.25 spacing, so it shows through the gaps. Column 0 lies at x -3.75 in row 0 and
            // -3.13 in row 1.
            figure.LocalPosition = new Vector3((column - 3) * 1.25f + row * 0.62f, 0, row * 1.7f);
            figure.EulerAngles = new Vector3(0, 180, 0);
            // A phrase with no entry in Moments is held at 0.3, so a new phrase still gets a
            // figure.
            figure.Add(new FigureStage.Hold(phrases[i], Moments.GetValueOrDefault(phrases[i].Name, 0.3)));
            yield return figure;
        }
    }

    /// <summary>
    /// Centred on z 0.8, close to the middle of rows at z 0 and 1.7. The rings lie at y 0.01, just
    /// above the height where the figures stand.
    /// </summary>
    private static readonly Mesh Floor = Mesh.Build(mesh =>
    {
        mesh.Paint(Color.Hex(0x2E2A66));
        mesh.Cylinder(new Vector3(0, -0.1f, 0.8f), 7, 0.1f, sides: 48);
        mesh.Paint(Color.Hex(0xFF4FA3), glow: 0.8f);
        mesh.Torus(new Vector3(0, 0.01f, 0.8f), 6.2f, 0.035f, 64, 6);
        mesh.Paint(Color.Hex(0x3FE0F0), glow: 0.6f);
        mesh.Torus(new Vector3(0, 0.01f, 0.8f), 3.4f, 0.025f, 48, 6);
    });
}
