/*
 * Exercises the renderer's features together in one generated scene. The textures and meshes are
 * drawn in code and held in static fields; Play sets the quality and sky, loads the nodes that
 * Build yields, lets 1.2 seconds pass and saves the picture. The interface preview depends on
 * three parts agreeing: a figure on its own layer, a second camera that sees only that layer, and
 * two Panel overlays drawn before and after that camera. PanelWindow is the rectangle they share.
 */
using SkiaSharp;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>
/// What the renderer can draw, in one night scene: sky and fog, sun and lamps, toon figures with outlines and a highlight,
/// glass, glow sprites, sparks and snow, a cut-out leaf, and a live figure inside an interface panel.
/// </summary>
public sealed class RendererShot : Shot
{
    /// <summary>
    /// The upper half is a gradient with stars and a moon, the lower half one flat colour. The
    /// gradient ends at y 256, exactly where the flat half begins.
    /// </summary>
    private static readonly Texture NightSky = new(1024, 512, canvas =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
            [new SKColor(0x0B, 0x10, 0x3A), new SKColor(0x24, 0x2A, 0x7A), new SKColor(0x5A, 0x4A, 0xA8)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, 1024, 256, paint);
        // The shader has to go before a plain colour can show, because a paint with a shader takes
        // its colours from the shader.
        paint.Shader = null;
        paint.Color = new SKColor(0x2A, 0x22, 0x5C);
        canvas.DrawRect(0, 256, 1024, 256, paint);
        // The fixed seed puts the stars in the same places on each run, so that pictures can be
        // compared. Heights stay below 200 and so within the gradient half, and radii run from 0.3
        // up to 1.7.
        var random = new Random(3);
        paint.Color = SKColors.White;
        for (var i = 0; i < 160; i++)
        {
            canvas.DrawCircle(random.Next(1024), random.Next(200), random.NextSingle() * 1.4f + 0.3f, paint);
        }

        paint.Color = new SKColor(0xFF, 0xF4, 0xD0);
        canvas.DrawCircle(700, 70, 16, paint);
    })
    { Repeats = true };

    /// <summary>
    /// Two curves meet at the top and bottom points and close the leaf. What lies outside stays
    /// undrawn, which gives the cutout material its shape.
    /// </summary>
    private static readonly Texture Leaf = new(64, 64, canvas =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0x5A, 0x2A) };
        using var builder = new SKPathBuilder();
        builder.MoveTo(32, 4);
        builder.CubicTo(60, 20, 52, 50, 32, 60);
        builder.CubicTo(12, 50, 4, 20, 32, 4);
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    });

    private static readonly Mesh Ground = Mesh.Build(mesh =>
    {
        mesh.Paint(Color.Hex(0x2E2A66));
        mesh.Cylinder(new Vector3(0, -0.1f, 0), 30, 0.1f, sides: 64);
        mesh.Paint(Color.Hex(0xFF4FA3), glow: 0.8f);
        // The glowing ring is centred just above the ground's top so that it isn't buried in the
        // disc.
        mesh.Torus(new Vector3(0, 0.01f, 0), 3.2f, 0.04f, 64, 6);
    });

    /// <summary>
    /// The glowing ball sits at height 2.5, the same height at which Build hangs the lamp's light
    /// and glow sprite. Move them together, or the light leaves its bulb.
    /// </summary>
    private static readonly Mesh Post = Mesh.Build(mesh =>
    {
        mesh.Paint(Color.Hex(0x4A4470));
        mesh.Cylinder(Vector3.Zero, 0.06f, 2.4f, sides: 10);
        mesh.Paint(Color.Hex(0xFFD25A), glow: 1);
        mesh.Sphere(new Vector3(0, 2.5f, 0), 0.16f, 14);
    });

    private static readonly Mesh Cube = Mesh.Build(mesh => mesh.Box(Vector3.Zero, Vector3.One, 0.08f));

    private static readonly Mesh LeafQuad = Mesh.Build(mesh =>
        mesh.Quad(new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, -0.5f, 0)));

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Graphics.Quality = 5;
        // Fog starts 8 units away and is complete at 40, so the nearer figures stay clearer than
        // the far edge of the ground, whose radius is 30.
        client.Graphics.Sky = new Sky("Night", NightSky, Color.Hex(0x6A70B8), Color.Hex(0x3A3A80), true) { FogStart = 8, FogEnd = 40 };
        client.Invoke(() => client.World.Load("Renderer", () => Build(client)));
        tour.Seconds(1.2);
        tour.Save(Name);
    }

    /// <summary>
    /// Yields the nodes one by one as the loader asks for them, so a node is set up fully before it
    /// is handed over.
    /// </summary>
    private static IEnumerable<Node> Build(Client client)
    {
        var camera = new Node("Main Camera") { LocalPosition = new Vector3(0, 2.2f, -7.5f) };
        // The position is set first, since the direction to the target depends on where the camera
        // stands.
        camera.LookAt(new Vector3(0, 1, 0));
        camera.Add(new Camera { FieldOfView = 50 });
        yield return camera;

        var sun = new Node("Moon");
        sun.EulerAngles = new Vector3(40, -30, 0);
        sun.Add(new Light(LightKind.Sun) { Intensity = 0.5f, Color = Color.Hex(0xB8C4FF) });
        yield return sun;

        yield return new Node("Ground").With(new MeshRenderer(Ground, new Material { Shading = Shading.Scenery }));
        (Vector3 At, uint Color)[] lamps = [(new(-3.5f, 0, 1), 0xFF7FC4), (new(3.5f, 0, 1), 0x7FE8FF), (new(0, 0, 6), 0xFFD25A)];
        foreach (var (at, color) in lamps)
        {
            var lamp = new Node("Lamp") { LocalPosition = at };
            lamp.Add(new MeshRenderer(Post, new Material { Shading = Shading.Scenery, Outline = 1 }));
            var bulb = lamp.AddChild("Bulb", new Vector3(0, 2.5f, 0));
            bulb.Add(new Light(LightKind.Point) { Color = Color.Hex(color), Intensity = 1.2f, Range = 6 });
            // The sprite takes the lamp's own colour at 0.8 opacity, so the halo matches the light
            // cast by the same bulb.
            bulb.Add(new Billboard(Glow, new Vector2(1.4f)) { Tint = Color.Hex(color, 0.8f) });
            yield return lamp;
        }

        for (var i = 0; i < 3; i++)
        {
            var figure = Dancers.Create(client, i == 1, $"Dancer {i}");
            // The row is centred on the middle figure: x is -1.6, 0 and 1.6, with the outer two
            // set back to z 0.8. The next line turns them to 155, 180 and 205 degrees.
            figure.LocalPosition = new Vector3((i - 1) * 1.6f, 0, i == 1 ? 0 : 0.8f);
            figure.EulerAngles = new Vector3(0, 180 + (i - 1) * 25, 0);
            if (i == 2)
            {
                // The highlight is set on each skinned part, because a figure is made of several
                // renderers; only the third figure gets it.
                foreach (var part in figure.GetInTree<SkinnedMeshRenderer>())
                {
                    part.Highlight = Color.Hex(0x3FE0F0);
                }
            }

            figure.Add(new Dancers.StartWith(i switch { 0 => "walkTrigger", 1 => "runTrigger", _ => "idleTrigger" }));
            yield return figure;
        }

        var glass = new Node("Glass") { LocalPosition = new Vector3(-2.2f, 0.5f, -1.2f) };
        glass.EulerAngles = new Vector3(0, 30, 0);
        // The colour's 0.45 alpha works together with alpha blending to let the scene show through
        // the cube.
        glass.Add(new MeshRenderer(Cube, new Material { Blending = Blending.Alpha, Color = Color.Hex(0x3FE0F0, 0.45f), Shading = Shading.Toon }));
        yield return glass;

        var leaf = new Node("Leaf") { LocalPosition = new Vector3(1.9f, 1.6f, -2.5f), LocalScale = new Vector3(0.6f) };
        leaf.EulerAngles = new Vector3(0, 180, 20);
        // The quad is a flat sheet, so it is drawn from both sides and stays visible whichever way
        // it is turned.
        leaf.Add(new MeshRenderer(LeafQuad, new Material { Blending = Blending.Cutout, Texture = Leaf, Shading = Shading.Unlit, DoubleSided = true }));
        yield return leaf;

        var sparks = new Node("Sparks") { LocalPosition = new Vector3(0, 0.1f, 0) };
        // The last colour is the same pink with zero alpha, so sparks fade out without changing
        // hue.
        sparks.Add(new ParticleEmitter(400)
        {
            Rate = 120,
            Speed = (1.5f, 3),
            Spread = 35,
            Gravity = 0.35f,
            Lifetime = (0.8f, 1.6f),
            Size = (0.05f, 0.12f),
            Radius = 2.8f,
            ColorOverLife = [Color.Hex(0xFFD25A), Color.Hex(0xFF4FA3), Color.Hex(0xFF4FA3, 0)],
        });
        yield return sparks;

        var snow = new Node("Snow") { LocalPosition = new Vector3(0, 5, 2) };
        // Flakes start and end fully transparent, so they neither pop in nor vanish abruptly. This
        // needs the alpha blending set here.
        snow.Add(new ParticleEmitter(600)
        {
            Rate = 150,
            Speed = (0.2f, 0.5f),
            Spread = 180,
            Gravity = 0.04f,
            Radius = 6,
            Lifetime = (4, 6),
            Size = (0.05f, 0.09f),
            Blending = Blending.Alpha,
            ColorOverLife = [Color.White.WithAlpha(0), Color.White, Color.White, Color.White.WithAlpha(0)],
        });
        yield return snow;

        // A live figure inside an interface panel: a camera whose viewport is the panel's window, drawn between the
        // panel and its frame.
        var preview = Dancers.Create(client, false, "Preview");
        // Standing 100 units to the side keeps the preview figure outside the main camera's view.
        // The preview camera uses the same x, so both must move together.
        preview.LocalPosition = new Vector3(100, 0, 0);
        preview.EulerAngles = new Vector3(0, 200, 0);
        preview.SetLayerOfTree(Layers.CharacterOnUi);
        yield return preview;
        var previewCamera = new Node("Preview Camera") { LocalPosition = new Vector3(100, 0.8f, -2.6f) };
        previewCamera.LookAt(new Vector3(100, 0.62f, 0));
        // The viewport is PanelWindow in fractions of a 1280 by 720 layout, with y counted from
        // the bottom: left 950 / 1280 = 0.74, bottom 1 - 560 / 720 = 0.22, width 0.22 and height
        // 0.53. No background is drawn, so the panel behind stays visible.
        previewCamera.Add(new Camera
        {
            Order = 1,
            FieldOfView = 38,
            LayerMask = Layers.Mask(Layers.CharacterOnUi),
            Background = CameraBackground.None,
            StudioLight = true,
            Viewport = new Platform.Maths.Rect(PanelWindow.Left / 1280, 1 - PanelWindow.Bottom / 720, PanelWindow.Width / 1280, PanelWindow.Height / 720),
        });
        yield return previewCamera;
        // The orders 0 and 2 enclose the preview camera's order 1, which puts the figure over the
        // panel's fill and under its frame.
        yield return new Node("Panel").With(new Panel(0, false)).With(new Panel(2, true));
    }

    /// <summary>
    /// Measured in a 1280 by 720 layout with y running down. The camera's viewport and both panels
    /// derive from it, so a change here moves them all.
    /// </summary>
    private static readonly SKRect PanelWindow = new(950, 180, 1230, 560);

    private static readonly Texture Glow = new(64, 64, canvas =>
    {
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 32, [SKColors.White, SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)], [0, 0.25f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, 64, 64, paint);
    });

    /// <summary>The panel behind the preview and its frame in front.</summary>
    private sealed class Panel(float order, bool isFrame) : Component, IOverlay
    {
        public float Order => order;

        public void Draw(SKCanvas canvas)
        {
            // Scales by height alone: a window 1440 high gives 2. The camera's viewport uses
            // fractions of both sides, so the two line up in a 16:9 window.
            var scale = Client.Graphics.WindowSize.Y / 720;
            canvas.Scale(scale);
            using var paint = new SKPaint { IsAntialias = true };
            // Leaves a margin of 16 on three sides and 64 at the top, where the title goes.
            var outer = new SKRect(PanelWindow.Left - 16, PanelWindow.Top - 64, PanelWindow.Right + 16, PanelWindow.Bottom + 16);
            if (!isFrame)
            {
                paint.Color = new SKColor(0x1E, 0x16, 0x46, 0xE8);
                canvas.DrawRoundRect(outer, 16, 16, paint);
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, PanelWindow.Top), new SKPoint(0, PanelWindow.Bottom),
                    [new SKColor(0x3B, 0x2C, 0x8C), new SKColor(0x6A, 0x3C, 0xA8)], SKShaderTileMode.Clamp);
                canvas.DrawRoundRect(PanelWindow, 12, 12, paint);
                // Without this the title would be painted with the gradient instead of white.
                paint.Shader = null;
                paint.Color = SKColors.White;
                using var font = new SKFont(SKFontManager.Default.MatchFamily("Quicksand", SKFontStyle.Bold), 26);
                canvas.DrawText("Bag", outer.Left + 24, outer.Top + 40, SKTextAlign.Left, font, paint);
                return;
            }

            // A stroke is centred on its path, so half of the 3 units falls inside the window's
            // edge, over the figure.
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 3;
            paint.Color = new SKColor(0x3F, 0xE0, 0xF0);
            canvas.DrawRoundRect(PanelWindow, 12, 12, paint);
        }

        /// <summary>
        /// Registering here and removing in OnDisable keeps the overlay list in step with the
        /// component's enabled state.
        /// </summary>
        protected override void OnEnable() => Client.Graphics.Overlays.Add(this);

        protected override void OnDisable() => Client.Graphics.Overlays.Remove(this);
    }
}
