/*
 * Draws the scene's solid meshes into a depth texture as seen along the sun's direction, for the
 * surface shader to compare against. Render sizes the texture through Ensure, sets
 * LightViewProjection around a point ahead of the camera, then draws each caster with the plain or
 * skinned depth program. Texture and LightViewProjection belong together and hold only the last
 * Render, so a camera's surfaces must be drawn before the next camera's map. Render also leaves
 * its own framebuffer and viewport set.
 */
using Silk.NET.OpenGL;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Desktop.Rendering;

/// <summary>
/// The sun's view of the solid things around where a camera looks, as depth, at the qualities that have shadows. The
/// surface shader darkens what the sun cannot see.
/// </summary>
internal sealed class ShadowMap(GL gl, GpuCache cache, Shaders shaders) : IDisposable
{
    /// <summary>
    /// Half the side of the square that the map covers, in world units. The full 28 units over 1024
    /// texels make about 0.027 units a texel, so a larger reach gives coarser shadows.
    /// </summary>
    private const float Reach = 14;
    /// <summary>
    /// How far the box stretches along the sun's direction. Casters outside it leave no shadow.
    /// </summary>
    private const float Depth = 80;

    /// <summary>
    /// Scratch space reused by each skinned mesh in turn; only the first Joints.Count entries are
    /// sent.
    /// </summary>
    private readonly Matrix4x4[] pose = new Matrix4x4[SkinnedMeshRenderer.MaxJoints];
    private uint framebuffer;
    private uint texture;
    private int size;

    public uint Texture => texture;

    /// <summary>From the world to the map's clip space.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Texels a side for a quality level; 0 for none.</summary>
    public static int SizeFor(int quality) => quality switch
    {
        <= 2 => 0,
        3 => 1024,
        _ => 2048,
    };

    /// <summary>Draws the casters that the camera's mask takes; the caller binds its own framebuffer again after.</summary>
    public unsafe void Render(Camera camera, Graphics graphics, Vector3 sunDirection, int mapSize)
    {
        Ensure(mapSize);
        // The middle of the map lies 11.2 units ahead of the camera, so most of the area falls in
        // view and a little behind it.
        var focus = camera.Node.Position + camera.Node.Forward * Reach * 0.8f;
        // A sun almost straight up or down is nearly parallel to the Y axis, which would leave the
        // view without a usable sideways axis.
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // The eye stands 40 units from the focus towards the sun, which puts the focus midway
        // through the depth box. This counts on sunDirection having length 1.
        var view = Matrix4x4.CreateLookToLeftHanded(focus - sunDirection * Depth / 2, sunDirection, up);
        LightViewProjection = view * Matrix4x4.CreateOrthographicLeftHanded(Reach * 2, Reach * 2, 0.1f, Depth);

        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.Disable(EnableCap.ScissorTest);
        gl.Viewport(0, 0, (uint)size, (uint)size);
        // Clearing depth obeys the depth mask, so with writes left off the old map would survive.
        gl.DepthMask(true);
        gl.Clear(ClearBufferMask.DepthBufferBit);
        gl.Enable(EnableCap.PolygonOffsetFill);
        // Pushes stored depths away from the sun, more on steep slopes, so that surfaces do not
        // shade themselves in stripes. The shader takes off a further small bias when it compares.
        gl.PolygonOffset(2, 4);
        // Both sides cast, so open or thin meshes still block the sun whichever way they face.
        gl.Disable(EnableCap.CullFace);
        foreach (var renderer in graphics.Renderers)
        {
            // See-through and unlit materials cast nothing, and neither do renderers that are not
            // meshes.
            if (renderer is not MeshRenderer { IsRunning: true } mesh || !Layers.Contains(camera.LayerMask, mesh.Node.Layer)
                || mesh.Material.Blending is Blending.Alpha or Blending.Additive || mesh.Material.Shading == Shading.Unlit)
            {
                continue;
            }

            var gpu = cache.Get(mesh.Mesh);
            ShaderProgram program;
            if (mesh is SkinnedMeshRenderer skinned)
            {
                program = shaders.SkinnedDepth;
                program.Use();
                skinned.WritePose(pose);
                program.Set("uJoints", pose.AsSpan(0, skinned.Joints.Count));
            }
            else
            {
                program = shaders.Depth;
                program.Use();
                program.Set("uModel", mesh.Node.WorldMatrix);
            }

            // Set for every draw, because the loop may switch between two programs that each hold
            // their own uniforms.
            program.Set("uViewProj", LightViewProjection);
            gl.BindVertexArray(gpu.VertexArray);
            gl.DrawElements(PrimitiveType.Triangles, gpu.IndexCount, DrawElementsType.UnsignedInt, null);
        }

        gl.Disable(EnableCap.PolygonOffsetFill);
        gl.Enable(EnableCap.CullFace);
    }

    public void Dispose()
    {
        if (framebuffer != 0)
        {
            gl.DeleteFramebuffer(framebuffer);
            gl.DeleteTexture(texture);
            framebuffer = 0;
        }
    }

    private unsafe void Ensure(int mapSize)
    {
        if (framebuffer != 0 && size == mapSize)
        {
            return;
        }

        Dispose();
        size = mapSize;
        texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.DepthComponent24, (uint)size, (uint)size, 0, PixelFormat.DepthComponent, PixelType.UnsignedInt, null);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        // The shader's sampler2DShadow needs compare mode. With Lequal a lookup gives 1 where the
        // point is no farther than the stored depth, meaning lit, and the linear filter blends
        // neighbouring results rather than depths.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareMode, (int)GLEnum.CompareRefToTexture);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareFunc, (int)GLEnum.Lequal);
        framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, TextureTarget.Texture2D, texture, 0);
        // There is no colour attachment, so colour drawing and reading are turned off for this
        // framebuffer.
        gl.DrawBuffer(DrawBufferMode.None);
        gl.ReadBuffer(ReadBufferMode.None);
    }
}
