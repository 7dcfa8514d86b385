using System.Globalization;

namespace Quillory.Economy;

/// <summary>
/// The lives that gate every level: a count that refills one heart every half hour up to its maximum, a period of unlimited
/// lives, and pending amounts that reward flights make real when they land. The state is the process's, behind static
/// operations; the one component draws the counter on the top bar.
/// </summary>
public sealed partial class Heart : MonoSingleton<Heart>
{
    public const int Unloaded = -1;

    private const string HeartKey = "heart";
    private const string RefillKey = "getHeartDate";
    private const string ExpiryKey = "UnlimitHeartExpiryDate";
    private const string PendingHeartsKey = "HeartTemp";
    private const string PendingUnlimitedKey = "UnlimitedHeartTemp";
    private const string NoDate = "0";
    private const string Idle = "00:00";

    /// <summary>What the counter reads at the maximum, the id of its word in each language.</summary>
    public const string Full = "FULL";

    /// <summary>The time from one refilled heart to the next.</summary>
    public static readonly TimeSpan NextHeartTimeSpan = TimeSpan.FromMinutes(30);

    private static DateTime _LastGetHeartDate;
    private static bool _LastGetHeartDateNeededLoad = true;
    private static DateTime _UnlimitHeartExpiryDate;
    private static bool _UnlimitHeartExpiryDateNeededLoad = true;
    private static int _heartTemp;
    private static TimeSpan _unlimitedHeartTemp;

    // The refill moment, while it is held for the next save to write, and the text last made of it there.
    private static readonly Lock RefillGate = new();
    private static bool refillHeld;
    private static string? heldRefillText;
    private static DateTime heldRefillTextOf;

    static Heart() => Quillory.Platform.Storage.PreferenceStore.Writing += StoreRefillMoment;

    /// <summary>The count as last read; <see cref="Unloaded"/> until its first use.</summary>
    public static int HeartCount { get; private set; } = Unloaded;

    /// <summary>Set by the loading view once it has drawn the counter; the per-second redraw waits for it.</summary>
    public static bool AllowStart { get; set; }

    /// <summary>The moment of the last refill step; the next heart is due half an hour after it.</summary>
    public static DateTime LastGetHeartDate
    {
        get
        {
            if (_LastGetHeartDateNeededLoad)
            {
                _LastGetHeartDateNeededLoad = false;
                if (ReadDate(RefillKey) is { } stored)
                {
                    _LastGetHeartDate = stored;
                }
                else
                {
                    LastGetHeartDate = WallClock.Now;
                }
            }

            // A clock set back keeps the time the next heart had left, neither more nor less.
            var now = WallClock.Now;
            var next = _LastGetHeartDate + NextHeartTimeSpan;
            if (EndTimes.Held(RefillKey, next, now) is var held && held != next)
            {
                LastGetHeartDate = held - NextHeartTimeSpan;
            }
            else if (_LastGetHeartDate > now)
            {
                LastGetHeartDate = now;
            }

            return _LastGetHeartDate;
        }

        set
        {
            lock (RefillGate)
            {
                (_LastGetHeartDate, refillHeld) = (value, false);
            }

            _LastGetHeartDateNeededLoad = false;
            WriteDate(RefillKey, value);
            EndTimes.NoteSet(RefillKey, WallClock.Now);
        }
    }

    /// <summary>When the unlimited lives end; a moment in the past means there are none.</summary>
    public static DateTime UnlimitHeartExpiryDate
    {
        get
        {
            if (_UnlimitHeartExpiryDateNeededLoad)
            {
                _UnlimitHeartExpiryDateNeededLoad = false;
                _UnlimitHeartExpiryDate = ReadDate(ExpiryKey) ?? DateTime.MinValue;
                Prefs.Store.KeepText(ExpiryKey, DateLength);
            }

            var held = EndTimes.Held(ExpiryKey, _UnlimitHeartExpiryDate, WallClock.Now);
            if (held != _UnlimitHeartExpiryDate)
            {
                UnlimitHeartExpiryDate = held;
            }

            return _UnlimitHeartExpiryDate;
        }

        set
        {
            _UnlimitHeartExpiryDate = value;
            _UnlimitHeartExpiryDateNeededLoad = false;
            WriteExpiry(value);
            EndTimes.NoteSet(ExpiryKey, WallClock.Now);
        }
    }

    /// <summary>Hearts flown to the counter that have not landed yet.</summary>
    public static int PendingHearts => _heartTemp;

    /// <summary>Unlimited time flown to the counter that has not landed yet.</summary>
    public static TimeSpan PendingUnlimitedTime => _unlimitedHeartTemp;

    /// <summary>8 while the season pass is bought and active, else 5; asked afresh on every use.</summary>
    public static int GetMaxHeartBaseOnMissionPassActivated()
    {
        return Math.Max(SocialServices.ISocialServicesData.Delegate?.MaxDonate ?? Constant.MAX_HEART, VNKGameEvent.EventRegistry.Game.RaisedLivesMaximum() ?? 0);
    }

    public static bool isUnlimitHeartTime() => UnlimitHeartExpiryDate > WallClock.Now;

    /// <summary>Whether the cached count is full or unlimited lives run; due refills are not applied first.</summary>
    public static bool IsHeartFull() => HeartCount >= GetMaxHeartBaseOnMissionPassActivated() || isUnlimitHeartTime();

    /// <summary>The count after every refill that has fallen due.</summary>
    public static int GetHeart()
    {
        var max = GetMaxHeartBaseOnMissionPassActivated();

        // An unloaded count is loaded here too: refilling from -1 would date a full counter and hand back a heart at once.
        if (HeartCount != 0)
        {
            HeartCount = Math.Clamp(Prefs.GetInt(HeartKey, max), 0, max);
        }

        if (HeartCount >= max)
        {
            ForgetRefillMoment();
            return HeartCount;
        }

        var steps = 0;
        while (HeartCount < max)
        {
            var moment = LastGetHeartDate;
            if (WallClock.Now - moment <= NextHeartTimeSpan)
            {
                break;
            }

            // One interval at a time, so that time beyond a whole interval counts towards the next heart.
            MoveRefillMoment(moment + NextHeartTimeSpan);
            Change(1, countsAsLoss: false);
            steps++;
        }

        if (steps > 0)
        {
            HeartTrackingHelper.TrackHeartRefresh(steps, GameData.GetCurrentDisplayLevel());
            Log.Info($"[Heart] Refilled {steps}");
        }

        return HeartCount;
    }

    /// <summary>"FULL" at the maximum; else the time until the next heart, as the counter writes it.</summary>
    public static string TimeToNextHeart() => SecondsToNextHeart() is { } left ? UtilHelper.ConvertTimer(left) : Full;

    /// <summary>The whole seconds until the next heart; none at the maximum.</summary>
    public static long? SecondsToNextHeart()
    {
        if (HeartCount == Unloaded)
        {
            HeartCount = Prefs.GetInt(HeartKey, Constant.MAX_HEART);
        }

        if (HeartCount >= GetMaxHeartBaseOnMissionPassActivated())
        {
            return null;
        }

        return (long)(LastGetHeartDate + NextHeartTimeSpan - WallClock.Now).TotalSeconds;
    }

    /// <summary>The unlimited time left as the counter writes it; "00:00" when none runs.</summary>
    public static string getUnilimitHeartTime() => UnlimitedSecondsLeft() is { } left ? UtilHelper.ConvertTimer(left) : Idle;

    /// <summary>The whole seconds of unlimited lives left; none when none run.</summary>
    public static long? UnlimitedSecondsLeft() =>
        isUnlimitHeartTime() ? (long)(UnlimitHeartExpiryDate - WallClock.Now).TotalSeconds : null;

    /// <summary>Minutes of unlimited lives left; 0 when none run.</summary>
    public static double GetUnLimitHeartTimeRemaining() =>
        isUnlimitHeartTime() ? (UnlimitHeartExpiryDate - WallClock.Now).TotalMinutes : 0;

    /// <summary>The stored expiry as its 64-bit binary date, for the cloud copy.</summary>
    public static long GetUnlimitedHeartBinaryFormat() =>
        long.TryParse(Prefs.GetString(ExpiryKey, NoDate), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// Moves the refill moment on by a refilled heart. Once it is stored, the new moment is held here and the next save writes
    /// it (<see cref="StoreRefillMoment"/>), so that a refill makes no text in its frame.
    /// </summary>
    private static void MoveRefillMoment(DateTime moment)
    {
        if (!Prefs.HasKey(RefillKey))
        {
            LastGetHeartDate = moment;
            return;
        }

        lock (RefillGate)
        {
            (_LastGetHeartDate, refillHeld) = (moment, true);
        }

        _LastGetHeartDateNeededLoad = false;
        EndTimes.NoteSet(RefillKey, WallClock.Now);
        Prefs.NoteTextsChanged();
    }

    // Heard on the thread that writes a save: the held refill moment is written into what it writes, its text made once for
    // each moment. A moment wiped meanwhile stays wiped.
    private static void StoreRefillMoment(IDictionary<string, string> texts, ref bool changed)
    {
        lock (RefillGate)
        {
            if (!refillHeld || !texts.TryGetValue(RefillKey, out var stored))
            {
                return;
            }

            if (heldRefillText is null || heldRefillTextOf != _LastGetHeartDate)
            {
                (heldRefillText, heldRefillTextOf) = (DateText(_LastGetHeartDate), _LastGetHeartDate);
            }

            changed |= !string.Equals(heldRefillText, stored, StringComparison.Ordinal);
            texts[RefillKey] = heldRefillText;
        }
    }

    private static void ForgetRefillMoment()
    {
        lock (RefillGate)
        {
            refillHeld = false;
        }

        if (Prefs.HasKey(RefillKey))
        {
            Prefs.DeleteKey(RefillKey);
        }

        _LastGetHeartDateNeededLoad = true;
    }

    /// <summary>A stored binary date; none when it is missing or does not read as one.</summary>
    private static DateTime? ReadDate(string key)
    {
        var text = Prefs.GetString(key);
        if (text.Length == 0)
        {
            return null;
        }

        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary))
        {
            try
            {
                return DateTime.FromBinary(binary);
            }
            catch (ArgumentException)
            {
                // Falls through to the warning below.
            }
        }

        Log.Warning($"[Heart] Ignoring the unreadable date under \"{key}\": {text}");
        return null;
    }

    private static void WriteDate(string key, DateTime moment) => Prefs.SetString(key, DateText(moment));

    private static string DateText(DateTime moment) => moment.ToBinary().ToString(CultureInfo.InvariantCulture);

    // The digits of the widest binary date, and its sign.
    private const int DateLength = 20;

    /// <summary>
    /// Writes the end of the unlimited lives from characters, which the store keeps for it: a claim that gives them writes
    /// it in the claim's frame.
    /// </summary>
    private static void WriteExpiry(DateTime moment)
    {
        Span<char> text = stackalloc char[DateLength];
        moment.ToBinary().TryFormat(text, out var written, provider: CultureInfo.InvariantCulture);
        Prefs.SetText(ExpiryKey, text[..written]);
    }
}
