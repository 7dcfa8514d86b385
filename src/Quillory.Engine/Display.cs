namespace Quillory.Engine;

/// <summary>The surface the game draws on, in pixels from its bottom left corner.</summary>
public static class Display
{
    public static event Action? Resized;

    public static int Width { get; private set; } = 1080;

    public static int Height { get; private set; } = 1920;

    public static Vector2 Size => new(Width, Height);

    /// <summary>The part that no notch or system bar covers.</summary>
    public static Rect SafeArea { get; private set; } = new(0, 0, 1080, 1920);

    /// <summary>Pixels an inch, as if the surface were the screen of a phone whatever its real size.</summary>
    public static float Density => Size.Length() / PhoneDiagonalInches;

    public static int TargetFrameRate { get; set; } = 60;

    private static float PhoneDiagonalInches => 6;

    public static void Resize(int width, int height, Rect? safeArea = null)
    {
        (Width, Height) = (Math.Max(1, width), Math.Max(1, height));
        SafeArea = safeArea ?? new Rect(0, 0, Width, Height);
        Log.Guard(Resized);
    }
}
