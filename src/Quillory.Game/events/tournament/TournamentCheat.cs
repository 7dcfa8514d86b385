using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>
/// The race's developer aid, only in a run with the developer switch: over the open race popup the keyboard types a
/// number, and Enter reports it as won progress of the race, as a won level would.
/// </summary>
public sealed class TournamentCheat(TourType type) : Component
{
    private const int MaxDigits = 6;

    private Label field = null!;
    private string typed = "";

    /// <summary>Puts the aid in a corner of the popup; without the developer switch it adds nothing.</summary>
    public static void AddTo(RectNode popup, TourType type)
    {
        if (!DeveloperPanels.IsEnabled)
        {
            return;
        }

        var cheat = new TournamentCheat(type);
        var tag = Tag(out cheat.field, 260, 80).Named("RaceCheat");
        tag.Box.SetParent(popup);
        tag.Box.Dock(Anchor.BottomLeft, 20, 20);
        tag.Node.Add(cheat);
        cheat.Show();
    }

    protected override void OnFrame()
    {
        foreach (var key in Keys.Typed)
        {
            if (char.IsAsciiDigit(key) && typed.Length < MaxDigits)
            {
                typed += key;
            }
            else if (key == Keys.Backspace && typed.Length > 0)
            {
                typed = typed[..^1];
            }
            else if (key == Keys.Enter)
            {
                IncreaseScoreCheat();
            }
        }

        Show();
    }

    /// <summary>Reports the typed number as the race's progress: "element" for the hunt, "star" otherwise.</summary>
    public void IncreaseScoreCheat()
    {
        if (int.TryParse(typed, out var amount))
        {
            GameEventManager.I?.OnAddProgress(type == TourType.ElementHunt ? "element" : TournamentGameEvent.ProgressName, amount);
            TourEventDataManager.GetTourEvent(type)?.CurrentPopupController?.UpdateLeaderboardData();
            Node.Parent?.Get<TournamentPopup>()?.RefreshRows();
        }

        typed = "";
    }

    private void Show() => field.Text = "DEV +" + typed;
}
