/*
 * Decides at start-up whether the player's campaign earns a spell without forced adverts.
 * Initialize uses saved conversion data when there is any and otherwise subscribes to
 * TrackingManager's events; OnGetConversionSuccess saves the data only if it names a campaign.
 * Both paths end in UseTreatment, which asks TreatmentOf whether the campaign's mark is still
 * within its days. Saved data stops the listening, so a campaign saved in one run also decides on
 * later starts.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillory.Shop;

/// <summary>
/// Gives players who came through certain advertising campaigns a few days without automatic adverts, to favour purchases:
/// three days for a campaign marked "IAP_Opt1", seven for "IAP_Opt2", counted from the first day of play.
/// </summary>
public static class CampaignSegmentationManager
{
    private const string CampaignKey = "campaign";

    /// <summary>
    /// Rows are tried in order and the first that matches and has not run out wins. A name with
    /// both marks gives 1 during the first three days, then 2 until day seven.
    /// </summary>
    private static readonly (string Mark, int Days, int Treatment)[] Treatments = [("IAP_Opt1", 3, 1), ("IAP_Opt2", 7, 2)];

    /// <summary>Runs once when the game process starts.</summary>
    public static void Initialize()
    {
        // Nothing saved yields an empty object and unreadable text yields null; the count test
        // sends both to the listening branch.
        if (GetCacheConversionData() is { Count: > 0 } cached)
        {
            Log.Info("CampaignSegmentationManager use cache: " + cached.ToJsonString());
            UseTreatment(cached);
        }
        else
        {
            // Both success events share one handler, which overwrites the cache and checks the
            // treatment again each time it runs.
            TrackingManager.OnFirstTimeGetConversionDataSuccess += OnGetConversionSuccess;
            TrackingManager.OnGetConversionSuccess += OnGetConversionSuccess;
            TrackingManager.OnGetConversionFail += OnGetConversionFail;
            Log.Info("CampaignSegmentationManager listening to conversion events");
        }

        Log.Info("CampaignSegmentationManager initialized");
    }

    public static void OnGetConversionSuccess()
    {
        // A missing dictionary becomes an empty object, so it ends in the empty-name branch below
        // instead of throwing.
        var data = JsonSerializer.SerializeToNode(TrackingManager.ConversionDataDictionary ?? [])!.AsObject();
        Log.Info("CampaignSegmentationManager successfully get conversion data : " + data.ToJsonString());
        if (CampaignOf(data) is { Length: > 0 })
        {
            // A campaign without a known mark is saved too, so later starts use the cache and no
            // longer listen.
            CacheConversionData(data);
            UseTreatment(data);
        }
        else
        {
            Log.Info("CampaignSegmentationManager campaign name is empty!");
        }
    }

    public static void OnGetConversionFail() => Log.Info("CampaignSegmentationManager failed to get conversion data");

    public static void CacheConversionData(JsonObject data)
    {
        Log.Info("CampaignSegmentationManager cached conversion data");
        GameData.SetConversionData(data.ToJsonString());
    }

    public static JsonObject? GetCacheConversionData()
    {
        try
        {
            // Empty text is replaced by an empty object because the parser throws on it; valid
            // JSON that is not an object comes back as null.
            return JsonNode.Parse(GameData.GetConversionData() is { Length: > 0 } text ? text : "{}") as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The treatment of a campaign at a moment: 1 or 2 within its days from the first day of play, else 0.</summary>
    public static int TreatmentOf(string campaign, DateTime firstDay, DateTime now)
    {
        foreach (var (mark, days, treatment) in Treatments)
        {
            // The mark may stand anywhere in the name but is case-sensitive. The end is exclusive:
            // with "IAP_Opt1" and a first day of 1 March 10:00, 4 March 09:59 gives 1 and 4 March
            // 10:00 gives 0.
            if (campaign.Contains(mark, StringComparison.Ordinal) && firstDay.AddDays(days) > now)
            {
                return treatment;
            }
        }

        return 0;
    }

    public static void UseTreatment(JsonObject data)
    {
        var campaign = CampaignOf(data);
        var now = RealTimeManager.GetRealCurrentTime();
        // With no first day stored, now stands for it, so a marked campaign counts as just begun
        // and gets its treatment.
        var firstDay = now;
        if (GameData.FirstDayGetTimeServerExist())
        {
            firstDay = GameData.GetFirstDayGetTimeServer();
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CampaignSegmentationManager first time open is {0}", firstDay));
        }

        var treatment = TreatmentOf(campaign, firstDay, now);
        if (treatment == 0)
        {
            Log.Info("CampaignSegmentationManager no treatment found");
            return;
        }

        // The call takes no number of days, so the period is kept only by the check above, made
        // whenever this method runs.
        Varnok.AdsManager.DisableForceAdTemporary();
        Log.Info($"CampaignSegmentationManager use treatment {treatment} with campaign name: {campaign}");
    }

    /// <summary>
    /// A missing or null campaign entry becomes an empty string, which matches no mark.
    /// </summary>
    private static string CampaignOf(JsonObject data) => data[CampaignKey]?.ToString() ?? "";
}
