/*
 * Draw renders one camera's view into the framebuffer bound by the caller. It first fixes the
 * camera, the matrices, the view planes and the light in fields that the helpers read, renders the
 * shadow map if there is one, and resets the GL state. Gather then sorts what the camera may see
 * into a solid and a clear list. Solid items are drawn first, followed by their outline shells,
 * the sky, the spots under figures and the blended items. Helpers that change culling or depth
 * writes put them back, and the next step relies on that.
 */
using Silk.NET.OpenGL;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Texture = Twirl.Platform.Rendering.Texture;

namespace Twirl.Desktop.Rendering;

/// <summary>
/// Draws the world as one camera sees it: its background, then solid things with their outlines, soft shadows under
/// figures, and last what lets light through, farthest first.
/// </summary>
internal sealed class CameraPass(GL gl, GpuCache cache, Shaders shaders, SpriteBatch sprites, ShadowMap shadows)
{
    private const float ShadowAlpha = 0.32f;
    private static readonly Vector3 OutlineColor = new(0.1f, 0.06f, 0.16f);
    /// <summary>
    /// Sorting order wins over distance: an item of order 1 is drawn after all those of order 0,
    /// even if it stands farther away.
    /// </summary>
    private static readonly Comparison<Item> FarthestFirst = (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance);
    /// <summary>
    /// The depth buffer settles what is visible here, so the sorting order is left out.
    /// </summary>
    private static readonly Comparison<Item> NearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly SceneLight light = new();
    private readonly List<Item> solid = [];
    private readonly List<Item> clear = [];
    /// <summary>
    /// One buffer for all skinned meshes: a span from PoseOf holds its pose until the next call
    /// overwrites it.
    /// </summary>
    private readonly Matrix4x4[] pose = new Matrix4x4[SkinnedMeshRenderer.MaxJoints];
    /// <summary>
    /// Four sides and the far end; there is no plane for the near end.
    /// </summary>
    private readonly Plane[] sides = new Plane[5];
    /// <summary>
    /// Raised on each Draw and compared in Prepare, so that a program gets the camera's uniforms
    /// again in a new pass.
    /// </summary>
    private int passStamp;
    private Matrix4x4 viewProjection;
    private Vector3 eye;
    private Vector2 viewportSize;
    private float pixelScale;
    private Camera camera = null!;
    private Graphics graphics = null!;
    /// <summary>
    /// Settled before ResetState, which binds the map by it, and before DrawMesh, which picks
    /// shader features by it.
    /// </summary>
    private bool isShadowed;

    /// <summary>
    /// This class adds to both counters and does not clear them; whoever reads them per frame must
    /// set them to zero.
    /// </summary>
    public int DrawCalls { get; set; }
    public long Triangles { get; set; }

    /// <summary>When set, GL is finished at each boundary and the time charged to its part.</summary>
    public FrameSplit? Split { get; set; }

    /// <summary>Draws every mesh the camera sees in one flat colour, unculled, with nothing else: what the meshes alone cost.</summary>
    public bool IsFloor { get; set; }

    public void Draw(Camera camera, Graphics graphics, Vector2 windowPixels)
    {
        (this.camera, this.graphics) = (camera, graphics);
        passStamp++;
        var rect = camera.PixelRect;
        var (x, y) = ((int)MathF.Round(rect.Min.X), (int)MathF.Round(rect.Min.Y));
        var (w, h) = ((int)MathF.Round(rect.Size.X), (int)MathF.Round(rect.Size.Y));
        // A view that rounds to no pixels, such as one 0.4 wide, has nothing to draw, and a height
        // of 0 would break the aspect ratio below.
        if (w <= 0 || h <= 0)
        {
            return;
        }

        viewportSize = new Vector2(w, h);
        // Outline widths are given for a window 720 pixels high, so at 1440 they double. The
        // window's height counts, not the camera's part of it.
        pixelScale = windowPixels.Y / 720f;
        eye = camera.Node.Position;
        // The clamp keeps the angle strictly between 0 and 180 degrees, outside which this call
        // throws.
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            float.DegreesToRadians(Math.Clamp(camera.FieldOfView, 1, 179)), w / (float)h, camera.Near, camera.Far);
        viewProjection = camera.View * projection;
        // Needs the viewProjection just set, and must run before Gather and DrawPieces, which test
        // against these planes.
        FindSides();
        light.Gather(camera, graphics);
        var mapSize = ShadowMap.SizeFor(graphics.Quality);
        isShadowed = mapSize > 0 && !camera.StudioLight && light.SunColor != Vector3.Zero;
        if (isShadowed)
        {
            // The caller's target is remembered and bound again, so that the camera draws there
            // after the shadow map is rendered. This comes before the viewport is set and before
            // Prepare hands out the map's matrix.
            gl.GetInteger(GetPName.DrawFramebufferBinding, out var target);
            shadows.Render(camera, graphics, light.SunDirection, mapSize);
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, (uint)target);
        }

        ResetState();
        gl.Viewport(x, y, (uint)w, (uint)h);
        // Clearing ignores the viewport but obeys the scissor, so this keeps ClearBackground from
        // wiping the views of other cameras in the same window.
        gl.Scissor(x, y, (uint)w, (uint)h);
        ClearBackground();
        Gather();
        if (IsFloor)
        {
            DrawFloor();
            return;
        }

        Split?.End(FramePart.World);
        // Nearest first, so that what is hidden fails the depth test before it is shaded.
        solid.Sort(NearestFirst);
        foreach (var item in solid)
        {
            DrawItem(item);
        }

        Split?.End(FramePart.Solid);
        // The shells come after the solid meshes, whose depth then hides all of a shell but the
        // rim that sticks out.
        DrawOutlines();
        Split?.End(FramePart.Outlines);
        DrawSky(w / (float)h);
        DrawShadows();
        clear.Sort(FarthestFirst);
        // Blended items are still tested against the solid ones but write no depth, so they cannot
        // cut holes in one another. It is set only here because DrawShadows turns depth writes
        // back on.
        gl.DepthMask(false);
        foreach (var item in clear)
        {
            DrawItem(item);
        }

        gl.DepthMask(true);
        Split?.End(FramePart.World);
    }

    private void DrawFloor()
    {
        // Both lists are drawn alike and unsorted. Billboards and particle emitters have no mesh
        // and are passed over.
        foreach (var list in (ReadOnlySpan<List<Item>>)[solid, clear])
        {
            foreach (var item in list)
            {
                Mesh mesh;
                Matrix4x4 model = default;
                ReadOnlySpan<Matrix4x4> joints = default;
                if (item.Loose >= 0)
                {
                    var draw = graphics.LooseDraws[item.Loose];
                    (mesh, model) = (draw.Mesh, draw.Matrix);
                    joints = draw.Pose;
                }
                else if (graphics.Renderers[item.Renderer] is MeshRenderer renderer)
                {
                    (mesh, model) = (renderer.Mesh, renderer.Node.WorldMatrix);
                    joints = renderer is SkinnedMeshRenderer skinned ? PoseOf(skinned) : default;
                }
                else
                {
                    continue;
                }

                // A loose draw without a pose gives an empty span and counts as rigid. Skinned
                // programs get no model matrix, so the joint matrices alone must carry the mesh to
                // its place in the world.
                var program = joints.IsEmpty ? shaders.Flat : shaders.SkinnedFlat;
                Prepare(program);
                if (joints.IsEmpty)
                {
                    program.Set("uModel", model);
                }
                else
                {
                    program.Set("uJoints", joints[..Math.Min(joints.Length, SkinnedMeshRenderer.MaxJoints)]);
                }

                var gpu = cache.Get(mesh);
                gl.BindVertexArray(gpu.VertexArray);
                unsafe
                {
                    gl.DrawElements(PrimitiveType.Triangles, gpu.IndexCount, DrawElementsType.UnsignedInt, null);
                }

                DrawCalls++;
                Triangles += gpu.IndexCount / 3;
            }
        }
    }

    /// <summary>Every piece of state this pass relies on, since the interface's painter may have changed any of it.</summary>
    private void ResetState()
    {
        gl.Enable(EnableCap.DepthTest);
        // Lequal rather than Less, so that a sky at the far plane passes where the depth is still
        // the cleared 1.
        gl.DepthFunc(DepthFunction.Lequal);
        gl.DepthMask(true);
        gl.Enable(EnableCap.CullFace);
        gl.CullFace(TriangleFace.Back);

        // Our triangles run clockwise seen from the front.
        gl.FrontFace(FrontFaceDirection.CW);
        gl.Disable(EnableCap.Blend);
        gl.Disable(EnableCap.StencilTest);
        gl.Disable(EnableCap.PolygonOffsetFill);
        gl.Enable(EnableCap.ScissorTest);
        gl.ColorMask(true, true, true, true);
        // Unit 1 holds the shadow map for the whole pass. Unit 0 must be active again afterwards,
        // because the later BindTexture calls go to whichever unit is active.
        gl.ActiveTexture(TextureUnit.Texture1);
        gl.BindTexture(TextureTarget.Texture2D, isShadowed ? shadows.Texture : 0);
        gl.ActiveTexture(TextureUnit.Texture0);
        // With a buffer bound here, a texture upload would take its pointer as an offset into that
        // buffer. An alignment of 1 reads rows packed without padding.
        gl.BindBuffer(BufferTargetARB.PixelUnpackBuffer, 0);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
    }

    // Clears what the camera starts from. A painted sky is drawn later, only where nothing solid stands.
    private void ClearBackground()
    {
        // With None the earlier picture stays and this camera draws over it; with a painted sky,
        // DrawSky fills the rest. Either way the depth must be cleared.
        var background = camera.Background;
        if (background == CameraBackground.None || HasPaintedSky)
        {
            gl.Clear(ClearBufferMask.DepthBufferBit);
            return;
        }

        // The sky's fog colour is reached under studio light, where the panorama is not painted. A
        // Sky background with no sky set falls back to the camera's own colour.
        var color = background == CameraBackground.Sky && graphics.Sky is { } sky ? sky.Fog : camera.BackgroundColor;
        gl.ClearColor(color.R, color.G, color.B, color.A);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
    }

    private bool HasPaintedSky => camera.Background == CameraBackground.Sky && graphics.Sky is not null && !camera.StudioLight;

    /// <summary>
    /// The panorama at the far plane behind the solid things already drawn, so that the depth test leaves every pixel
    /// they cover unshaded; a software renderer pays for each pixel it shades.
    /// </summary>
    private void DrawSky(float aspect)
    {
        if (!HasPaintedSky)
        {
            return;
        }

        var program = shaders.Sky;
        program.Use();
        var node = camera.Node;
        program.Set("uForward", node.Forward);
        program.Set("uRight", node.Right);
        program.Set("uUp", node.Up);
        // Half the view's size at distance 1: a field of view of 90 degrees gives 1 upwards, and
        // at 16:9 about 1.78 sideways.
        var tan = MathF.Tan(float.DegreesToRadians(camera.FieldOfView) / 2);
        program.Set("uHalfExtent", new Vector2(tan * aspect, tan));
        program.Set("uTexture", 0);
        gl.BindTexture(TextureTarget.Texture2D, cache.Get(graphics.Sky!.Panorama));
        // The panorama runs all the way round, so filtering at its left and right edges must blend
        // one into the other.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.Repeat);
        gl.Disable(EnableCap.CullFace);
        gl.DepthMask(false);
        SetBlending(Blending.Opaque);
        gl.BindVertexArray(shaders.EmptyVertexArray);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        gl.Enable(EnableCap.CullFace);
        gl.DepthMask(true);
        DrawCalls++;
    }

    /// <summary>
    /// Fills both lists with indices into graphics.Renderers and graphics.LooseDraws, so those must
    /// not be reordered or shortened until the pass ends.
    /// </summary>
    private void Gather()
    {
        solid.Clear();
        clear.Clear();
        var mask = camera.LayerMask;
        var renderers = graphics.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsRunning || !Layers.Contains(mask, renderer.Node.Layer))
            {
                continue;
            }

            if (renderer is ParticleEmitter { Count: 0 })
            {
                continue;
            }

            // Mesh renderers alone are tested against the view; billboards and emitters go through
            // untested. The floor measurement skips the test so as to draw all meshes on the
            // camera's layers.
            if (!IsFloor && renderer is MeshRenderer shown && !MaySee(shown))
            {
                continue;
            }

            var blending = renderer switch
            {
                MeshRenderer mesh => mesh.Material.Blending,
                Billboard billboard => billboard.Blending,
                ParticleEmitter emitter => emitter.Blending,
                _ => Blending.Opaque,
            };
            // The squared distance sorts in the same order and saves a root. Billboards and
            // emitters join the clear list below whatever their blending.
            var item = new Item(i, -1, Vector3.DistanceSquared(renderer.Node.Position, eye), renderer.SortingOrder);
            (blending is Blending.Alpha or Blending.Additive || renderer is Billboard or ParticleEmitter ? clear : solid).Add(item);
        }

        var loose = graphics.LooseDraws;
        for (var i = 0; i < loose.Count; i++)
        {
            // A posed loose draw is not tested, since its joints and not its matrix decide where
            // it appears.
            if (Layers.Contains(mask, loose[i].Layer) && (IsFloor || loose[i].Pose is not null || MaySee(cache.Get(loose[i].Mesh), loose[i].Matrix)))
            {
                var item = new Item(-1, i, Vector3.DistanceSquared(loose[i].Matrix.Translation, eye), 0);
                (loose[i].Material.Blending is Blending.Alpha or Blending.Additive ? clear : solid).Add(item);
            }
        }
    }

    /// <summary>The four sides and the far end of what the camera sees, facing in, from its view and projection.</summary>
    private void FindSides()
    {
        // Vectors are rows here, so each clip coordinate is the point's dot product with a column
        // of the matrix; the four columns are taken out as x, y, z and w.
        var m = viewProjection;
        var (x, y, z, w) = (new Vector4(m.M11, m.M21, m.M31, m.M41), new Vector4(m.M12, m.M22, m.M32, m.M42),
            new Vector4(m.M13, m.M23, m.M33, m.M43), new Vector4(m.M14, m.M24, m.M34, m.M44));
        // A point is in view sideways when -w <= x <= w, so w + x and w - x must both be at least
        // 0, and likewise for y. Normalizing makes the plane's result a distance in world units,
        // which MaySee compares with a radius.
        sides[0] = Plane.Normalize(new Plane(w + x));
        sides[1] = Plane.Normalize(new Plane(w - x));
        sides[2] = Plane.Normalize(new Plane(w + y));
        sides[3] = Plane.Normalize(new Plane(w - y));
        // The projection puts the far end at z = w, so w - z turns negative beyond it.
        sides[4] = Plane.Normalize(new Plane(w - z));
    }

    /// <summary>
    /// False only when the whole of what a renderer draws lies outside the camera's view; a vertex shader is the dearest
    /// part of a software renderer's work. A skinned mesh is judged by a sphere round its node that its bones can bend
    /// it out to.
    /// </summary>
    private bool MaySee(MeshRenderer renderer)
    {
        var gpu = cache.Get(renderer.Mesh);
        if (renderer is not SkinnedMeshRenderer)
        {
            return MaySee(gpu, renderer.Node.WorldMatrix);
        }

        // With a reach of 1 and no scaling, the sphere tested has a radius of 1 * 1.6 + 0.5 = 2.1.
        return MaySee(gpu, renderer.Node.WorldMatrix, 1.6f, 0.5f);
    }

    /// <summary>
    /// Moves the mesh's bounding sphere into the world. The radius grows by the largest axis scale,
    /// so a scale of (1, 3, 2) triples it, and the margin is scaled along with the reach.
    /// </summary>
    private bool MaySee(GpuMesh gpu, in Matrix4x4 model, float widen = 1, float margin = 0) =>
        MaySee(Vector3.Transform(gpu.Centre, model), (gpu.Reach * widen + margin) * Stretch(model));

    /// <summary>The most a matrix lengthens anything.</summary>
    private static float Stretch(in Matrix4x4 model) =>
        MathF.Sqrt(Math.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            Math.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));

    /// <summary>
    /// The planes face inwards, so a sphere is out only when its centre lies more than its radius
    /// behind one of them: with a reach of 2, a distance of -1.5 stays and -2.5 goes. A sphere near
    /// a corner may pass while still out of view, which costs a draw but loses nothing.
    /// </summary>
    private bool MaySee(Vector3 centre, float reach)
    {
        foreach (var side in sides)
        {
            if (Plane.DotCoordinate(side, centre) < -reach)
            {
                return false;
            }
        }

        return true;
    }

    private void DrawItem(in Item item)
    {
        // An item holds either a loose index or a renderer index, with -1 in the other.
        if (item.Loose >= 0)
        {
            var draw = graphics.LooseDraws[item.Loose];
            DrawMesh(draw.Mesh, draw.Material, draw.Tint, Color.Clear, draw.Pose, draw.Matrix, null);
            return;
        }

        switch (graphics.Renderers[item.Renderer])
        {
            // Stands before the MeshRenderer case, which would match skinned renderers too. It
            // passes no model matrix, as the joints place the mesh.
            case SkinnedMeshRenderer skinned:
                DrawMesh(skinned.Mesh, skinned.Material, skinned.Tint, skinned.Emission, PoseOf(skinned), default, null, skinned.TextureOffset, FinestSeen(skinned));
                break;
            case MeshRenderer mesh:
                DrawMesh(mesh.Mesh, mesh.Material, mesh.Tint, mesh.Emission, null, mesh.Node.WorldMatrix, null, mesh.TextureOffset);
                break;
            case Billboard billboard:
                var scale = billboard.Node.Scale;
                // The camera's own right and up axes turn the quad to face the viewer.
                BeginSprites(billboard.Texture, billboard.Blending, camera.Node.Right, camera.Node.Up);
                sprites.Add(billboard.Node.Position, billboard.Size * new Vector2(scale.X, scale.Y), 0, billboard.Tint);
                FlushSprites();
                break;
            case ParticleEmitter emitter:
                BeginSprites(emitter.Texture, emitter.Blending, camera.Node.Right, camera.Node.Up);
                foreach (ref readonly var particle in emitter.Particles)
                {
                    sprites.Add(particle.Position, new Vector2(particle.Size, particle.Size * emitter.Stretch), particle.Rotation, particle.Color * emitter.Tint);
                }

                FlushSprites();
                break;
        }
    }

    // The skin's joints as posed now; only as many as its skeleton has go to the program.
    private ReadOnlySpan<Matrix4x4> PoseOf(SkinnedMeshRenderer skinned)
    {
        // Overwrites the shared buffer, so draw with the returned span before posing another
        // figure.
        skinned.WritePose(pose);
        return pose.AsSpan(0, Math.Min(skinned.Joints.Count, SkinnedMeshRenderer.MaxJoints));
    }

    /// <summary>A mesh with its material; skinned when a pose is given. With an outline width, draws only its outline shell.</summary>
    private void DrawMesh(Mesh mesh, Material material, Color tint, Color emission, ReadOnlySpan<Matrix4x4> joints, in Matrix4x4 model, Outline? outline, Vector2 textureOffset = default, float detail = 0)
    {
        // A wide opaque mesh is drawn only in the pieces the camera sees.
        var inPieces = joints.IsEmpty && material.Blending is Blending.Opaque or Blending.Cutout;
        var gpu = cache.Get(mesh);
        // A detail above 0 swaps the full index range for a merged one from the cache. Rigid
        // meshes are passed 0, so a reduced range never meets the drawing in pieces below.
        var (offset, count) = detail > 0 ? cache.Triangles(mesh, gpu, detail) : (0u, gpu.IndexCount);
        var skinned = !joints.IsEmpty;
        // Only cut-outs drop pixels: a blended one that would add next to nothing costs less to blend than to test, and a
        // shader that may drop pixels loses the early depth test.
        var cuts = material.Blending == Blending.Cutout;
        var textured = material.Texture is not null && outline is null;
        var lit = material.Shading != Shading.Unlit;
        // An outline needs nothing but its flat colour, so it drops the other features except
        // skinning, without which the shell would not follow the pose. Point lights and shadows
        // are asked for only when this pass has them.
        var features = (skinned ? SurfaceFeatures.Skinned : 0) | (outline is not null ? SurfaceFeatures.Outline
            : (cuts ? SurfaceFeatures.Cutout : 0) | (textured ? SurfaceFeatures.Textured : 0) | (lit ? 0 : SurfaceFeatures.Unlit)
                | (lit && light.PointCount > 0 ? SurfaceFeatures.PointLights : 0) | (lit && isShadowed ? SurfaceFeatures.Shadows : 0)
                | (lit && !skinned ? CoverFeatures : 0));
        var program = shaders.Surface(features);
        // Makes the program current, so it comes before the uniforms that are set for this one
        // draw.
        Prepare(program);
        if (skinned)
        {
            program.Set("uJoints", joints[..Math.Min(joints.Length, SkinnedMeshRenderer.MaxJoints)]);
        }
        else
        {
            program.Set("uModel", model);
        }

        // An outline takes its own colour, fully opaque, and ignores both the material's colour
        // and the tint.
        var color = outline is { } line ? new Color(line.Color.X, line.Color.Y, line.Color.Z, 1) : material.Color * tint;
        program.Set("uShading", (int)material.Shading);
        program.Set("uColor", color.Rgba);
        program.Set("uEmission", emission.Rgba);
        program.Set("uCutout", material.Blending switch
        {
            Blending.Cutout => 0.5f,
            Blending.Alpha or Blending.Additive => 0.004f,
            _ => -1f,
        });
        if (textured)
        {
            program.Set("uTextureOffset", textureOffset);
            gl.BindTexture(TextureTarget.Texture2D, cache.Get(material.Texture!));
        }

        if (outline is { } shell)
        {
            program.Set("uOutlinePixels", shell.Pixels);
            gl.Enable(EnableCap.CullFace);
            // Culling front faces leaves the far side of the widened shell, which shows only past
            // the mesh's silhouette. A double-sided material is culled here too, or its shell
            // would cover the mesh.
            gl.CullFace(TriangleFace.Front);
        }
        else if (material.DoubleSided)
        {
            gl.Disable(EnableCap.CullFace);
        }

        SetBlending(outline is null ? material.Blending : Blending.Opaque);
        gl.BindVertexArray(gpu.VertexArray);
        if (inPieces && cache.PiecesOf(mesh, gpu) is { Length: > 0 } pieces)
        {
            DrawPieces(pieces, model);
        }
        else
        {
            DrawRange(offset, count);
        }

        // The next draw, of whatever kind, counts on back faces being culled.
        gl.Enable(EnableCap.CullFace);
        gl.CullFace(TriangleFace.Back);
    }

    // Figures carry no snow: the cover is for what stands still.
    private SurfaceFeatures CoverFeatures => camera.Cover switch
    {
        null => 0,
        { Detailed: true } => SurfaceFeatures.Cover | SurfaceFeatures.CoverDetail,
        _ => SurfaceFeatures.Cover,
    };

    /// <summary>
    /// Gathers neighbouring visible pieces into one run and draws it when a gap appears. A piece of
    /// 300 indices at byte 0 ends at byte 1200, so one starting there joins it. Pieces merge only
    /// if they come in the order of their offsets.
    /// </summary>
    private void DrawPieces(MeshPiece[] pieces, in Matrix4x4 model)
    {
        var stretch = Stretch(model);
        var (start, count) = (0u, 0u);
        foreach (var piece in pieces)
        {
            if (!MaySee(Vector3.Transform(piece.Centre, model), piece.Reach * stretch))
            {
                continue;
            }

            // Pieces next to each other in the index buffer go in one call.
            if (count > 0 && start + count * sizeof(int) == piece.Offset)
            {
                count += piece.Count;
                continue;
            }

            // Draws the run before the gap. For the first visible piece the run is still empty,
            // and DrawRange ignores it.
            DrawRange(start, count);
            (start, count) = (piece.Offset, piece.Count);
        }

        // The last run has no gap after it to trigger its drawing.
        DrawRange(start, count);
    }

    /// <summary>Triangles from the bound index buffer: a count of indices from a byte offset.</summary>
    private unsafe void DrawRange(uint offset, uint count)
    {
        if (count == 0)
        {
            return;
        }

        // With an index buffer bound through the vertex array, the pointer argument is read as a
        // byte offset into it.
        gl.DrawElements(PrimitiveType.Triangles, count, DrawElementsType.UnsignedInt, (void*)offset);
        DrawCalls++;
        Triangles += count / 3;
    }

    /// <summary>
    /// Goes through the solid list alone, so blended meshes get neither an outline nor a highlight.
    /// </summary>
    private void DrawOutlines()
    {
        foreach (var item in solid)
        {
            if (item.Loose >= 0)
            {
                var draw = graphics.LooseDraws[item.Loose];
                if (draw.Material.Outline > 0)
                {
                    DrawMesh(draw.Mesh, draw.Material, draw.Tint, Color.Clear, draw.Pose, draw.Matrix, Dark(draw.Material));
                }

                continue;
            }

            if (graphics.Renderers[item.Renderer] is not MeshRenderer renderer || (renderer.Material.Outline <= 0 && renderer.Highlight is null))
            {
                continue;
            }

            // Posed once for both shells below; nothing between them writes to the buffer.
            var joints = renderer is SkinnedMeshRenderer skinned ? PoseOf(skinned) : default;
            // The same detail as in the solid pass, so that the shell is built from the same
            // triangles as the mesh it surrounds.
            var detail = renderer is SkinnedMeshRenderer bent ? FinestSeen(bent) : 0;
            if (renderer.Highlight is { } ring)
            {
                // Always wider than the dark line, so the ring shows outside it: an outline of 2
                // gives 4.5 before scaling, and no outline gives 3.5.
                var width = (Math.Max(renderer.Material.Outline, 1) + 2.5f) * pixelScale;
                DrawMesh(renderer.Mesh, renderer.Material, Color.White, Color.Clear, joints, renderer.Node.WorldMatrix, new Outline(width, ring.Rgb), default, detail);
            }

            if (renderer.Material.Outline > 0)
            {
                DrawMesh(renderer.Mesh, renderer.Material, Color.White, Color.Clear, joints, renderer.Node.WorldMatrix, Dark(renderer.Material), default, detail);
            }
        }
    }

    /// <summary>
    /// The widest a skinned mesh's details may be merged, in metres, where it stands now: so small that on screen what
    /// merging moves moves less than a pixel.
    /// </summary>
    private float FinestSeen(SkinnedMeshRenderer renderer)
    {
        const float pixels = 0.75f;
        var distance = Vector3.Distance(renderer.Node.WorldMatrix.Translation, eye);
        // The height of the view at the figure's distance, shared among the pixels. At 90 degrees,
        // 10 metres away and 1000 pixels high that is 20 / 1000 = 0.02 metres, so details up to
        // 0.015 may merge. At distance 0 the result is 0, which DrawMesh takes as the full mesh.
        var metresPerPixel = 2 * distance * MathF.Tan(float.DegreesToRadians(Math.Clamp(camera.FieldOfView, 1, 179)) / 2) / viewportSize.Y;
        return pixels * metresPerPixel;
    }

    /// <summary>
    /// A quarter of the darkened material colour and three quarters of OutlineColor: a red of 1
    /// becomes 0.35, then 0.0875 + 0.075 = 0.1625.
    /// </summary>
    private Outline Dark(Material material) =>
        new(material.Outline * pixelScale, Vector3.Lerp(material.Color.Rgb * 0.35f, OutlineColor, 0.75f));

    /// <summary>A soft dark spot on the ground under every figure.</summary>
    private void DrawShadows()
    {
        // The world's X and Z axes in place of the camera's lay the quads flat on the ground.
        BeginSprites(null, Blending.Alpha, Vector3.UnitX, Vector3.UnitZ);
        gl.Enable(EnableCap.PolygonOffsetFill);
        // Pulls the spots towards the viewer in depth, which with the small lift below keeps them
        // from flickering against the ground.
        gl.PolygonOffset(-1, -1);
        gl.Disable(EnableCap.CullFace);
        gl.DepthMask(false);
        foreach (var item in solid)
        {
            if (item.Renderer >= 0 && graphics.Renderers[item.Renderer] is SkinnedMeshRenderer { Bones: var bones } figure)
            {
                var foot = figure.Node.Position;
                // The first bone follows the body when an animation carries it away from its node,
                // while the height stays at the node's. Without that bone the node's own place
                // serves.
                var middle = bones.Length > 0 && bones[0] is { } hips ? hips.Position : foot;
                var scale = figure.Node.Scale;
                // Height does not widen the spot, so the Y scale is left out. A mesh radius of 0.4
                // at scale 1 gives 0.44, and a quad 0.88 wide.
                var radius = cache.Get(figure.Mesh).Radius * Math.Max(scale.X, scale.Z) * 1.1f;
                sprites.Add(new Vector3(middle.X, foot.Y + 0.01f, middle.Z), new Vector2(radius * 2), 0, new Color(0.05f, 0.03f, 0.1f, ShadowAlpha));
            }
        }

        // Must come before the state is put back, as the gathered quads are to be drawn with the
        // offset and without depth writes.
        FlushSprites();
        gl.DepthMask(true);
        gl.Enable(EnableCap.CullFace);
        gl.Disable(EnableCap.PolygonOffsetFill);
    }

    /// <summary>
    /// Sets up the program, texture and blending for a batch. Add the sprites next and end with
    /// FlushSprites, which turns culling back on.
    /// </summary>
    private void BeginSprites(Texture? texture, Blending blending, Vector3 right, Vector3 up)
    {
        var program = shaders.Sprite;
        Prepare(program);
        program.Set("uRight", right);
        program.Set("uUp", up);
        program.Set("uTextured", texture is not null);
        program.Set("uCutout", blending == Blending.Cutout ? 0.5f : 0.004f);
        if (texture is not null)
        {
            gl.BindTexture(TextureTarget.Texture2D, cache.Get(texture));
        }

        gl.Disable(EnableCap.CullFace);
        // Opaque sprites are blended as Alpha, while Cutout ones go unblended and rely on the 0.5
        // cutoff.
        SetBlending(blending == Blending.Opaque ? Blending.Alpha : blending);
    }

    private void FlushSprites()
    {
        // Read before Flush: each sprite is a quad of two triangles, and the batch counts as one
        // call. An empty batch adds nothing.
        if (sprites.Count > 0)
        {
            Triangles += sprites.Count * 2;
            DrawCalls++;
        }

        sprites.Flush();
        gl.Enable(EnableCap.CullFace);
    }

    /// <summary>Gives a program this camera's view and light, once per pass.</summary>
    private void Prepare(ShaderProgram program)
    {
        // Needed even when the uniforms are up to date, because another program may have been
        // current since. The stamp spares only the uploads, so nothing set below may change within
        // a pass.
        program.Use();
        if (program.PassStamp == passStamp)
        {
            return;
        }

        program.PassStamp = passStamp;
        program.Set("uViewProj", viewProjection);
        program.Set("uCameraPosition", eye);
        program.Set("uFog", light.Fog);
        program.Set("uFogColor", light.FogColor);
        program.Set("uTexture", 0);
        program.Set("uViewportSize", viewportSize);
        program.Set("uSunDirection", light.SunDirection);
        program.Set("uSunColor", light.SunColor);
        program.Set("uAmbient", light.Ambient);
        program.Set("uPointCount", light.PointCount);
        program.Set("uPointPlaces", light.PointPlaces);
        program.Set("uPointColors", light.PointColors);
        // Texture unit 1, where ResetState bound the map.
        program.Set("uShadowMap", 1);
        program.Set("uShadowMatrix", shadows.LightViewProjection);
        if (camera.Cover is { } cover)
        {
            program.Set("uCoverColor", cover.Color.Rgb);
            program.Set("uCover", new Vector4(cover.Threshold, cover.Softness, cover.Above, cover.Occlusion));
            // The cap turns an infinite detail distance into a finite number for the shader.
            program.Set("uCoverDetail", new Vector4(cover.Relief, cover.Glitter, MathF.Min(cover.DetailDistance, 1e6f), cover.Octaves));
        }
    }

    /// <summary>
    /// Alpha mixes by the source's alpha, so white at 0.25 over black gives 0.25, and a target
    /// alpha of 1 stays 1. Additive adds the colour scaled by its alpha and keeps the target's
    /// alpha. Opaque and Cutout fall to the default and overwrite.
    /// </summary>
    private void SetBlending(Blending blending)
    {
        switch (blending)
        {
            case Blending.Alpha:
                gl.Enable(EnableCap.Blend);
                gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                break;
            case Blending.Additive:
                gl.Enable(EnableCap.Blend);
                gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.One, BlendingFactor.Zero, BlendingFactor.One);
                break;
            default:
                gl.Disable(EnableCap.Blend);
                break;
        }
    }

    /// <summary>A renderer by index, or a loose draw by index.</summary>
    private readonly record struct Item(int Renderer, int Loose, float Distance, int Order);

    /// <summary>
    /// The width is in real pixels, with pixelScale already applied by whoever makes it.
    /// </summary>
    private readonly record struct Outline(float Pixels, Vector3 Color);
}
