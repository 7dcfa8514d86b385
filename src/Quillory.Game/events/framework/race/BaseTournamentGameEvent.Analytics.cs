/*
 * Reports the race's join, show, view and finish moments through TrackEvent. Each tracker builds a
 * dictionary holding the player's level and, as id, a season's start date written as yyyyMMdd.
 * Join and show take the season now running, while view and finish take the season joined. Join,
 * view and finish then let AddItemParameter and AddBotParameters extend the dictionary before it
 * is sent.
 */
using System.Text.Json;
using VarnokGames.MetaLayer.WeeklyChallenge.Utilities;

namespace VNKGameEvent.Tournament;

// The race event's analytics.
public abstract partial class BaseTournamentGameEvent<TRemote>
{
    // ---- analytics

    public virtual void TrackJoinEvent(bool clicked)
    {
        // Outside a running season there is no start date to use as id, so nothing is sent.
        if (GetStartDaySeason() is not { } start)
        {
            return;
        }

        var parameters = new Dictionary<string, object> { ["level"] = this.GetCurrentLevel(), ["id"] = start.ToString("yyyyMMdd"), ["type"] = clicked ? "manual" : "auto" };
        AddItemParameter(parameters);
        AddBotParameters(parameters);
        this.TrackEvent(ConfigFile.eventNameJoinEvent, parameters);
    }

    public virtual void TrackingShowEvent()
    {
        if (GetStartDaySeason() is { } start)
        {
            this.TrackEvent("contest_show", new Dictionary<string, object> { ["level"] = this.GetCurrentLevel(), ["id"] = start.ToString("yyyyMMdd") });
        }
    }

    public virtual void TrackingContestView(bool manual)
    {
        // A view is sent even when no joined season can be found; its id is then empty.
        var parameters = new Dictionary<string, object>
        {
            ["level"] = this.GetCurrentLevel(),
            ["rank"] = PopupData.GetUserPlacement(),
            ["score"] = PopupData.GetUserCurrentScore(),
            ["id"] = GetStartDaySeasonJoined()?.ToString("yyyyMMdd") ?? "",
            ["param_sources"] = manual ? "manual" : "auto",
        };
        AddItemParameter(parameters);
        AddBotParameters(parameters);
        this.TrackEvent(ConfigFile.eventNameShowEvent, parameters);
    }

    public virtual void TrackFinishEvent(int placement, int score)
    {
        // The joined season is worked out from the saved join mark, so this must be called before
        // a reset deletes that mark.
        if (GetStartDaySeasonJoined() is not { } start)
        {
            return;
        }

        var parameters = new Dictionary<string, object> { ["rank"] = placement, ["score"] = score, ["id"] = start.ToString("yyyyMMdd"), ["level"] = this.GetCurrentLevel() };
        AddItemParameter(parameters);
        AddBotParameters(parameters);
        this.TrackEvent(ConfigFile.eventNameFinishedEvent, parameters);
    }

    /// <summary>What a race adds to its analytics before the opponents' parameters; the hunt names its element.</summary>
    protected virtual void AddItemParameter(Dictionary<string, object> parameters)
    {
    }

    private void AddBotParameters(Dictionary<string, object> parameters)
    {
        // With no plan loaded the comparison is false and the dictionary stays as it was.
        if (_configValueFromRemote?.BotVariant == BotVersion.V2)
        {
            parameters["suffix_bot_id"] = GetGroupBotName();
            parameters["percent_dda"] = FormatDDA();
        }
    }

    public string FormatDDA()
    {
        var (wr, mr) = GetDDA();
        return RaceRules.FormatDDA(wr, mr);
    }

    /// <summary>The difficulty offsets of win rate and matches per hour at the saved level.</summary>
    public (float WinRate, float MatchRate) GetDDA()
    {
        var setting = _configValueFromRemote?.DDASetting;
        var level = GetCurrentDDALevel();
        // Both offsets grow in step with the saved level: steps of 0.05 and 0.2 at level 2 give
        // 0.1 and 0.4.
        return setting is null ? (0, 0) : (setting.WinRateAdjustStep * level, setting.MatchRateAdjustStep * level);
    }
}
