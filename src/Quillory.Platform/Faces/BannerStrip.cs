/*
 * Draws a strip across the top or bottom edge, with a clickable card inside it. The strip itself
 * also catches the pointer, so a press beside the card does not reach the game behind.
 */
namespace Quillory.Platform.Faces;

/// <summary>The banner advert along one edge of the screen.</summary>
internal sealed class BannerStrip(BannerEdge edge, Action onClicked) : Overlay("Banner advert", Face.BannerOrder)
{
    private const float Height = 120;

    public Color Background
    {
        get;
        set
        {
            field = value;
            // Build reads the colour only while it makes the strip, so a new colour needs a
            // rebuild to show.
            Rebuild();
        }
    }

    protected override IOnCanvas Build(RectNode canvas) =>
        Face.Fill("Strip", Background).Across(edge == BannerEdge.Top ? Anchor.Top : Anchor.Bottom, Height).With(
            Face.Card("Banner", Face.Ink).Sized(860, Height - 12).OnClick(onClicked).With(
                Face.Tag("Ad").Sized(110, 64).Dock(Anchor.Left, 24),
                Face.Text("Simulated banner", 40, Color.White).Stretch(12)));
}
