using VNKGameEvent;

namespace Quillory.LevelFlow.Warnings;

/// <summary>A live event's row of the grid of losses, which the event's warning fills in each time the popup opens.</summary>
public sealed class EventLossRow : WillLoseObjectWarningCommon
{
    public LossWarning Warning { get; private set; } = null!;

    /// <summary>A row for each warning the events register, in their order, added to the grid and to the popup's rows.</summary>
    public static void AddAll(RectNode grid, List<WillLoseObjectWarningCommon> rows)
    {
        foreach (var warning in EventRegistry.Game.LossWarnings)
        {
            var row = Build<EventLossRow>(warning.Name, warning.Picture);
            row.Warning = warning;
            row.Box.SetParent(grid);
            rows.Add(row);
        }
    }

    /// <summary>Asks each event row of the popup what the player would lose now.</summary>
    public static void RefreshAll(IEnumerable<WillLoseObjectWarningCommon> rows, LossWarningContext context)
    {
        foreach (var row in rows.OfType<EventLossRow>())
        {
            string? amount = null;
            Log.Guard(() => amount = row.Warning.Amount(context));
            if (row.Warning.Icon?.Invoke() is { } sprite)
            {
                row.icon.Sprite = sprite;
            }

            row.Show(amount);
        }
    }

    private void Show(string? text)
    {
        var shown = !string.IsNullOrEmpty(text);
        icon.Enabled = shown;
        amount.Box.Active = shown;
        amount.Text = text ?? "";
        layoutElement.Ignored = !shown;
        Node.Active = shown;
    }
}
