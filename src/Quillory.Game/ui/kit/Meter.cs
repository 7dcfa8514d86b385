using System.Globalization;

namespace Quillory.UI.Kit;

/// <summary>A progress bar's fill and text.</summary>
public sealed class Meter : Component
{
    private readonly Image fill;
    private readonly Label text;

    // Room for two grouped counts and the stroke between them.
    private readonly char[] shown = new char[32];

    // The count, goal and number format that the text was last written from here, for as long as it still reads so: a
    // challenge's button shows its bar again every few seconds with the same count, which then formats nothing.
    private (int Count, int Goal, NumberFormatInfo? Format) written;

    public Meter(Image fill, Label text)
    {
        this.fill = fill;
        this.text = text;
        text.TextChanged += () => written = default;
    }

    public Image Fill => fill;

    public Label Text => text;

    /// <summary>How full the bar is, from 0 to 1.</summary>
    public float Progress
    {
        get => fill.FillAmount;
        set => fill.FillAmount = value;
    }

    /// <summary>Fills the bar to a count of a goal and writes it as "7/20": the same count again makes nothing.</summary>
    public void Show(int count, int goal)
    {
        Progress = goal > 0 ? (float)count / goal : 1;
        var format = Amounts.ProgressFormat;
        if (written == (count, goal, format))
        {
            return;
        }

        if (Amounts.WriteProgress(shown, count, goal, format) is >= 0 and var length)
        {
            text.SetCharacters(shown.AsSpan(0, length));
            written = (count, goal, format);
        }
        else
        {
            text.Text = Amounts.Progress(count, goal);
        }
    }
}
