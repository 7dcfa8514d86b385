namespace Quillory.Platform.Faces;

// TODO(platform): draw the adverts.
internal static class AdvertScreen
{
    public static bool IsShowing => false;

    public static void Show(AdInfo ad, Action onClicked, Action<bool> onClosed) => Replies.After(1, () => onClosed(true));
}

internal sealed record BannerStrip(BannerEdge Edge, Action OnClicked)
{
    public bool Visible { get; set; }

    public Color Background { get; set; }
}

internal sealed class AudioAdIcon
{
    public bool Visible { get; set; }

    public Vector2 Position { get; set; }
}
