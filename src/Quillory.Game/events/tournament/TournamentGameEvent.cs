namespace VNKGameEvent.Tournament;

/// <summary>The star tournament: the race that counts the stars of won levels.</summary>
public sealed class TournamentGameEvent() : BaseTournamentGameEvent<TournamentEventConfig>(TourType.Tournament, "")
{
    public const string ProgressName = "star";

    /// <summary>The running star tournament, if it is alive.</summary>
    public static TournamentGameEvent? Current => TourEventDataManager.GetTourEvent(TourType.Tournament) as TournamentGameEvent;

    protected override bool CheckIncreaseEventName(string progressType) => progressType == ProgressName;

    public override bool IsDownloadedAssets() => true;
}
