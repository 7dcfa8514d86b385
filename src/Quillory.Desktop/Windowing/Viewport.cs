using Raylib_cs;

namespace Quillory.Desktop.Windowing;

/// <summary>The centred part of the window that the game fills, in pixels. The rest is letter-box.</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    private const float WidestAspect = 3f / 4f;
    private const float NarrowestAspect = 9f / 21f;

    /// <summary>The largest area of a window whose proportions lie between a tall phone's and a tablet's.</summary>
    public static Viewport Fit(PixelSize window)
    {
        int width = Math.Clamp((int)MathF.Round(window.Height * WidestAspect), 1, Math.Max(1, window.Width));
        int height = Math.Clamp((int)MathF.Round(window.Width / NarrowestAspect), 1, Math.Max(1, window.Height));
        return new Viewport((window.Width - width) / 2, (window.Height - height) / 2, width, height);
    }

    /// <summary>Directs drawing to this area. Needed again after drawing into a texture.</summary>
    public void Apply() => Rlgl.Viewport(X, Y, Width, Height);
}
