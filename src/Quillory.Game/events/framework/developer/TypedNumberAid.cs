using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent;

/// <summary>
/// An event popup's developer aid, only in a run with the developer switch: a tag in the popup's corner shows the number
/// that the keyboard types, and Enter hands it to the event. An event may answer other keys as well.
/// </summary>
public abstract class TypedNumberAid(int maxDigits) : Component
{
    private Label field = null!;
    private string typed = "";

    /// <summary>Puts the aid in the popup's bottom left corner; without the developer switch it adds nothing.</summary>
    protected static void Place(TypedNumberAid aid, RectNode popup, string name)
    {
        if (!DeveloperPanels.IsEnabled)
        {
            return;
        }

        var tag = Tag(out aid.field, 260, 80).Named(name);
        tag.Box.SetParent(popup);
        tag.Box.Dock(Anchor.BottomLeft, 20, 20);
        tag.Node.Add(aid);
        aid.Show();
    }

    /// <summary>Enter was pressed over the typed digits, which may be none.</summary>
    protected abstract void Submit(string digits);

    /// <summary>A key that is not a digit, Backspace or Enter.</summary>
    protected virtual void OnOtherKey(char key)
    {
    }

    protected override void OnFrame()
    {
        foreach (var key in Keys.Typed)
        {
            if (char.IsAsciiDigit(key) && typed.Length < maxDigits)
            {
                typed += key;
            }
            else if (key == Keys.Backspace && typed.Length > 0)
            {
                typed = typed[..^1];
            }
            else if (key == Keys.Enter)
            {
                Submit(typed);
                typed = "";
            }
            else if (!char.IsAsciiDigit(key) && key != Keys.Backspace)
            {
                OnOtherKey(key);
            }
        }

        Show();
    }

    private void Show() => field.Text = "DEV +" + typed;
}
