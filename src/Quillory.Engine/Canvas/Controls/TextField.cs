using System.Text;
using Quillory.Engine.Input;

namespace Quillory.Engine.Canvas;

/// <summary>
/// A line of text that the player types into once it has been tapped. It shows a placeholder while empty, a blinking caret
/// while it has the keys, and raises <see cref="Changed"/> with each change. Enter gives the keys up, and so does a tap on
/// another field; <see cref="Ended"/> tells of it.
/// </summary>
public sealed class TextField(Label text, Label? placeholder = null) : Control, IClickHandler
{
    private const float CaretPeriod = 1;
    private const string Caret = "|";
    private const char MaskDot = '\u2022';

    private string value = "";

    // What the field shows for the value it last showed, without and with the caret.
    private string? shownValue;
    private string shown = "";
    private string shownWithCaret = Caret;

    /// <summary>The field that has the keys, if any.</summary>
    public static TextField? Focused { get; private set; }

    public event Action<string>? Changed;

    /// <summary>Raised with the value when the field gives the keys up: Enter, another field tapped, or the field switched off.</summary>
    public event Action<string>? Ended;

    public int MaxLength { get; set; } = 2000;

    /// <summary>Shows a dot for each character typed, for a password; the value itself is unchanged.</summary>
    public bool Masked { get; init; }

    public string Value
    {
        get => value;
        set
        {
            var clipped = value.Length > MaxLength ? value[..MaxLength] : value;
            if (clipped != this.value)
            {
                this.value = clipped;
                Show();
                Changed?.Invoke(clipped);
            }
        }
    }

    public bool IsFocused => Focused == this;

    public void OnClick()
    {
        if (Responds)
        {
            if (Focused is { } other && other != this)
            {
                other.Unfocus();
            }

            Focused = this;
            Show();
        }
    }

    public void Unfocus()
    {
        if (IsFocused)
        {
            Focused = null;
            Show();
            Ended?.Invoke(value);
        }
    }

    protected internal override void OnEnabled() => Show();

    protected internal override void OnDisabled() => Unfocus();

    protected internal override void OnFrame()
    {
        if (!IsFocused)
        {
            return;
        }

        if (!Responds)
        {
            Unfocus();
            return;
        }

        if (Keys.Typed.Length == 0)
        {
            Show();
            return;
        }

        // A long paste arrives in one frame: what would pass the limit is never added, so its cost follows the field.
        var typed = new StringBuilder(value, MaxLength);
        var ends = false;
        foreach (var character in Keys.Typed)
        {
            if (character == Keys.Enter)
            {
                ends = true;
                break;
            }

            if (character == Keys.Backspace)
            {
                typed.Length = Math.Max(0, typed.Length - 1);
            }
            else if (typed.Length < MaxLength)
            {
                typed.Append(character);
            }
        }

        // The value is taken before the keys are given up, so that the end of the edit tells what was typed.
        Value = typed.ToString();
        if (ends)
        {
            Unfocus();
        }
        else
        {
            Show();
        }
    }

    private void Show()
    {
        if (!ReferenceEquals(shownValue, value))
        {
            shownValue = value;
            shown = Masked ? new string(MaskDot, value.Length) : RichTextSafe(value);
            shownWithCaret = shown + Caret;
        }

        // The two texts are kept while the value stays, so that a caret blinking in a field that keeps the keys makes none.
        text.Text = IsFocused && Time.UnscaledNow % CaretPeriod < CaretPeriod / 2 ? shownWithCaret : shown;
        placeholder?.Enabled = value.Length == 0 && !IsFocused;
    }

    // What the player types is shown as it stands, never read as markup.
    private static string RichTextSafe(string typed) => typed.Replace("<", "<\u200B", StringComparison.Ordinal);
}
