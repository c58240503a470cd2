using SkiaSharp;
using Twirl.Desktop.Logging;
using Twirl.Desktop.Window;
using Twirl.Harness.Ui;
using Twirl.Platform;
using Twirl.Platform.Input;

namespace Twirl.Tour;

/// <summary>
/// Plays shots on the game thread, each in a fresh client in the real window, on a virtual clock of steady 30 frames a
/// second. Input goes through the client's own queue, so clicks meet the same hit testing as a player's.
/// </summary>
public sealed class Tour(SdlWindow window, string folder)
{
    public const int Width = 1280;
    public const int Height = 720;
    public const double FrameSeconds = 1 / 30.0;

    private readonly List<Exception> faults = [];
    private FrameLoop? loop;

    public int Failures { get; private set; }

    /// <summary>Where the window's events go: the client of the shot being played.</summary>
    public Platform.Input.InputState Input { get; private set; } = new();

    public Client Client => Loop.Client;

    public Desktop.Rendering.GlRenderer Renderer => Loop.Renderer;

    /// <summary>Milliseconds the last frame took to step, and to draw.</summary>
    public (double Step, double Draw) LastFrame => Loop.LastFrame;

    private FrameLoop Loop => loop ?? throw new InvalidOperationException("No shot is being played.");

    public void Play(IReadOnlyList<Shot> shots)
    {
        foreach (var shot in shots)
        {
            var started = DateTime.UtcNow;
            try
            {
                PlayOne(shot);
                Console.WriteLine($"{shot.Name}: {(DateTime.UtcNow - started).TotalSeconds:0.0} s");
            }
            catch (Exception exception)
            {
                faults.Add(exception);
            }

            if (faults.Count > 0)
            {
                Failures++;
                foreach (var fault in faults)
                {
                    Console.Error.WriteLine($"{shot.Name}: {fault}");
                }

                Console.Error.WriteLine($"{shot.Name}: its log is in {Path.Combine(Path.GetTempPath(), "twirl-tour", shot.Name + ".log")}");
            }
        }
    }

    /// <summary>Clicks, holds, types and drags on the interface, found by path or text, and shows each frame it steps.</summary>
    public UiPointer Pointer { get; private set; } = null!;

    /// <summary>Steps and shows frames.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            StepTo(Client.Time.Now + FrameSeconds);
        }
    }

    public void Seconds(double seconds) => Frames(Math.Max(1, (int)Math.Round(seconds / FrameSeconds)));

    /// <summary>Moves the pointer to a point of the window (pixels from the bottom left), presses and lets go in one frame.</summary>
    public void Click(Vector2 point)
    {
        var now = Client.Time.Now;
        Client.Input.Post(new InputEvent(InputKind.Move, now, Value: point));
        Client.Input.Post(new InputEvent(InputKind.Down, now, Key.MouseLeft, point));
        Client.Input.Post(new InputEvent(InputKind.Up, now + 0.005, Key.MouseLeft, point));
        Frames();
    }

    public void Press(Key key)
    {
        var now = Client.Time.Now;
        Client.Input.Post(new InputEvent(InputKind.Down, now, key));
        Client.Input.Post(new InputEvent(InputKind.Up, now + 0.05, key));
        Frames();
    }

    /// <summary>Draws one more frame and saves it as NAME.png.</summary>
    public void Save(string name)
    {
        Loop.Step(Client.Time.Now + FrameSeconds);
        foreach (var problem in Harness.Ui.LabelFit.Problems(Client))
        {
            Console.WriteLine($"{name}: LABEL {problem}");
        }

        using (var picture = Loop.Capture())
        using (var file = File.Create(Path.Combine(folder, name + ".png")))
        {
            picture.Encode(file, SKEncodedImageFormat.Png, 100);
        }

        Loop.Present();
    }

    private void StepTo(double time)
    {
        Loop.Step(time);
        Loop.Present();
    }

    private void PlayOne(Shot shot)
    {
        faults.Clear();
        // Beside the pictures, not among them.
        var logFile = Path.Combine(Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "twirl-tour")).FullName, shot.Name + ".log");
        File.Delete(logFile);
        using var log = new FileLog(logFile, TextWriter.Null);
        using var client = shot.CreateClient(new ClientOptions
        {
            HasWindow = true,
            Logger = log,
            Shell = new DesktopShell(window),
            Random = new Random(1),
        });
        client.Faulted += faults.Add;
        Input = client.Input;
        Pointer = new UiPointer(client, FrameSeconds) { Stepper = StepTo };
        using (loop = new FrameLoop(window, client))
        {
            shot.Play(this);
        }

        loop = null;
    }
}
