namespace VNKGameEvent.Tournament;

/// <summary>
/// The race's developer aid, only in a run with the developer switch: over the open race popup the keyboard types a
/// number, and Enter reports it as won progress of the race, as a won level would.
/// </summary>
public sealed class TournamentCheat(TourType type) : TypedNumberAid(MaxDigits)
{
    private const int MaxDigits = 6;

    /// <summary>Puts the aid in a corner of the popup; without the developer switch it adds nothing.</summary>
    public static void AddTo(RectNode popup, TourType type) => Place(new TournamentCheat(type), popup, "RaceCheat");

    /// <summary>Reports the typed number as the race's progress: "element" for the hunt, "star" otherwise.</summary>
    protected override void Submit(string digits)
    {
        if (int.TryParse(digits, out var amount))
        {
            GameEventManager.I?.OnAddProgress(type == TourType.ElementHunt ? "element" : TournamentGameEvent.ProgressName, amount);
            TourEventDataManager.GetTourEvent(type)?.CurrentPopupController?.UpdateLeaderboardData();
            Node.Parent?.Get<TournamentPopup>()?.RefreshRows();
        }
    }
}
