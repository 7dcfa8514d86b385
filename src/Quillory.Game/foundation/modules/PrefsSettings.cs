/*
 * Holds a dictionary of typed entries that Define fills, Load overlays with stored values, and the
 * getters and setters work on. Getters read memory only, while setters change memory and then the
 * store. Every get or set names the type it expects, and an undefined key or another type throws.
 * Floats, ints and strings use the store's own kinds; the other types travel as
 * culture-independent text, which Store writes and Parse reads back.
 */
using System.Globalization;

namespace Varnok;

/// <summary>
/// The template's typed settings: one value for each key, kept in memory and written at once to the preference store under
/// "settings_" and the key's name.
/// </summary>
public sealed class PrefsSettings
{
    private const string KeyPrefix = "settings_";

    private readonly Dictionary<Key, Entry> settings = [];

    /// <summary>
    /// The member's name, not its number, forms the stored key: Volume is kept under
    /// "settings_Volume". Renaming a member therefore loses sight of values that players have
    /// already stored.
    /// </summary>
    public enum Key
    {
        Vibration = 0,
        Volume = 1,
    }

    public enum FieldType
    {
        Bool = 0,
        Float = 1,
        Int = 2,
        Long = 3,
        String = 4,
        DateTime = 5,
        Double = 6,
    }

    public static PrefsSettings? prefsSettings { get; set; }

    public bool needsUpdate { get; set; }

    /// <summary>The game's settings: vibration on and full volume.</summary>
    public static PrefsSettings Game() => new PrefsSettings()
        .Define(Key.Vibration, FieldType.Bool, true)
        .Define(Key.Volume, FieldType.Float, 1f);

    /// <summary>
    /// The default must be boxed as exactly the declared type: 1f suits Float, but a plain 1 would
    /// make GetFloat fail on its cast. Defining a key again replaces its entry and discards the
    /// value in memory.
    /// </summary>
    public PrefsSettings Define(Key key, FieldType type, object defaultValue)
    {
        settings[key] = new Entry(type, defaultValue);
        return this;
    }

    public bool GetBool(Key key) => (bool)Read(key, FieldType.Bool);

    public float GetFloat(Key key) => (float)Read(key, FieldType.Float);

    public int GetInt(Key key) => (int)Read(key, FieldType.Int);

    public long GetLong(Key key) => (long)Read(key, FieldType.Long);

    public string GetString(Key key) => (string)Read(key, FieldType.String);

    public DateTime GetDateTime(Key key) => (DateTime)Read(key, FieldType.DateTime);

    public double GetDouble(Key key) => (double)Read(key, FieldType.Double);

    public void SetBool(Key key, bool value) => Write(key, FieldType.Bool, value);

    public void SetFloat(Key key, float value) => Write(key, FieldType.Float, value);

    public void SetInt(Key key, int value) => Write(key, FieldType.Int, value);

    public void SetLong(Key key, long value) => Write(key, FieldType.Long, value);

    public void SetString(Key key, string value) => Write(key, FieldType.String, value);

    public void SetDateTime(Key key, DateTime value) => Write(key, FieldType.DateTime, value);

    public void SetDouble(Key key, double value) => Write(key, FieldType.Double, value);

    public bool HasKey(Key key) => settings.ContainsKey(key);

    /// <summary>
    /// Drops the definition along with the stored value, so a later get or set of the key throws
    /// until Define is called again; it is not a reset to the default.
    /// </summary>
    public void RemoveKey(Key key)
    {
        settings.Remove(key);
        Prefs.DeleteKey(StoreKey(key));
    }

    /// <summary>Reads every stored value; a key with nothing stored keeps the value it has.</summary>
    public void Load()
    {
        foreach (var (key, entry) in settings)
        {
            var storeKey = StoreKey(key);
            if (!Prefs.HasKey(storeKey))
            {
                continue;
            }

            // Only the entry's value changes, not the dictionary, so this can happen while the
            // dictionary is being enumerated. Text that does not parse gives null, and the entry
            // then keeps the value it had.
            entry.Value = entry.Type switch
            {
                FieldType.Float => Prefs.GetFloat(storeKey),
                FieldType.Int => Prefs.GetInt(storeKey),
                FieldType.String => Prefs.GetString(storeKey),
                _ => Parse(entry.Type, Prefs.GetString(storeKey)) ?? entry.Value,
            };
        }
    }

    /// <summary>
    /// Writes defaults as well as changed values. From then on Load finds every key stored, and a
    /// new default in Game no longer reaches that player.
    /// </summary>
    public void Save()
    {
        foreach (var (key, entry) in settings)
        {
            Store(key, entry);
        }
    }

    private static string StoreKey(Key key) => KeyPrefix + key;

    /// <summary>
    /// Covers just the types that are stored as text but are not strings; null means unreadable.
    /// </summary>
    private static object? Parse(FieldType type, string text) => type switch
    {
        FieldType.Bool => bool.TryParse(text, out var flag) ? flag : null,
        FieldType.Long => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) ? whole : null,
        FieldType.Double => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : null,
        FieldType.DateTime => DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var moment) ? moment : null,
        _ => null,
    };

    private static void Store(Key key, Entry entry)
    {
        var storeKey = StoreKey(key);
        // The choice follows the value's run-time type, so it agrees with Load only while each
        // value matches its entry's declared type.
        switch (entry.Value)
        {
            case float number:
                Prefs.SetFloat(storeKey, number);
                break;
            case int whole:
                Prefs.SetInt(storeKey, whole);
                break;
            case DateTime moment:
                // The round-trip format, read back with RoundtripKind, keeps fractions of a second
                // and whether the time is UTC or local.
                Prefs.SetString(storeKey, moment.ToString("O", CultureInfo.InvariantCulture));
                break;
            default:
                // Takes bool, long, double and string; true, for instance, is stored as "True",
                // which bool.TryParse accepts.
                Prefs.SetString(storeKey, Convert.ToString(entry.Value, CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>
    /// The one check behind all getters and setters: GetInt on Volume throws, because Volume is
    /// defined as Float. No number is converted between types.
    /// </summary>
    private Entry Setting(Key key, FieldType type) =>
        settings.TryGetValue(key, out var entry) && entry.Type == type ? entry : throw new InvalidOperationException("Incorrect settings type");

    private object Read(Key key, FieldType type) => Setting(key, type).Value;

    private void Write(Key key, FieldType type, object value)
    {
        // Looked up first, so a wrong key or type throws before memory or store is touched.
        var entry = Setting(key, type);
        entry.Value = value;
        Store(key, entry);
    }

    /// <summary>One typed setting: its type, default and current value.</summary>
    private sealed class Entry(FieldType type, object defaultValue)
    {
        public FieldType Type => type;

        public object DefaultValue { get; } = defaultValue;

        public object Value { get; set; } = defaultValue;
    }
}
