using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace VarnokLocalization;

/// <summary>Fills labels from code: with a text by id, a literal value, a time, a name or a common status.</summary>
public static partial class LocalizationUtil
{
    private static readonly Status Finished = new("finished", "common_label_finished");
    private static readonly Status Completed = new("completed", "common_completed");
    private static readonly Status Open = new("open", "common_button_open");
    private static readonly Status Full = new("full", "home_live_full");

    private const string LevelShortId = "common_label_Lvl_param";
    private const string MonthOfYearId = "common_month_of_year";
    private const string DayOfYearId = "common_day_of_year";
    private static readonly Dictionary<(string Language, int Level), string> LevelShorts = [];

    // The labels are held weakly, so that a label thrown away with its screen does not stay alive for its entry.
    private static readonly ConditionalWeakTable<Label, LocalizationItem> _localizationItems = [];
    private static readonly ConditionalWeakTable<Label, LocalizationItemTextNormal> _localizationItemsTextNormal = [];

    // How an id's text is shown: made with the class rather than at their first use, which may come in a frame of play, as
    // a lives counter's first "FULL" does when a heart fills it.
    private static readonly Action<LocalizationItem> InCurrentLanguage = static item => item.LanguageCurrent = "";
    private static readonly Action<LocalizationItem> NotAsTime = static item => item.IsTimeText = false;

    /// <summary>While set, times and statuses are not written.</summary>
    public static bool IsInLevelPlay { get; set; }

    /// <summary>The label's item, which is added and registered if it has none.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static LocalizationItem? GetLocalizationItem(Label? text) => Registered(_localizationItems, text);

    /// <summary>The plain label's item, which is added and registered if it has none.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static LocalizationItemTextNormal? GetLocalizationItemTextNormal(Label? text) => Registered(_localizationItemsTextNormal, text);

    /// <summary>Forgets the items of labels that have been destroyed.</summary>
    public static void ForceCleanup()
    {
        Forget(_localizationItems);
        Forget(_localizationItemsTextNormal);
    }

    public static int GetLocalizationItemsCount() => _localizationItems.Count();

    public static int GetLocalizationItemsTextNormalCount() => _localizationItemsTextNormal.Count();

    public static void AddComponent(Label? text) => GetLocalizationItem(text);

    /// <summary>The text of an id in the current language; an unknown id stands for itself.</summary>
    public static string GetText(string? id, params string[]? parameters)
    {
        if (!IsGiven(id, "textID"))
        {
            return "";
        }

        try
        {
            return LocalizationManager.Instance?.GetText(id, parameters)
                ?? (parameters is null or [] ? id : string.Format(id, args: parameters));
        }
        catch (FormatException failure)
        {
            Log.Warning($"LocalizationUtil: Error getting text for ID '{id}': {failure.Message}");
            return id;
        }
    }

    /// <summary>
    /// A level in the short form of the player's language, such as "Lvl 25" or "Lv.25", for a padlock or a badge; made once
    /// for each level and language, since a locked button writes its level again with every tick of its countdown.
    /// </summary>
    public static string LevelShort(int level)
    {
        if (LocalizationManager.Instance?.GetCurrentLanguageKey() is not { } language)
        {
            return GetText(LevelShortId, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (LevelShorts.TryGetValue((language, level), out var kept))
        {
            return kept;
        }

        // A text table not read yet gives the id back, which is not kept.
        var text = GetText(LevelShortId, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!text.StartsWith(LevelShortId, StringComparison.Ordinal))
        {
            LevelShorts[(language, level)] = text;
        }

        return text;
    }

    public static void SetTextWithID(Label? text, string? id, params string[]? parameters) =>
        ShowId(text, id, parameters, InCurrentLanguage);

    /// <summary>
    /// As above, for the countdowns that write the same id and parameters again and again: when the label still shows
    /// them, nothing is made or written.
    /// </summary>
    public static void SetTextWithID(Label? text, string? id, params ReadOnlySpan<string> parameters)
    {
        if (id is { Length: > 0 } && GetLocalizationItem(text) is { LanguageCurrent: "" } item && item.StillShows(id, parameters))
        {
            return;
        }

        SetTextWithID(text, id, parameters.ToArray());
    }

    public static void SetTextWithID2(Label? text, string? id, params string[]? parameters) =>
        ShowId(text, id, parameters, NotAsTime);

    /// <inheritdoc cref="SetTextWithID(Label?, string?, ReadOnlySpan{string})"/>
    public static void SetTextWithID2(Label? text, string? id, params ReadOnlySpan<string> parameters)
    {
        if (id is { Length: > 0 } && GetLocalizationItem(text) is { IsTimeText: false } item && item.StillShows(id, parameters))
        {
            return;
        }

        SetTextWithID2(text, id, parameters.ToArray());
    }

    /// <summary>Gives the label the look of a kind of text, such as "Title", in its language's font.</summary>
    public static void SetMaterial(Label? text, string? name)
    {
        if (IsGiven(name, "Material name") && GetLocalizationItem(text) is { } item)
        {
            item.CacheMaterialName(name);
            item.UpdateFont();
        }
    }

    /// <summary>Shows a literal value, which a change of language leaves alone.</summary>
    public static void SetText(Label? text, string? value)
    {
        if (IsGiven(value, "Value"))
        {
            GetLocalizationItem(text)?.SetText_SetLanguage("", value);
        }
    }

    public static void SetTime(Label? text, string? value) => ShowStatusOrTime(text, value);

    /// <summary>Shows <see cref="UtilHelper.ConvertTimer"/>'s text of a countdown, written into the label's own characters.</summary>
    public static void SetTimer(Label? text, long totalSeconds)
    {
        Span<char> written = stackalloc char[UtilHelper.LongestTimer];
        if (UtilHelper.WriteTimer(written, totalSeconds) is >= 0 and var length)
        {
            SetTime(text, written[..length]);
        }
        else
        {
            SetTime(text, UtilHelper.ConvertTimer(totalSeconds));
        }
    }

    /// <summary>
    /// Shows a countdown from characters that the label copies, as one written every second gives them: no text is made, and
    /// the same characters again change nothing.
    /// </summary>
    public static void SetTime(Label? text, ReadOnlySpan<char> value)
    {
        if (IsInLevelPlay)
        {
            return;
        }

        // An empty value is warned of, as an empty text is.
        if (!value.IsEmpty || IsGiven(null, "Value"))
        {
            GetLocalizationItem(text)?.SetTime(value);
        }
    }

    public static void SetText_Finished(Label? text, string? value) => ShowStatusOrTime(text, value, Finished);

    public static void SetText_Completed(Label? text, string? value) => ShowStatusOrTime(text, value, Completed);

    public static void SetText_Open(Label? text, string? value) => ShowStatusOrTime(text, value, Open);

    public static void SetText_Full(Label? text, string? value) => ShowStatusOrTime(text, value, Full);

    public static void SetText_Finished_Or_Open(Label? text, string? value) => ShowStatusOrTime(text, value, Finished, Open);

    public static void SetText_SetLanguage(string? language, Label? text, string? value, bool checkInLevelPlay = true)
    {
        if (!(checkInLevelPlay && IsInLevelPlay) && IsGiven(language, "Language") && IsGiven(value, "Value"))
        {
            GetLocalizationItem(text)?.SetText_SetLanguage(language, value);
        }
    }

    public static void SetPlayerName(Label? text, string? name)
    {
        if (IsGiven(name, "Player name"))
        {
            var language = JapaneseScript().IsMatch(name) ? LocalizationSheets.Japanese
                : KoreanScript().IsMatch(name) ? LocalizationSheets.Korean
                : LocalizationSheets.English;
            SetNameText(text, true);
            SetText_SetLanguage(language, text, name, checkInLevelPlay: false);
        }
    }

    public static void SetText_EN(Label? text, string? value)
    {
        if (IsGiven(value, "Player name"))
        {
            SetNameText(text, true);
            SetText_SetLanguage(LocalizationSheets.English, text, value, checkInLevelPlay: false);
        }
    }

    public static void SetTimeText(Label? text, bool isTime) => GetLocalizationItem(text)?.IsTimeText = isTime;

    public static void SetNameText(Label? text, bool isName) => GetLocalizationItem(text)?.IsNameText = isName;

    /// <summary>
    /// A month of a year as the player's language writes it: in English the month's word given and the year ("Mar 2025",
    /// "March 2025"), in Japanese "2025年3月", in Korean "2025년 3월".
    /// </summary>
    public static string MonthOfYear(string englishMonth, DateTime date) =>
        IsEnglish
            ? englishMonth + " " + date.Year.ToString(CultureInfo.InvariantCulture)
            : GetText(MonthOfYearId, date.Year.ToString(CultureInfo.InvariantCulture), date.Month.ToString(CultureInfo.InvariantCulture));

    /// <summary>A day as the player's language writes it: "4 Jan 2027", "2027年1月4日", "2027년 1월 4일".</summary>
    public static string DayOfYear(DateTime date) =>
        IsEnglish
            ? date.ToString("d MMM yyyy", CultureInfo.InvariantCulture)
            : GetText(DayOfYearId, date.Year.ToString(CultureInfo.InvariantCulture), date.Month.ToString(CultureInfo.InvariantCulture),
                date.Day.ToString(CultureInfo.InvariantCulture));

    // English names its months by their words, which its texts of figures alone cannot give: the caller's word is written.
    private static bool IsEnglish => LocalizationManager.Instance?.GetCurrentLanguageKey() is null or LocalizationSheets.English;

    /// <summary>Makes a label translate whatever is written to it, now and later.</summary>
    public static Label Localized(this Label text)
    {
        text.Node.GetOrAdd<LocalizedPhrase>();
        return text;
    }

    /// <summary>Shows the text of an id, such as "Level {0}", and keeps it in the current language.</summary>
    public static Label Localized(this Label text, string id, params object[] parameters)
    {
        SetTextWithID(text, id, Array.ConvertAll(parameters, parameter => $"{parameter}"));
        return text;
    }

    private static T? Registered<T>(ConditionalWeakTable<Label, T> registry, Label? text)
        where T : LocalizationItem, new()
    {
        if (text is null)
        {
            Log.Warning("LocalizationUtil: Text is null");
            return null;
        }

        if (registry.TryGetValue(text, out var known) && known.IsAlive())
        {
            return known;
        }

        var item = text.Node.GetOrAdd<T>();
        item.TextPublic ??= text;
        registry.AddOrUpdate(text, item);
        return item;
    }

    private static void Forget<T>(ConditionalWeakTable<Label, T> registry)
        where T : class
    {
        foreach (var text in registry.Select(entry => entry.Key).Where(text => !text.IsAlive()).ToList())
        {
            registry.Remove(text);
        }
    }

    private static void ShowId(Label? text, string? id, string[]? parameters, Action<LocalizationItem> reset)
    {
        if (IsGiven(id, "ID") && GetLocalizationItem(text) is { } item)
        {
            item.SetId(id);
            item.CacheParameters(parameters);
            reset(item);
            item.UpdateFont();
            item.UpdateText();
        }
    }

    private static void ShowStatusOrTime(Label? text, string? value, params ReadOnlySpan<Status> statuses)
    {
        if (IsInLevelPlay || !IsGiven(value, "Value"))
        {
            return;
        }

        foreach (var status in statuses)
        {
            if (status.Word.Equals(value, StringComparison.OrdinalIgnoreCase))
            {
                SetTextWithID2(text, status.Id);
                return;
            }
        }

        GetLocalizationItem(text)?.SetTime(value);
    }

    private static bool IsGiven([NotNullWhen(true)] string? value, string what)
    {
        if (string.IsNullOrEmpty(value))
        {
            Log.Warning($"LocalizationUtil: {what} is null or empty");
            return false;
        }

        return true;
    }

    [GeneratedRegex(@"[\u3040-\u309F\u30A0-\u30FF\u4E00-\u9FFF]")]
    private static partial Regex JapaneseScript();

    [GeneratedRegex(@"[\uAC00-\uD7AF]")]
    private static partial Regex KoreanScript();

    private readonly record struct Status(string Word, string Id);
}
