/*
 * Checks the renderer by its results: the colour of chosen pixels, the number of meshes it caches,
 * the triangles it draws and the bytes it allocates. A picture test hands its nodes to Draw or
 * DrawCounted, which opens a window, loads the nodes as a world, steps the frame loop twice and
 * returns the captured bitmap for the caller to dispose. The caching and allocation tests keep a
 * window and loop of their own, because they go on stepping with a rising clock while the scene
 * changes or settles.
 */
using SkiaSharp;
using Twirl.Desktop.Window;
using Twirl.Platform;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Desktop;

/// <summary>Draws small scenes through the real renderer into a real window and reads the pixels back.</summary>
[Collection("SDL")]
public sealed class GlRendererTests
{
    /// <summary>
    /// A square 2 m across, its corners listed clockwise as seen by a camera looking along +Z,
    /// which makes that side its front. The Square helper reuses this one mesh, so a test that
    /// needs two cached meshes has to build the second itself.
    /// </summary>
    private static readonly Mesh Plane = Mesh.Build(mesh =>
        mesh.Quad(new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0), new Vector3(-1, -1, 0)));

    /// <summary>
    /// The camera stands at the origin of a 1280 by 720 picture, and a point x metres aside and z
    /// metres ahead lands about 623.5 * x / z pixels from the middle. For the side squares that is
    /// 623.5 * 4 / 5 = 499, hence 640 - 499 = 141 and 640 + 499 = 1139.
    /// </summary>
    [Fact]
    public void Cameras_and_overlays_draw_in_order_with_masks_viewports_culling_and_blending()
    {
        // Cameras and overlays share one drawing order: the world at -1, the lime layers at 0 and
        // 0.5, the preview at 1 and the yellow layer at 2.
        using var picture = Draw(
        [
            Camera("World", order: -1, Color.Hex(0xFF0000), Layers.Mask(Layers.Default), new Rect(0, 0, 1, 1)),
            Square("Facing", new Vector3(0, 0, 5), Color.White, Blending.Opaque, yaw: 0),
            Square("Turned away", new Vector3(-4, 0, 5), Color.White, Blending.Opaque, yaw: 180),
            Square("Not in the mask", new Vector3(4, 0, 5), Color.White, Blending.Opaque, yaw: 0, layer: Layers.Character),
            Square("Glass", new Vector3(0, -1.5f, 4), new Color(0, 0, 0, 0.5f), Blending.Alpha, yaw: 0),

            // A preview: a camera in the bottom-right quarter, drawn between two flat layers.
            Camera("Preview", order: 1, Color.Hex(0x0000FF), Layers.Mask(Layers.Default), new Rect(0.75f, 0, 0.25f, 0.25f)),
            new Node("Under").With(new Painted(0, new SKRect(0, 0, 100, 100), SKColors.Lime)).With(new Painted(0.5f, new SKRect(1200, 600, 1280, 720), SKColors.Lime)),
            new Node("Over").With(new Painted(2, new SKRect(1240, 680, 1280, 720), SKColors.Yellow)),
        ]);

        // Pixels from the top left. The squares 4 m to either side are seen at x 141 and 1139.
        Assert.Equal(SKColors.White, picture.GetPixel(640, 300), ColorComparer);
        // The square here has its back to the camera, so culling leaves the red background.
        Assert.Equal(SKColors.Red, picture.GetPixel(141, 360), ColorComparer);
        // The square here faces the camera, but its layer is outside the mask.
        Assert.Equal(SKColors.Red, picture.GetPixel(1139, 360), ColorComparer);

        // Half-black glass in front of white, and in front of the red background.
        Assert.Equal(new SKColor(128, 128, 128), picture.GetPixel(640, 460), ColorComparer);
        // The white square ends near row 485 while the glass reaches past the bottom edge, so here
        // only the background lies behind it: half of 255 red is about 128.
        Assert.Equal(new SKColor(128, 0, 0), picture.GetPixel(640, 650), ColorComparer);

        // The preview's camera covers the layer under it and is covered by the one over it.
        Assert.Equal(SKColors.Lime, picture.GetPixel(50, 50), ColorComparer);
        // The viewport counts from the bottom left, so the preview covers x 960 to 1280 and y 540
        // to 720. Its smaller view has the turned-away square over this very pixel, so blue also
        // shows that culling works in the second camera.
        Assert.Equal(SKColors.Blue, picture.GetPixel(1000, 650), ColorComparer);
        // Inside the lime layer of order 0.5, which the preview's own background must hide.
        Assert.Equal(SKColors.Blue, picture.GetPixel(1210, 610), ColorComparer);
        Assert.Equal(SKColors.Yellow, picture.GetPixel(1260, 700), ColorComparer);
        // Just left of the preview: its clearing must stay within its viewport and leave the first
        // camera's red.
        Assert.Equal(SKColors.Red, picture.GetPixel(900, 700), ColorComparer);
    }

    [Fact]
    public void See_through_things_keep_their_sorting_order_and_a_picture_slides_by_its_offset()
    {
        // Far blue over near red, as the near one is drawn first by its order: blue's half lies on red's half.
        var near = Square("Near", new Vector3(0, 0, 4), new Color(1, 0, 0, 0.5f), Blending.Alpha, yaw: 0);
        // Sorting order has to win over distance here. Without it the far square would come first
        // and the result would be (128, 0, 64).
        near.Get<MeshRenderer>()!.SortingOrder = -1;
        using (var picture = Draw(
        [
            Camera("World", order: -1, Color.Black, Layers.Mask(Layers.Default), new Rect(0, 0, 1, 1)),
            near,
            Square("Far", new Vector3(0, 0, 6), new Color(0, 0, 1, 0.5f), Blending.Alpha, yaw: 0),
        ]))
        {
            // Red over black gives (128, 0, 0), then half of that plus half of blue gives (64, 0,
            // 128).
            Assert.Equal(new SKColor(64, 0, 128), picture.GetPixel(640, 360), ColorComparer);
        }

        // Half white, half black, repeating: half a picture's offset swaps the halves.
        var halves = new Texture(64, 8, canvas =>
        {
            using var white = new SKPaint { Color = SKColors.White };
            canvas.Clear(SKColors.Black);
            canvas.DrawRect(0, 0, 32, 8, white);
        })
        { Repeats = true };
        // The texture must repeat for this: an offset of 0.5 reads from 0.5 to 1.5 across the
        // square, past the picture's right edge.
        Node Pictured(string name, float x, float offset)
        {
            var node = new Node(name) { LocalPosition = new Vector3(x, 0, 5) };
            return node.With(new MeshRenderer(Plane, new Material { Shading = Shading.Unlit, Texture = halves }) { TextureOffset = new Vector2(offset, 0) });
        }

        using var slid = Draw(
        [
            Camera("World", order: -1, Color.Hex(0xFF0000), Layers.Mask(Layers.Default), new Rect(0, 0, 1, 1)),
            Pictured("Still", -2.5f, 0),
            Pictured("Slid", 2.5f, 0.5f),
        ]);
        // The squares are about 249 pixels wide with their middles near x 328 and 952, so the
        // pixels read lie a quarter of the width in from either side, well away from the seam
        // between the halves.
        var (stillLeft, stillRight) = (slid.GetPixel(266, 360), slid.GetPixel(390, 360));
        // Guards the two checks below, which would also pass if the squares were missing and all
        // four pixels showed the red background.
        Assert.NotEqual(stillLeft, stillRight, ColorComparer);
        Assert.Equal(stillLeft, slid.GetPixel(1014, 360), ColorComparer);
        Assert.Equal(stillRight, slid.GetPixel(890, 360), ColorComparer);
    }

    [Fact]
    public void A_mesh_no_longer_drawn_is_freed_from_the_GPU_and_uploaded_again_when_it_returns()
    {
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl renderer test", Width = 320, Height = 180, Resizable = false });
        using var client = new Client(new ClientOptions { HasWindow = true });
        using var loop = new FrameLoop(window, client);
        var square = Square("Square", new Vector3(0, 0, 5), Color.White, Blending.Opaque, yaw: 0);
        // The test keeps its own reference to the square, so that it can hide and show the same
        // node after the world is loaded.
        client.Invoke(() => client.World.Load("Test", () => [Camera("Camera", -1, Color.Black, Layers.Everything, new Rect(0, 0, 1, 1)), square]));
        var now = 0.0;
        loop.Step(now += 0.02);
        loop.Step(now += 0.02);
        Assert.Equal(1, loop.Renderer.CachedMeshes);

        square.SetActive(false);
        // 800 frames of 0.02 s take the loop's clock 16 s on, long enough for the unused mesh to
        // be dropped without any request.
        for (var frame = 0; frame < 800; frame++)
        {
            loop.Step(now += 0.02);
        }

        Assert.Equal(0, loop.Renderer.CachedMeshes);
        square.SetActive(true);
        loop.Step(now += 0.02);
        Assert.Equal(1, loop.Renderer.CachedMeshes);
        // The count alone would not show that the second upload is usable, so the middle pixel of
        // the 320 by 180 picture is read as well.
        using var picture = loop.Capture();
        Assert.Equal(SKColors.White, picture.GetPixel(160, 90), ColorComparer);
    }

    [Fact]
    public void A_release_frees_at_once_the_GPU_copies_that_the_next_picture_does_not_draw()
    {
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl renderer test", Width = 320, Height = 180, Resizable = false });
        using var client = new Client(new ClientOptions { HasWindow = true });
        using var loop = new FrameLoop(window, client);
        var kept = Square("Kept", new Vector3(0, 0, 5), Color.White, Blending.Opaque, yaw: 0);
        // Built with a mesh of its own, as a node from Square would share its mesh with the kept
        // one and the cache could not show two entries.
        var gone = new Node("Gone") { LocalPosition = new Vector3(0, 0, 4) }.With(new MeshRenderer(Mesh.Build(mesh =>
            mesh.Quad(new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, -0.5f, 0))),
            new Material { Shading = Shading.Unlit, Color = Color.Hex(0xFF0000) }));
        client.Invoke(() => client.World.Load("Test", () => [Camera("Camera", -1, Color.Black, Layers.Everything, new Rect(0, 0, 1, 1)), kept, gone]));
        var now = 0.0;
        loop.Step(now += 0.02);
        Assert.Equal(2, loop.Renderer.CachedMeshes);

        // Hidden, it would stay on the GPU for some seconds; released, it goes with the next picture, and the other stays.
        gone.SetActive(false);
        loop.Step(now += 0.02);
        Assert.Equal(2, loop.Renderer.CachedMeshes);
        // The request alone is not checked for an effect: the count is read after the next step,
        // when the renderer has seen which meshes are still drawn.
        client.Graphics.ReleaseUnused();
        loop.Step(now += 0.02);
        Assert.Equal(1, loop.Renderer.CachedMeshes);
        // One more frame shows that the mesh still in use was kept and the dropped one does not
        // come back.
        loop.Step(now += 0.02);
        Assert.Equal(1, loop.Renderer.CachedMeshes);
    }

    /// <summary>
    /// The scene mixes skinned parts with highlights, particles, a sun, a point light and blended
    /// glass, so that the zero covers many of the renderer's paths and not just plain meshes.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_figures_sprites_and_particles_allocates_nothing_in_the_renderer()
    {
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl renderer test", Width = 320, Height = 180, Resizable = false });
        using var client = new Client(new ClientOptions { HasWindow = true });
        using var loop = new FrameLoop(window, client);
        client.Graphics.Quality = 5;
        Twirl.Art.Figures.FigureTemplates.Register(client.Templates);
        var figure = client.Templates.Create(Twirl.Art.Figures.FigureTemplates.GirlPath)!;
        figure.LocalPosition = new Vector3(0, -1, 4);
        foreach (var part in figure.GetInTree<SkinnedMeshRenderer>())
        {
            part.Highlight = Color.White;
        }

        var sparks = new Node("Sparks") { LocalPosition = new Vector3(0, 0, 4) }.With(new Twirl.Platform.Particles.ParticleEmitter { Rate = 100 });
        var sun = new Node("Sun").With(new Light(LightKind.Sun));
        var lamp = new Node("Lamp") { LocalPosition = new Vector3(1, 1, 3) }.With(new Light(LightKind.Point));
        client.Invoke(() => client.World.Load("Test", () =>
            [Camera("Camera", -1, Color.Black, Layers.Everything, new Rect(0, 0, 1, 1)), figure, sparks, sun, lamp, Square("Glass", new Vector3(0, 0, 3), Color.White.WithAlpha(0.5f), Blending.Alpha, 0)]));
        var now = 0.0;
        // First-time work, such as uploading meshes, has to be over before the measuring starts,
        // or it would count against the steady frame.
        for (var i = 0; i < 10; i++)
        {
            loop.Step(now += 0.02);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Calls the renderer directly instead of stepping the loop, so allocations by the
            // world's own updates stay out of the sum. The counter covers only this thread.
            loop.Renderer.Draw(client.Graphics, 320, 180);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An empty picture would allocate nothing either, so this makes sure that the figure was
        // really drawn.
        Assert.True(loop.Renderer.Triangles > 1000);
    }

    [Fact]
    public void Only_the_pieces_and_figures_that_the_camera_sees_are_drawn_and_those_it_sees_are_drawn_whole()
    {
        // A wide ground as one mesh, the camera low over its middle looking along it.
        var wide = Mesh.Build(mesh => mesh.AddSurface(64, 64, (u, v) => new Vector3((u - 0.5f) * 120, 0, (v - 0.5f) * 120)));
        // A fresh node for each scene, since each is loaded into a client of its own; only the
        // mesh is shared. Double-sided, so the result does not hang on which way the surface is
        // wound.
        Node Ground() => new Node("Ground").With(new MeshRenderer(wide, new Material { Shading = Shading.Unlit, DoubleSided = true }));
        Node Viewer()
        {
            var camera = Camera("World", -1, Color.Black, Layers.Everything, new Rect(0, 0, 1, 1));
            camera.LocalPosition = new Vector3(0, 2, 0);
            return camera;
        }

        var (picture, triangles) = DrawCounted([Viewer(), Ground()]);
        using (picture)
        {
            // The ground fills the picture below the horizon, from the near edge to the far one and side to side.
            foreach (var row in (int[])[395, 540, 715])
            {
                for (var x = 2; x < 1280; x += 40)
                {
                    Assert.Equal(SKColors.White, picture.GetPixel(x, row), ColorComparer);
                }
            }

            // Above the horizon, which lies at row 360 for a level camera.
            Assert.Equal(SKColors.Black, picture.GetPixel(640, 300), ColorComparer);
        }

        // The grid has 64 * 64 * 2 = 8192 triangles. At most half may be drawn, so the one mesh
        // must be culled in pieces, and the lower bound catches a ground that is mostly missing.
        Assert.InRange(triangles, 1000, 64 * 64 * 2 / 2);

        // A figure behind the camera adds nothing; one far ahead is drawn, with fewer triangles than near.
        var (behind, withBehind) = DrawCounted([Viewer(), Ground(), Figure(new Vector3(0, 0, -3))]);
        behind.Dispose();
        Assert.Equal(triangles, withBehind);
        var (near, nearTriangles) = DrawCounted([Viewer(), Figure(new Vector3(0, 0.5f, 4))]);
        var (far, farTriangles) = DrawCounted([Viewer(), Figure(new Vector3(0, 0.5f, 60))]);
        using (near)
        using (far)
        {
            Assert.True(farTriangles < nearTriangles * 0.9, $"{farTriangles} triangles far away against {nearTriangles} near");
            var (farPixels, nearPixels) = (Shown(far), Shown(near));
            // At 15 times the distance the figure covers roughly 1/225 of the area, so a factor of
            // 10 leaves ample room, while the floor of 20 pixels proves that it is still visible.
            Assert.True(farPixels > 20 && nearPixels > farPixels * 10, $"the figure shows in {farPixels} pixels far away and {nearPixels} near");
        }

        // Counts pixels brighter than near-black, which only means something for scenes with a
        // black background and no ground.
        static int Shown(SKBitmap picture) => picture.Pixels.Count(pixel => pixel.Red + pixel.Green + pixel.Blue > 30);
    }

    private static Node Figure(Vector3 at)
    {
        var templates = new Templates();
        Twirl.Art.Figures.FigureTemplates.Register(templates);
        var figure = templates.Create(Twirl.Art.Figures.FigureTemplates.GirlPath)!;
        figure.LocalPosition = at;
        return figure;
    }

    /// <summary>
    /// The window, client and loop are closed on return; the caller owns the bitmap.
    /// </summary>
    private static (SKBitmap Picture, long Triangles) DrawCounted(IEnumerable<Node> scene)
    {
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl renderer test", Resizable = false });
        using var client = new Client(new ClientOptions { HasWindow = true });
        using var loop = new FrameLoop(window, client);
        client.Invoke(() => client.World.Load("Test", () => scene));
        loop.Step(0.1);
        loop.Step(0.2);
        return (loop.Capture(), loop.Renderer.Triangles);
    }

    /// <summary>
    /// Allows 3 steps per channel for rounding, as half of 255 may come out as 127 or 128, and
    /// ignores alpha. Such equality has no matching hash, so every colour gets the same one.
    /// </summary>
    private static readonly IEqualityComparer<SKColor> ColorComparer = EqualityComparer<SKColor>.Create(
        (a, b) => Math.Abs(a.Red - b.Red) <= 3 && Math.Abs(a.Green - b.Green) <= 3 && Math.Abs(a.Blue - b.Blue) <= 3,
        color => 0);

    private static SKBitmap Draw(IEnumerable<Node> scene)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "These tests need a screen: run them under xvfb-run, as ./test does.");
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl renderer test", Resizable = false });
        using var client = new Client(new ClientOptions { HasWindow = true });
        var faults = new List<Exception>();
        // Subscribed before the scene loads, so that an exception raised on the way fails the test
        // by itself and not as a puzzling wrong pixel.
        client.Faulted += faults.Add;
        using var loop = new FrameLoop(window, client);
        client.Invoke(() => client.World.Load("Test", () => scene));
        loop.Step(0.1);
        loop.Step(0.2);
        Assert.Empty(faults);
        return loop.Capture();
    }

    private static Node Camera(string name, float order, Color background, int mask, Rect viewport) =>
        new Node(name).With(new Camera { Order = order, Background = CameraBackground.Color, BackgroundColor = background, LayerMask = mask, Viewport = viewport });

    /// <summary>
    /// Unlit, so the pixel shows the material's colour without any light in the scene. A yaw of 180
    /// turns the square's back to the camera.
    /// </summary>
    private static Node Square(string name, Vector3 at, Color color, Blending blending, float yaw, int layer = Layers.Default)
    {
        var node = new Node(name) { LocalPosition = at, Layer = layer };
        node.EulerAngles = new Vector3(0, yaw, 0);
        return node.With(new MeshRenderer(Plane, new Material { Shading = Shading.Unlit, Color = color, Blending = blending }));
    }

    /// <summary>
    /// A flat rectangle in window pixels from the top left. It is in the client's overlay list only
    /// while enabled, so the two hooks must stay a pair.
    /// </summary>
    private sealed class Painted(float order, SKRect rect, SKColor color) : Component, IOverlay
    {
        public float Order => order;

        public void Draw(SKCanvas canvas)
        {
            using var paint = new SKPaint { Color = color };
            canvas.DrawRect(rect, paint);
        }

        protected override void OnEnable() => Client.Graphics.Overlays.Add(this);

        protected override void OnDisable() => Client.Graphics.Overlays.Remove(this);
    }
}
