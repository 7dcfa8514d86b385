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

    /// <summary>Fills the bar to a count of a goal and writes it as "7/20".</summary>
    public void Show(int count, int goal)
    {
        Progress = goal > 0 ? (float)count / goal : 1;
        text.Text = Amounts.Progress(count, goal);
    }
}
