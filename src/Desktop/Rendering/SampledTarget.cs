/*
 * Keeps one offscreen framebuffer with a multisampled colour buffer and a depth-stencil buffer,
 * and copies its colour to the window. A frame calls Ensure with the wanted size and sample count,
 * draws into Framebuffer, then calls Resolve. Ensure and Dispose share the GL names and shape,
 * with a framebuffer of 0 meaning that nothing is allocated.
 */
using Silk.NET.OpenGL;

namespace Twirl.Desktop.Rendering;

/// <summary>A multisampled framebuffer that the world is drawn into at the higher qualities, then resolved into the window.</summary>
internal sealed class SampledTarget(GL gl) : IDisposable
{
    private uint framebuffer;
    private uint color;
    private uint depth;
    private (int Width, int Height, int Samples) shape;

    public uint Framebuffer => framebuffer;

    public void Ensure(int width, int height, int samples)
    {
        // The sample count is part of the shape, so a change of quality rebuilds the buffers just
        // as a resize does.
        if (framebuffer != 0 && shape == (width, height, samples))
        {
            return;
        }

        Dispose();
        shape = (width, height, samples);
        framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        color = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)samples, InternalFormat.Rgba8, (uint)width, (uint)height);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, color);
        depth = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)samples, InternalFormat.Depth24Stencil8, (uint)width, (uint)height);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment, RenderbufferTarget.Renderbuffer, depth);
        // A driver may refuse this mix of formats and samples. Framebuffer then reads 0, the
        // window's own, and the next Ensure tries again, since the check above needs a nonzero
        // name.
        if (gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) != GLEnum.FramebufferComplete)
        {
            Dispose();
        }
    }

    /// <summary>Copies the picture into the window's framebuffer and leaves that bound.</summary>
    public void Resolve()
    {
        // A blit obeys the scissor box, so a leftover one would crop the picture. The test stays
        // off afterwards.
        gl.Disable(EnableCap.ScissorTest);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        var (w, h, _) = shape;
        // Both rectangles have the same size because GL does not let a multisampled blit stretch.
        // Depth is not copied.
        gl.BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    public void Dispose()
    {
        if (framebuffer == 0)
        {
            return;
        }

        gl.DeleteFramebuffer(framebuffer);
        gl.DeleteRenderbuffer(color);
        gl.DeleteRenderbuffer(depth);
        framebuffer = 0;
    }
}
