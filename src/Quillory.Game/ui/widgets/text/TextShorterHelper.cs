namespace Quillory.UI;

/// <summary>Cuts a label's text short when it is too long.</summary>
public sealed class TextShorterHelper : Component
{
    private string? shortened;

    public Label? txt { get; set; }

    public int maxLength { get; init; } = 8;

    public string suffix { get; init; } = "...";

    protected override void OnStarted() => txt ??= Node.Get<Label>();

    protected override void OnLateFrame()
    {
        if (txt is not null && txt.Text.Length > maxLength && txt.Text != shortened)
        {
            // Half of a surrogate pair is no character at all.
            var length = char.IsLowSurrogate(txt.Text[maxLength]) ? maxLength - 1 : maxLength;
            txt.Text = shortened = txt.Text[..length] + suffix;
        }
    }
}
