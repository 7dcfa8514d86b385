/*
 * Stores the offer's progress as separate preference entries, so it outlives the manager that
 * works on it. The manager's show check first calls the season check here, which clears progress
 * left by another season or catalogue key. A claim then reads the front, grants its rewards, saves
 * the next front and raises the claim count.
 */
using System.Text.Json;
using VNKGameEvent;

namespace EndlessOfferPlugin;

/// <summary>The offer's progress in the preference store, saved with the player's coins: the chain's front, the claims, the season.</summary>
public static class DataManager
{
    public const string FirstPackStatusInfo = "EO_firstPackStatusInfo";
    public const string EndPackStatusInfo = "EO_endPackStatusInfo";
    public const string ClaimedCheckPoint = "EO_claimedCheckPoint";
    public const string CurrentSeason = "EO_currentEventSeason";
    public const string CurrentEventKey = "EO_currentEventKey";

    public static void SavePackStatusInfo(PackStatusInfoDto status) => Prefs.SetString(FirstPackStatusInfo, JsonSerializer.Serialize(status));

    /// <summary>
    /// Missing text, a JSON null and malformed JSON all give Empty, so callers need no null check;
    /// the manager normalises the result against its configuration.
    /// </summary>
    public static PackStatusInfoDto LoadPackStatusInfo()
    {
        var text = Prefs.GetString(FirstPackStatusInfo, "");
        if (text.Length == 0)
        {
            return PackStatusInfoDto.Empty;
        }

        try
        {
            return JsonSerializer.Deserialize<PackStatusInfoDto>(text) ?? PackStatusInfoDto.Empty;
        }
        catch (JsonException)
        {
            return PackStatusInfoDto.Empty;
        }
    }

    public static int GetClaimedCheckPoint() => Prefs.GetInt(ClaimedCheckPoint, 0);

    /// <summary>
    /// The count is part of a free claim's key, so going from 0 to 1 gives the next free slot a
    /// different key.
    /// </summary>
    public static void IncreaseClaimedCheckPoint() => Prefs.SetInt(ClaimedCheckPoint, GetClaimedCheckPoint() + 1);

    public static int LoadCurrentEventSeason() => Prefs.GetInt(CurrentSeason, -1);

    public static string LoadCurrentEventKey() => Prefs.GetString(CurrentEventKey, "");

    /// <summary>
    /// Season and key stay stored, so a later check in the same season does not count as a change.
    /// </summary>
    public static void DeleteSavedData()
    {
        Prefs.DeleteKey(FirstPackStatusInfo);
        Prefs.DeleteKey(EndPackStatusInfo);
        Prefs.DeleteKey(ClaimedCheckPoint);
    }

    /// <summary>Another season or another catalogue key starts the chain again; leaving the event counts as season -1.</summary>
    public static void CheckResetSavedDataAfterEndEvent(int season, string key)
    {
        if (LoadCurrentEventSeason() == season && LoadCurrentEventKey() == key)
        {
            return;
        }

        // Progress goes before the new season is written, as a matching season and key would skip
        // the clearing.
        DeleteSavedData();
        Prefs.SetInt(CurrentSeason, season);
        Prefs.SetString(CurrentEventKey, key);
    }
}
