using Raylib_cs;

namespace Quillory.Desktop.World;

/// <summary>A square picture that the world draws into: its texture, smoothed and clamped at its edges, and its framebuffer, cleared.</summary>
internal sealed class RenderPicture
{
    public RenderPicture(int side, PixelFormat format)
    {
        unsafe
        {
            Texture = Rlgl.LoadTexture(null, side, side, format, 1);
        }

        Framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(Framebuffer, Texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var texture = new Texture2D { Id = Texture, Width = side, Height = side, Mipmaps = 1, Format = format };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableFramebuffer();
    }

    public uint Texture { get; }

    public uint Framebuffer { get; }
}
