namespace Quillory.UI.Kit;

/// <summary>A progress bar's fill and text.</summary>
public sealed class Meter(Image fill, Label text) : Component
{
    public Image Fill => fill;

    public Label Text => text;

    /// <summary>How full the bar is, from 0 to 1.</summary>
    public float Progress
    {
        get => fill.FillAmount;
        set => fill.FillAmount = value;
    }

    // Room for two grouped counts and the stroke between them.
    private readonly char[] shown = new char[32];

    /// <summary>Fills the bar to a count of a goal and writes it as "7/20": the same count again makes nothing.</summary>
    public void Show(int count, int goal)
    {
        Progress = goal > 0 ? (float)count / goal : 1;
        if (Amounts.WriteProgress(shown, count, goal) is >= 0 and var length)
        {
            text.SetCharacters(shown.AsSpan(0, length));
        }
        else
        {
            text.Text = Amounts.Progress(count, goal);
        }
    }
}
