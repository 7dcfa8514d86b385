namespace Quillory.UI.Kit;

/// <summary>The colours that every screen is painted in.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#2B2352");
    public static readonly Color Cream = Color.Hex("#FFF6E0");
    public static readonly Color Frame = Color.Hex("#3D7BFF");
    public static readonly Color Go = Color.Hex("#5BD12E");
    public static readonly Color Gold = Color.Hex("#FFC21F");
    public static readonly Color Danger = Color.Hex("#FF4D5E");
    public static readonly Color Advert = Color.Hex("#9B5CFF");
    public static readonly Color Sky = Color.Hex("#59C7FF");
    public static readonly Color White = Color.White;

    /// <summary>What the screen behind a popup is dimmed with.</summary>
    public static readonly Color Dim = Ink.WithAlpha(0.7f);

    /// <summary>Text that is less important than the body beside it.</summary>
    public static readonly Color Muted = Color.Hex("#6E6791");
}
