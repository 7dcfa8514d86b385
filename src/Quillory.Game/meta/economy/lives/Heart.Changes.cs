using System.Globalization;

namespace Quillory.Economy;

public sealed partial class Heart
{
    /// <summary>Adds hearts, or takes them for a lost, quit or restarted level; the count stays between 0 and the maximum.</summary>
    public static void IncreaseHeart(int amount) => Change(amount, countsAsLoss: amount < 0);

    /// <summary>Takes hearts as the price of something, a replay: no level was lost, so neither the streak nor the first loss moves.</summary>
    public static void PayHeart(int amount = 1) => Change(-Math.Abs(amount), countsAsLoss: false);

    /// <summary>Holds hearts that a flight carries to the counter; they count once it lands, or at the next start.</summary>
    public static void IncreaseHeartTemp(int amount)
    {
        if (amount > 0)
        {
            _heartTemp += amount;
            Prefs.SetInt(PendingHeartsKey, _heartTemp);
        }
    }

    public static void ApplyHeartChanges()
    {
        IncreaseHeart(_heartTemp);
        _heartTemp = 0;
        Prefs.SetInt(PendingHeartsKey, 0);
    }

    /// <summary>Extends a running period of unlimited lives, or starts one from now.</summary>
    public static void IncreaseUnlimitHeartTime(TimeSpan span)
    {
        // Every bundle credited adds its minutes, mostly none: no time moves no end, and writes none.
        if (span == TimeSpan.Zero)
        {
            return;
        }

        var now = WallClock.Now;
        var expiry = UnlimitHeartExpiryDate;
        UnlimitHeartExpiryDate = (expiry > now ? expiry : now) + span;
    }

    public static void IncreaseUnlimitedHeartTimeTemp(TimeSpan span)
    {
        _unlimitedHeartTemp += span;
        WritePendingUnlimited();
    }

    public static void ApplyUnlimitedHeartTimeChanges()
    {
        IncreaseUnlimitHeartTime(_unlimitedHeartTemp);
        _unlimitedHeartTemp = TimeSpan.Zero;
        WritePendingUnlimited();
    }

    public static void ClearUnlimitHeartTime()
    {
        UnlimitHeartExpiryDate = WallClock.Now;
        _unlimitedHeartTemp = TimeSpan.Zero;
        WritePendingUnlimited();
    }

    /// <summary>A full counter and no unlimited lives, as on a new device; a full counter keeps no refill moment.</summary>
    public static void ResetToDefaultHeart()
    {
        HeartCount = GetMaxHeartBaseOnMissionPassActivated();
        Prefs.SetInt(HeartKey, HeartCount);
        ForgetRefillMoment();
        UnlimitHeartExpiryDate = WallClock.Now;
    }

    /// <summary>A count pulled from the cloud, stored as it is; the next read cuts it to the maximum.</summary>
    public static void SetLive(int live)
    {
        HeartCount = live;
        Prefs.SetInt(HeartKey, live);
        Existing?.UpdateHeartUI();
    }

    /// <summary>An expiry pulled from the cloud, as its 64-bit binary date.</summary>
    public static void SetUnlimitedBinaryFormat(long value)
    {
        _UnlimitHeartExpiryDate = DateTime.FromBinary(value);
        _UnlimitHeartExpiryDateNeededLoad = false;
        Prefs.SetString(ExpiryKey, value.ToString(CultureInfo.InvariantCulture));
        EndTimes.NoteSet(ExpiryKey, WallClock.Now);
    }

    private static void Change(int amount, bool countsAsLoss)
    {
        if (HeartCount == Unloaded)
        {
            HeartCount = Prefs.GetInt(HeartKey, Constant.MAX_HEART);
        }

        if (countsAsLoss)
        {
            if (!GameData.LostFirstHeart())
            {
                GameData.SetLostFirstHeart();
            }

            GameData.IncreaseLoseStreak();
        }

        var max = GetMaxHeartBaseOnMissionPassActivated();
        HeartCount = Math.Clamp(HeartCount + amount, 0, max);
        if (HeartCount == 0)
        {
            TrackingManager.Existing?.TrackEvent("OutOfLives");
        }

        Prefs.SetInt(HeartKey, HeartCount);
        if (HeartCount >= max)
        {
            ForgetRefillMoment();
        }
    }

    /// <summary>The pending amounts that a closed game left behind, applied once when the counter starts.</summary>
    private static void ApplyLeftoverPendingAmounts()
    {
        _unlimitedHeartTemp = ReadSpan(Prefs.GetString(PendingUnlimitedKey, NoDate));
        if (_unlimitedHeartTemp > TimeSpan.Zero)
        {
            ApplyUnlimitedHeartTimeChanges();
        }

        _heartTemp = Prefs.GetInt(PendingHeartsKey);
        if (_heartTemp > 0)
        {
            ApplyHeartChanges();
        }
    }

    private static void WritePendingUnlimited() =>
        Prefs.SetString(PendingUnlimitedKey, _unlimitedHeartTemp.ToString("c", CultureInfo.InvariantCulture));

    /// <summary>A stored span in the constant form, or a plain number of days; nothing for anything else.</summary>
    private static TimeSpan ReadSpan(string text)
    {
        if (TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var span))
        {
            return span;
        }

        Log.Warning($"[Heart] Ignoring the unreadable pending time: {text}");
        return TimeSpan.Zero;
    }
}
