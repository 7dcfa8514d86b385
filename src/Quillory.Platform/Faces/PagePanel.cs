namespace Quillory.Platform.Faces;

// TODO(platform): draw the page.
internal sealed class PagePanel
{
    public bool Visible { get; set; }

    public void SetMargins(int left, int top, int right, int bottom)
    {
    }

    public void SetPage(string text, SheetChoice? link)
    {
    }
}
