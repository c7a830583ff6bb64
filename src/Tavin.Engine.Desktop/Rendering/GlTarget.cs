/*
 * Pairs a framebuffer with a texture of the same size as its colour attachment, so that what is
 * drawn after Bind can be sampled through Texture.
 */
using Silk.NET.OpenGL;

namespace Tavin.Engine.Desktop;

/// <summary>An off-screen image that can be drawn into and then sampled.</summary>
internal sealed class GlTarget : IDisposable
{
    private readonly GL _gl;
    private readonly uint _framebuffer;

    public GlTarget(GL gl, (int Width, int Height) size)
    {
        _gl = gl;
        Size = size;
        Texture = new GlTexture(gl, size.Width, size.Height);
        _framebuffer = gl.GenFramebuffer();
        // FramebufferTexture2D acts on the bound framebuffer, so this one is bound first; it stays
        // bound, with the viewport at its size, after construction.
        Bind();
        gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D, Texture.Handle, 0);
    }

    public (int Width, int Height) Size { get; }

    public GlTexture Texture { get; }

    public void Bind()
    {
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        _gl.Viewport(0, 0, (uint)Size.Width, (uint)Size.Height);
    }

    public void Dispose()
    {
        _gl.DeleteFramebuffer(_framebuffer);
        Texture.Dispose();
    }
}
