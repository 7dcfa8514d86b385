namespace Quillory.UI;

/// <summary>Keeps one label saying what another says.</summary>
public sealed class TextCopyHelper(Label txtFrom, Label txtTo) : Component
{
    protected override void OnFrame() => txtTo.Text = txtFrom.Text;
}
