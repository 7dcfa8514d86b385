/*
 * Shows a text and an optional link button in a scrolling view over the running game. SetMargins
 * and SetPage keep their values in fields and then call Rebuild, which does nothing while the
 * panel is hidden. Build reads those fields, so values set before the panel is shown take effect
 * when it appears.
 */
namespace Quillory.Platform.Faces;

/// <summary>The web view's face: a scrolling text, with a button for its link.</summary>
internal sealed class PagePanel() : Overlay("Web page", Face.PageOrder)
{
    private Insets pixelMargins;
    private string text = "";
    private SheetChoice? link;

    public void SetMargins(int left, int top, int right, int bottom)
    {
        pixelMargins = new Insets(left, top, right, bottom);
        Rebuild();
    }

    public void SetPage(string text, SheetChoice? link)
    {
        (this.text, this.link) = (text, link);
        Rebuild();
    }

    protected override IOnCanvas Build(RectNode canvas)
    {
        var (left, top, right, bottom) = pixelMargins;
        // The margins come in pixels but the layout works in canvas units: at a scale factor of 2,
        // a left margin of 100 becomes 50.
        var scale = canvas.Get<CanvasLayer>()!.ScaleFactor;
        var page = new RectNode("Page").Across(Anchor.Top, 0)
            .Having(new ColumnLayout { Padding = new Insets(64), Spacing = 48, StretchesChildren = true, FitsHeight = true })
            .With(
                Face.Paragraph(text, 38, Face.Ink).Also(label => label.Alignment = Anchor.TopLeft),
                link is null ? null : Face.Button(link.Label, prominent: true, link.Chosen));
        return Face.Fill("View", Face.Paper).Stretch(left / scale, top / scale, right / scale, bottom / scale)
            .Having(new ClipRect())
            .With(page)
            .Having(new ScrollView(page));
    }
}
