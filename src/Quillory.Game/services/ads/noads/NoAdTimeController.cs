using System.Globalization;
using Quillory.Shop;

namespace Varnok;

/// <summary>
/// Switches banners and interstitials off for a bought period of 24 or 48 hours, keeps the period's end in the player's
/// preferences and their cloud copy, and switches the adverts back on when the trusted clock reaches it.
/// </summary>
public sealed class NoAdTimeController : MonoSingleton<NoAdTimeController>
{
    public const string KeyNoAdTime = "NoAdExpiredDate";

    private const int HighestChoice = 3;
    private const float CountDownSeconds = 1;

    private readonly Wait _countDownWait = Wait.Seconds(CountDownSeconds);
    private Routine? _countDownRoutine;

    /// <summary>The hours of the pack about to be bought, set by the shop. The purchase itself reads them from its id.</summary>
    public static int NoAdTime { get; set; }

    public static void SetNoAdOneDay() => NoAdTime = 24;

    public static void SetNoAdTwoDay() => NoAdTime = 48;

    /// <summary>Notes the hours of the timed pack about to be bought: two days for "No Ad 3", one for the others.</summary>
    public static void SetNoAdTime(string catalogId)
    {
        if (catalogId == "No Ad 3")
        {
            SetNoAdTwoDay();
        }
        else
        {
            SetNoAdOneDay();
        }
    }

    /// <summary>The hours of a remote pack choice: 1 and 2 are a day, 3 is two days, anything else nothing.</summary>
    public static int GetTimeForNoAdPack(int choice) => NoAdsPacks.TimedPackOf(choice) is { } pack ? NoAdsPacks.HoursOf(pack) : 0;

    public static int NormalizeNoAdsChoice(int choice) => choice is >= 0 and <= HighestChoice ? choice : 0;

    /// <summary>The stored end, as the cloud copy carries it.</summary>
    public static string GetExpiredDate() => Prefs.GetString(KeyNoAdTime);

    /// <summary>The stored end as a moment; none when there is none or it cannot be read.</summary>
    public static DateTime? StoredEnd() => Parse(GetExpiredDate());

    /// <summary>
    /// Applies a bought period. Its hours come from the catalog id, so that an order delivered again after a restart
    /// still has them; a period already running to a later end keeps that end, since the player paid for it.
    /// </summary>
    public void OnPurchaseNoAdTime(string catalogId)
    {
        Log.Info("NoAdTimeController on called purchase");
        var now = RealTimeManager.GetRealCurrentTime();
        var end = now.AddHours(NoAdsPacks.HoursOf(catalogId));
        if (StoredEnd() is { } stored && Held(stored, now) is var running && running > end)
        {
            end = running;
        }

        Store(end, now);
        Prefs.Flush();
        Log.Info($"NoAdTimeController expired date {end}");
        if (end > now)
        {
            AdsManager.DisableForceAdTemporary();
            StartCountDown(end);
        }

        Log.Info("NoAdTimeController reset NoAdTime value to 0");
        NoAdTime = 0;
        SocialServices.SocialAccountData.PushPlayerDataToServer();
    }

    /// <summary>A stored or pulled end: a later one than now switches forced adverts off until it comes.</summary>
    public void SetExpireDate(string expiredDateString, bool saveData)
    {
        var now = RealTimeManager.GetRealCurrentTime();
        if (saveData)
        {
            Prefs.SetString(KeyNoAdTime, expiredDateString);
            EndTimes.NoteSet(KeyNoAdTime, now);
        }

        if (Parse(expiredDateString) is { } stored && Held(stored, now) is var end && end > now)
        {
            AdsManager.DisableForceAdTemporary();
            Log.Info($"NoAdTimeController loaded data then count down: {end}");
            StartCountDown(end);
        }
    }

    /// <summary>Checks once a second whether the trusted clock has reached the end; then adverts come back.</summary>
    public void StartCountDown(DateTime end)
    {
        _countDownRoutine?.Stop();
        _countDownRoutine = StartRoutine(CountDown(end));
    }

    protected override void OnCreated() => SetExpireDate(GetExpiredDate(), saveData: false);

    private static void Store(DateTime end, DateTime now)
    {
        Prefs.SetString(KeyNoAdTime, end.ToBinary().ToString(CultureInfo.InvariantCulture));
        EndTimes.NoteSet(KeyNoAdTime, now);
    }

    /// <summary>The end, held to the span it had when it was set, so that a clock moved back cannot stretch it.</summary>
    private static DateTime Held(DateTime end, DateTime now)
    {
        var held = EndTimes.Held(KeyNoAdTime, end, now);
        if (held != end)
        {
            Store(held, now);
        }

        return held;
    }

    private static DateTime? Parse(string text)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return null;
        }

        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private IEnumerator CountDown(DateTime end)
    {
        while (RealTimeManager.GetRealCurrentTime() is var now && now < (end = Held(end, now)))
        {
            yield return _countDownWait;
        }

        Log.Info("NoAdTimeController on end no ad");
        AdsManager.EnableForceAdFromTemporary();
    }
}
