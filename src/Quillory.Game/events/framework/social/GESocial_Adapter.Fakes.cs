namespace VNKGameEvent;

public partial class GESocial_Adapter
{
    /// <summary>The given names, one a line, that simulated players go by.</summary>
    public const string NamesFile = "config/names/given-names.txt";

    /// <summary>The display name of the simulated player.</summary>
    public const string FakeCurrentUserName = "You";

    private static readonly string[] CountryCodes =
    [
        "AF", "AL", "DZ", "AO", "AI", "AG", "AR", "AM", "AU", "AT", "AZ", "BS", "BH", "BD", "BB", "BY", "BE", "BZ", "BJ", "BM",
        "BT", "BO", "BA", "BW", "BR", "VG", "BN", "BG", "BF", "KH", "CM", "CA", "CV", "KY", "TD", "CL", "CN", "CO", "CG", "CR",
        "HR", "CZ", "DK", "DM", "DO", "CD", "EC", "EG", "SV", "EE", "SZ", "FJ", "FI", "FR", "GA", "GM", "GE", "DE", "GH", "GR",
        "GD", "GU", "GT", "GW", "GY", "HT", "HN", "HK", "HU", "IS", "IN", "ID", "IQ", "IE", "IL", "IT", "JM", "JP", "JO", "KZ",
        "KE", "KR", "XK", "KW", "KG", "LA", "LV", "LB", "LR", "LY", "LT", "LU", "MO", "MG", "MW", "MY", "MV", "ML", "MT", "MR",
        "MU", "MX", "FM", "MD", "MC", "MN", "ME", "MS", "MA", "MZ", "MM", "NA", "NR", "NP", "NL", "NZ", "NI", "NE", "NG", "MK",
        "NO", "OM", "PK", "PW", "PA", "PG", "PY", "PE", "PH", "PL", "PT", "QA", "RO", "RU", "RW", "ST", "SA", "SN", "RS", "SC",
        "SL", "SG", "SK", "SI", "SB", "ZA", "ES", "LK", "KN", "LC", "VC", "SR", "SE", "CH", "TW", "TJ", "TZ", "TH", "TL", "TO",
        "TT", "TN", "TR", "TM", "TC", "TV", "UG", "UA", "AE", "GB", "US", "UY", "UZ", "VU", "VE", "VN", "YE", "ZM", "ZW", "OTH",
    ];

    // The platform names a language in English; the device reports its code. A code not listed is "Unknown".
    private static readonly Dictionary<string, string> LanguageNames = new()
    {
        ["af"] = "Afrikaans",
        ["ar"] = "Arabic",
        ["eu"] = "Basque",
        ["be"] = "Belarusian",
        ["bg"] = "Bulgarian",
        ["ca"] = "Catalan",
        ["zh"] = "Chinese",
        ["cs"] = "Czech",
        ["da"] = "Danish",
        ["nl"] = "Dutch",
        ["en"] = "English",
        ["et"] = "Estonian",
        ["fo"] = "Faroese",
        ["fi"] = "Finnish",
        ["fr"] = "French",
        ["de"] = "German",
        ["el"] = "Greek",
        ["he"] = "Hebrew",
        ["hu"] = "Hungarian",
        ["is"] = "Icelandic",
        ["id"] = "Indonesian",
        ["it"] = "Italian",
        ["ja"] = "Japanese",
        ["ko"] = "Korean",
        ["lv"] = "Latvian",
        ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian",
        ["no"] = "Norwegian",
        ["pl"] = "Polish",
        ["pt"] = "Portuguese",
        ["ro"] = "Romanian",
        ["ru"] = "Russian",
        ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian",
        ["sk"] = "Slovak",
        ["sl"] = "Slovenian",
        ["es"] = "Spanish",
        ["sv"] = "Swedish",
        ["th"] = "Thai",
        ["tr"] = "Turkish",
        ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese",
    };

    private static string[] _fakeNames = [];

    /// <summary>
    /// Every simulated name, in the order of the file, each but the last with a trailing blank that is part of the name.
    /// Read on first use, so that a run that shows no simulated player never reads it.
    /// </summary>
    public static IReadOnlyList<string> FakeNames
    {
        get
        {
            if (_fakeNames.Length == 0)
            {
                _fakeNames = ReadNames();
            }

            return _fakeNames;
        }
    }

    /// <summary>The country codes that simulated players come from; the last stands for any other country.</summary>
    public static IReadOnlyList<string> FakeCountries => CountryCodes;

    /// <summary>The player as a simulated user: "You", from the country named by the device's language, which has no flag of its own.</summary>
    public static Dictionary<string, object> GetFakeCurrentUser() => new()
    {
        [DisplayNameKey] = FakeCurrentUserName,
        [CountryKey] = LanguageName(Services.Device.Language),
    };

    /// <summary>That many simulated users (as many as there are names at most), with distinct names, in the order drawn.</summary>
    public static List<Dictionary<string, object>> GetFakeUsers(int numberOfUser)
    {
        var names = new List<string>(FakeNames);
        Log.Info("GetAroundUserName allUserNames: " + FakeNames.Count);
        var users = new List<Dictionary<string, object>>();
        for (var i = 0; i < Math.Min(numberOfUser, FakeNames.Count) && names.Count > 0; i++)
        {
            var index = EventRng.Range(0, names.Count);
            var country = CountryCodes[EventRng.Range(0, CountryCodes.Length)];
            users.Add(new() { [DisplayNameKey] = names[index], [CountryKey] = country });
            names.RemoveAt(index);
        }

        Log.Info("GetAroundUserName allUserNames: " + FakeNames.Count);
        return users;
    }

    /// <summary>The English name of a language code, as the platform gives it.</summary>
    public static string LanguageName(string code) => LanguageNames.GetValueOrDefault(code.ToLowerInvariant(), "Unknown");

    private static string[] ReadNames()
    {
        if (Content.ReadText(NamesFile) is not { } text)
        {
            Content.ReportMissing("text", NamesFile);
            return [];
        }

        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return [.. lines.Select((name, i) => i < lines.Length - 1 ? name + " " : name)];
    }
}
