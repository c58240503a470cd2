/*
 * Assembles the viewer's world: camera, lights, stage, dressed character, controls and sky. Load
 * makes sure the figure templates are registered and hands Build to the world, which gets the root
 * nodes from it. Build creates the label first, because UIManager writes to it while Controls
 * shows it and logs it. UIManager and ClickWatch are made before the canvas, since the buttons'
 * actions capture them, and are then added to the canvas's node.
 */
using SkiaSharp;
using Twirl.Art.Figures;
using Twirl.Game.Foundation.Settings.Widgets;
using Twirl.Platform;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Platform.Animation;

namespace Twirl.Game.Foundation.Viewer;

/// <summary>The model viewer's scene: a figure on a lit round stage, its view label, two turn buttons and four animations.</summary>
public static class ViewerScene
{
    public const string Name = "Viewer";

    /// <summary>
    /// Made on the first Build and reused by later ones, like the backdrop.
    /// </summary>
    private static readonly Lazy<Mesh> Stage = new(() => Mesh.Build(mesh =>
    {
        mesh.Paint(Color.Hex(0x3A2E78));
        mesh.Cylinder(new Vector3(0, -0.12f, 0), 1.6f, 0.12f, sides: 48);
        mesh.Paint(Color.Hex(0x3FE0F0), glow: 0.9f);
        // The glowing ring has the cylinder's radius of 1.6, so it runs along the stage's edge.
        mesh.Torus(new Vector3(0, -0.01f, 0), 1.6f, 0.025f, 64, 6);
    }));

    private static readonly Lazy<Texture> Backdrop = new(() => new Texture(512, 256, canvas =>
    {
        using var paint = new SKPaint();
        // Runs from top to bottom over the full 256 pixels; the three colours need the three stops
        // that follow.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
            [new SKColor(0x14, 0x0E, 0x3A), new SKColor(0x3B, 0x22, 0x78), new SKColor(0x6A, 0x2C, 0x8C)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, 512, 256, paint);
    })
    { Repeats = true });

    /// <summary>Loads the viewer as the whole scene.</summary>
    public static void Load(Client client, bool transparent = false, IWindowSystem? windowSystem = null)
    {
        // Loading the viewer again finds the templates in place and does not register them twice.
        if (!client.Templates.Contains(FigureTemplates.GirlPath))
        {
            FigureTemplates.Register(client.Templates);
        }

        client.World.Load(Name, () => Build(client.Templates, transparent, windowSystem));
    }

    /// <summary>
    /// Called directly, this needs the figure templates registered already, or creating the figure
    /// gives null and naming it throws.
    /// </summary>
    public static IEnumerable<Node> Build(Templates templates, bool transparent = false, IWindowSystem? windowSystem = null)
    {
        var cameraNode = new Node("Main Camera") { LocalPosition = new Vector3(0, 1.0f, 3.4f) };
        // The position is set before this, since the direction depends on it; the camera ends up
        // looking about 6 degrees downwards.
        cameraNode.LookAt(new Vector3(0, 0.62f, 0));
        cameraNode.Add(new Camera
        {
            FieldOfView = 40,
            Background = transparent ? CameraBackground.Color : CameraBackground.Sky,
            BackgroundColor = transparent ? Color.Clear : Color.Hex(0x1E1646),
        });
        // Without a window system a transparent scene still clears to a transparent colour, but
        // the window itself is left as it is.
        if (transparent && windowSystem is not null)
        {
            cameraNode.Add(new TransparentWindow(windowSystem));
        }

        var sun = new Node("Sun");
        sun.EulerAngles = new Vector3(50, 200, 0);
        sun.Add(new Light(LightKind.Sun) { Intensity = 0.75f, Color = Color.Hex(0xFFF2E0) });
        var lamp = new Node("Lamp") { LocalPosition = new Vector3(1.6f, 2.2f, 1.4f) };
        lamp.Add(new Light(LightKind.Point) { Color = Color.Hex(0xFF7FC4), Intensity = 0.8f, Range = 5 });

        var stage = new Node("Stage").With(new MeshRenderer(Stage.Value, new Material { Shading = Shading.Scenery }));
        var figure = templates.Create(FigureTemplates.GirlPath)!;
        figure.Name = "Character";
        foreach (var (path, _, _, isMale) in DefaultClothes.All)
        {
            // Skips the male clothes, and any garment whose template gives null, so a missing one
            // leaves the figure without it instead of stopping the scene.
            if (!isMale && templates.Create(path) is { } garment)
            {
                // Joins the garment to the figure's own skeleton, so that it follows the same
                // animated bones.
                SkinStitcher.Stitch(garment, figure.Child(Skeleton.Root));
            }
        }

        // She turns and walks on the spot: the viewer is a turntable.
        var animator = figure.Require<Animator>();
        animator.ApplyRootMotion = false;

        var label = Ui.Label("View", UIManager.frontText, 28, Align.Center);
        // Takes the same label object that the title panel shows, so a turn changes the title with
        // no further wiring.
        var viewer = new UIManager { character = figure, characterAnimator = animator, viewStatusText = label };
        var watch = new ClickWatch();
        var canvas = Controls(viewer, label, watch);
        canvas.Node.Add(viewer);
        canvas.Node.Add(watch);
        var sky = new Node("Sky").With(new SkyboxSetting
        {
            skyboxMat = new Sky("Viewer", Backdrop.Value, Color.Hex(0x8C86B8), Color.Hex(0x2A1E5C), true) { FogStart = 30, FogEnd = 90 },
        });
        return [cameraNode, sun, lamp, stage, figure, canvas.Node, sky];
    }

    /// <summary>The view's name at the top, a turn button on each side, and the four animations along the bottom.</summary>
    private static Canvas Controls(UIManager viewer, Label label, ClickWatch watch)
    {
        // Wraps a button's action so that it logs after running, and the line shows the view the
        // click led to. The client is read only at the click, when the viewer is already part of
        // the scene. The hold time comes from ClickWatch: a press at 2.00 s and a release at 2.12
        // s give 120 ms, and a frame without a left release gives 0.
        Action Logged(string name, Action action) => () =>
        {
            action();
            viewer.Client.Log($"[Viewer] {name} -> {label.Text} (held {watch.Held():0} ms, frame {viewer.Client.Time.Frame})");
        };

        return Ui.Canvas("Canvas", 10,
            Ui.Panel("Title", PanelStyle.Window, label.Filling(8)).Sized(320, 64).At(Align.Top, 0, -24),
            Ui.Button("Turn left", "Turn left", Logged("Turn left", viewer.LeftArrow), icon: Icons.ChevronLeft).Sized(176, 64).At(Align.Left, 48),
            Ui.Button("Turn right", "Turn right", Logged("Turn right", viewer.RightArrow), icon: Icons.ChevronRight).Sized(176, 64).At(Align.Right, -48),
            Ui.Row("Animations",
                Ui.Button("Idle", "Idle", Logged("Idle", viewer.TriggerIdle), ButtonStyle.Primary).Sized(150, 56),
                Ui.Button("Walk", "Walk", Logged("Walk", viewer.TriggerWalk), ButtonStyle.Primary).Sized(150, 56),
                Ui.Button("Run", "Run", Logged("Run", viewer.TriggerRun), ButtonStyle.Primary).Sized(150, 56),
                Ui.Button("Bow", "Bow", Logged("Bow", viewer.TriggerBow), ButtonStyle.Primary).Sized(150, 56)).At(Align.Bottom, 0, 32));
    }
}
