/*
 * Measures how long whole frames take with a crowd of animated figures on screen and prints the
 * results to the console. Play loads the scene from Build, measures with outlines, saves the
 * picture, then strips the outlines and measures again. The picture therefore shows the outlined
 * crowd, and the difference between the two printed lines is the cost of the outlines.
 */
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>
/// A crowd of skinned figures, about 100,000 triangles, at the lowest quality: prints how long the renderer takes a frame.
/// </summary>
public sealed class CrowdShot : Shot
{
    private const int Columns = 6;
    private const int Rows = 3;

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Graphics.Quality = 0;
        client.Invoke(() => client.World.Load("Crowd", () => Build(client)));
        tour.Frames(5);

        // Three indices make one triangle, summed over the meshes themselves and not over what was
        // drawn.
        var skinned = client.Graphics.Renderers.OfType<SkinnedMeshRenderer>().Sum(figure => figure.Mesh.Data.Indices.Length / 3);
        var renderer = tour.Renderer;
        Console.WriteLine($"crowd: {skinned} skinned triangles at 1280x720, quality 0, {renderer.Description}");
        Console.WriteLine($"crowd: with outlines, {Measure(tour)}");
        tour.Save(Name);

        // The same without the outline shells, to show what they cost.
        foreach (var figure in client.Graphics.Renderers.OfType<SkinnedMeshRenderer>())
        {
            // Gives the figure a changed copy of its material with the other settings kept.
            figure.Material = figure.Material with { Outline = 0 };
        }

        Console.WriteLine($"crowd: without outlines, {Measure(tour)}");
    }

    /// <summary>Whole frames, from one to the next: step, draw and the swap that waits for the picture.</summary>
    private static string Measure(Tour tour)
    {
        // Run before the clock starts, so the frames just after a load or a material change stay
        // out of the figures.
        tour.Frames(5);
        var frames = new List<double>();
        var steps = new List<double>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 60; i++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            tour.Frames();
            frames.Add(clock.Elapsed.TotalMilliseconds - start);
            steps.Add(tour.LastFrame.Step);
        }

        frames.Sort();
        steps.Sort();
        // Index 30 of 60 sorted values is the upper of the two middle ones, so it must change
        // along with the loop count. Frames and steps are sorted separately, so the two medians
        // may come from different frames.
        return $"{tour.Renderer.Triangles} triangles in {tour.Renderer.DrawCalls} draws: frame median {frames[30]:0.0} ms " +
            $"(fastest {frames[0]:0.0}, slowest {frames[^1]:0.0}), of which stepping {steps[30]:0.00} ms";
    }

    private static IEnumerable<Node> Build(Client client)
    {
        var camera = new Node("Main Camera") { LocalPosition = new Vector3(0, 1.7f, -3.6f) };
        camera.LookAt(new Vector3(0, 0.6f, 1.6f));
        camera.Add(new Camera { Background = CameraBackground.Color, BackgroundColor = Color.Hex(0x1E1646) });
        yield return camera;
        var sun = new Node("Sun");
        sun.EulerAngles = new Vector3(45, 20, 0);
        sun.Add(new Light(LightKind.Sun) { Intensity = 0.7f });
        yield return sun;
        string[] moves = ["idleTrigger", "walkTrigger", "runTrigger", "bowTrigger"];
        for (var i = 0; i < Columns * Rows; i++)
        {
            var figure = Dancers.Create(client, i % 2 == 0, $"Dancer {i}");
            // Centres the columns on x = 0, from -3 to 3, and sets rows 1.6 apart by integer
            // division. Figure 8 is in column 2 of row 1, at x = -0.6 and z = 1.6.
            figure.LocalPosition = new Vector3((i % Columns - (Columns - 1) / 2f) * 1.2f, 0, i / Columns * 1.6f);
            // Turned round to face the camera, which stands at negative z.
            figure.EulerAngles = new Vector3(0, 180, 0);
            // The four moves repeat along the index, so figure 5 walks and the second row,
            // starting at 6, begins with a run.
            figure.Add(new Dancers.StartWith(moves[i % moves.Length]));
            yield return figure;
        }
    }
}
